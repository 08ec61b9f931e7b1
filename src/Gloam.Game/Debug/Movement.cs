using System.Numerics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Debug;

/// <summary>Moves its object at a constant world velocity.</summary>
public sealed class Movement : Behaviour
{
    /// <summary>World units per second.</summary>
    public Vector3 movementVector;

    protected override void Update() => Transform.Position += movementVector * Clock.DeltaTime;
}
