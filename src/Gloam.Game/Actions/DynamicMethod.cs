using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Actions;

/// <summary>Lets an authored event stand in a list of yes/no calls.</summary>
public sealed class DynamicMethod : Behaviour
{
    public AuthoredEvent action = new();

    [Callable]
    public bool ActionMethod()
    {
        action.Invoke();
        return true;
    }
}
