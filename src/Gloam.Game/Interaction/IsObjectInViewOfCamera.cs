using System.Numerics;
using Gloam.Game.Actions;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using R3;

namespace Gloam.Game.Interaction;

/// <summary>
/// Fires its event once, the first time a point comes into a camera's view while this object is
/// active: a second after the first frame it starts checking every tenth of a second.
/// </summary>
public sealed class IsObjectInViewOfCamera : Behaviour
{
    public const float FirstCheckDelay = 1f;
    public static readonly TimeSpan CheckPeriod = TimeSpan.FromSeconds(0.1);

    public Camera? targetCamera;
    public SceneObject? targetPoint;

    /// <summary>Fired the first time the point is seen.</summary>
    public AuthoredEvent seenEvent = new();

    /// <summary>The periodic check; disposed once the event fired or the object is gone.</summary>
    public IDisposable? periodicCheck;

    private readonly Countdown _delay = new();
    private bool _seen;

    protected override void Start() => _delay.DelayAnAction(FirstCheckDelay, StartChecking);

    private void StartChecking()
    {
        if (IsDestroyed || _seen) return;
        periodicCheck = Observable.Interval(CheckPeriod).Subscribe(this, static (_, self) => self.Check());
    }

    private void Check()
    {
        if (_seen || IsDestroyed || !IsOntheScreen() || !IsObjectActive()) return;
        _seen = true;
        periodicCheck?.Dispose();
        periodicCheck = null;
        seenEvent.Invoke();
        Log.Info("SEEN");
    }

    /// <summary>The point is in front of the camera and strictly inside its view.</summary>
    [Callable]
    public bool IsOntheScreen()
    {
        if (targetCamera == null || targetCamera.IsDestroyed || targetPoint == null || targetPoint.IsDestroyed) return false;
        Vector3 v = targetCamera.WorldToViewportPoint(targetPoint.Transform.Position);
        return v.Z > 0f && v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }

    [Callable]
    public bool IsObjectActive() => SceneObject.ActiveInHierarchy;

    protected override void OnDestroy()
    {
        _delay.StopCountDown();
        periodicCheck?.Dispose();
        periodicCheck = null;
    }
}
