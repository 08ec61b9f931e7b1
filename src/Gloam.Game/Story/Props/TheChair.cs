/*
 * Releases a chair to physics by clearing its body's kinematic flag, and reports whether that has
 * happened.
 */
using Gloam.Platform.Calls;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story.Props;

/// <summary>A chair held still until the story lets it fall.</summary>
public sealed class TheChair : Behaviour
{
    private RigidBody? _body;

    protected override void Start() => _body = GetComponent<RigidBody>();

    [Callable]
    public void ActiveRigid()
    {
        // Looked up here as well, so a call that comes before Start still works.
        _body ??= GetComponent<RigidBody>();
        if (_body != null) _body.IsKinematic = false;
    }

    [Callable]
    public bool isChairActived()
    {
        _body ??= GetComponent<RigidBody>();
        // A chair without a body reports false.
        return _body != null && !_body.IsKinematic;
    }
}
