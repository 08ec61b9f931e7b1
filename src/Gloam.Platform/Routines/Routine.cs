using System.Collections;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Routines;

/// <summary>A running routine: an iterator stepped by the host, owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component? Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>Set when it ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal RoutineWait Kind;
    internal double Until;
    internal long Frame;
    internal Func<bool>? Condition;
    /// <summary>The nested routine this one waits for.</summary>
    internal Routine? Child;
    /// <summary>The routine waiting for this one (it was yielded from there).</summary>
    internal Routine? Parent;
}

internal enum RoutineWait
{
    None,
    NextFrame,
    Seconds,
    RealSeconds,
    Until,
    EndOfFrame,
    PhysicsStep,
    Routine,
}
