/*
 * Finds the session's player body and its voice source, then moves the body by pressing keys on
 * the scripted input and stepping the game. Walk runs for a fixed time, while WalkForwardUntil
 * watches a condition frame by frame.
 */
using System.Numerics;
using Gloam.Game.Player;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>The shipped player in a running session, walked by held keys in 50-millisecond frames.</summary>
internal sealed class PlayerInHouse
{
    private readonly GameSession _s;

    public PlayerInHouse(GameSession s)
    {
        _s = s;
        _s.Game.FrameTime = 0.05;
        Body = s.Find("Character");
        Voice = Body.Transform.Find("VoiceOver")!.SceneObject.GetComponent<AudioSource>()!;
        Assert.Same(Character.instance, Body.GetComponent<Character>());
    }

    public SceneObject Body { get; }

    public AudioSource Voice { get; }

    public Vector3 Position => Body.Transform.Position;

    public void Walk(KeyCode key, double seconds)
    {
        _s.Game.Input.Press(key);
        _s.Game.StepSeconds(seconds);
        _s.Game.Input.Release(key);
        // With the key up, 0.3 s (six frames) lets the body come to rest before the caller reads
        // Position.
        _s.Game.StepSeconds(0.3);
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no step. The
    /// default 10 s allows 200 frames.
    /// </summary>
    public void WalkForwardUntil(Func<bool> condition, string what, double maxSeconds = 10)
    {
        _s.Game.Input.Press(KeyCode.W);
        try
        {
            for (double t = 0; !condition(); t += _s.Game.FrameTime)
            {
                Assert.True(t < maxSeconds, $"walked {maxSeconds} s without reaching {what}; the player is at {Position}");
                _s.Game.Step();
            }
        }
        finally
        {
            _s.Game.Input.Release(KeyCode.W);
        }
    }
}
