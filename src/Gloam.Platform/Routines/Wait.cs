namespace Gloam.Platform.Routines;

/// <summary>
/// What a routine can yield. Wait objects hold no per-use state, so a routine may cache one and
/// yield it again and again without allocating.
/// </summary>
public static class Wait
{
    /// <summary>Resume at the end of the current frame, after rendering.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Resume after the next physics step.</summary>
    public static readonly WaitPhysicsStep PhysicsStep = new();

    /// <summary>Resume after this many seconds of game time.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Resume once the condition holds; checked each frame, and resumes in the frame it holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resume once the condition no longer holds.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}

public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

public sealed class WaitEndOfFrame : WaitInstruction
{
    internal WaitEndOfFrame() { }
}

public sealed class WaitPhysicsStep : WaitInstruction
{
    internal WaitPhysicsStep() { }
}

public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float Duration { get; } = seconds;
}

public sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    public float Duration { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}
