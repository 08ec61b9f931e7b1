using System.Text;
using Gloam.Game.Actions;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using R3;

namespace Gloam.Game.Story.Props;

/// <summary>
/// Watches the scene's mannequins: when every one has changed its head, the whispers stop, the
/// heads stop following the player, the bodies collapse and the screen blinks shut.
/// </summary>
public sealed class MannequinController : Behaviour
{
    public const float CollapseDelay = 1f;
    public const float BlinkSeconds = 1f;

    /// <summary>Shared by every head that follows the player; false once the mannequins have collapsed.</summary>
    public static readonly ReactiveProperty<bool> isCanLookAt = new(true);

    /// <summary>The whisper sound.</summary>
    public AudioSource? _audioSource;
    public List<SceneObject?> mannequins = new();
    public AuthoredEvent OnFadeInComplete = new();
    /// <summary>Mannequins that have changed their head so far.</summary>
    public readonly ReactiveProperty<int> count = new(0);

    private readonly List<RigidBody> _bodies = new();
    private readonly Countdown _countdown = new();
    private IDisposable? _watch;
    private int _mannequinCount;

    /// <summary>The mannequins have collapsed, in play or in the restored record.</summary>
    public bool b_Collapsed;

    // The record said they lie already: the collapse is not played again.
    private bool _collapseRestored;

    protected override void Awake()
    {
        // A new scene's mannequins look at the player again, whatever an earlier scene did.
        isCanLookAt.Value = true;
        SceneObject.GetComponentsInChildren(_bodies, includeInactive: true);
    }

    protected override void Start()
    {
        _mannequinCount = mannequins.Count;
        if (_mannequinCount == 0)
        {
            Log.Warning($"'{Name}' watches no mannequins; they will never collapse.");
            return;
        }
        _watch = count.Where(this, static (c, self) => c == self._mannequinCount)
            .Subscribe(this, static (_, self) => self.OnShutUpTheMouth());
    }

    protected override void OnDestroy()
    {
        _watch?.Dispose();
        _countdown.StopCountDown();
        count.Dispose();
    }

    /// <summary>One second later the mannequins fall silent and collapse, and the screen closes.</summary>
    [Callable]
    public void OnShutUpTheMouth() => _countdown.DelayAnAction(CollapseDelay, Collapse);

    private void Collapse()
    {
        // A restore that replays the power coming on must not bring the fall, the blink and the thud again.
        if (IsDestroyed || _collapseRestored) return;
        b_Collapsed = true;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies[i].IsDestroyed) _bodies[i].IsKinematic = false;
        }
        if (_audioSource != null) _audioSource.Pause();
        isCanLookAt.Value = false;
        ScreenBlink? blink = SceneObject.FindObjectOfType<ScreenBlink>();
        // Without the effect the story still goes on.
        if (blink == null) FadeInComplete();
        else blink.BlinkToBlack(BlinkSeconds, FadeInComplete);
    }

    /// <summary>"T" once collapsed, then where each body lies; "F" while they stand.</summary>
    [Callable]
    public string ReturnSaveData()
    {
        var record = new StringBuilder(SaveText.Flag(b_Collapsed));
        if (!b_Collapsed) return record.ToString();
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsDestroyed) record.Append("_0_0_0_0_0_0_0"); // a body gone: no pose (a zero rotation reads as none)
            else BodyPoseText.Append(record, _bodies[i]);
        }
        return record.ToString();
    }

    /// <summary>Collapsed in the record: the bodies lie where they lay, silent, the heads no longer turning.</summary>
    [Callable]
    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        string[] values = (s_ObjectDatas ?? "").Split(SaveText.ValueSeparatorChar);
        if (SaveText.IsTrueFlag(values[0]))
        {
            b_Collapsed = true;
            _collapseRestored = true;
            for (int i = 0; i < _bodies.Count; i++)
            {
                RigidBody body = _bodies[i];
                if (body.IsDestroyed) continue;
                if (!BodyPoseText.LayDown(body, values, 1 + i * BodyPoseText.ValueCount))
                {
                    Log.Warning($"'{Name}': the saved record has no place for body '{body.Name}'; it falls from where it stands.");
                }
            }
            _audioSource?.Pause();
            isCanLookAt.Value = false;
        }
        ingameGlobalManager.instance?._levelManager?.MarkRestored(SceneObject);
    }

    [Callable]
    public void PlayWisperSound() => _audioSource?.Play();

    [Callable]
    public void StopWisperSound() => _audioSource?.Pause();

    [Callable]
    public void FadeInComplete() => OnFadeInComplete.Invoke();
}
