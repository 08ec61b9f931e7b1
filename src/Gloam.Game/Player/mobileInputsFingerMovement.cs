using System.Numerics;
using System.Text;
using Gloam.Game.Core;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Player;

/// <summary>
/// Touch gestures on the game manager's object: the double tap that means "back", swipes, and
/// whether a finger is on a UI element where taps do not count.
/// </summary>
public sealed class mobileInputsFingerMovement : Behaviour
{
    public const int MaxTrackedTouches = 10;
    public const string DoubleTapLog = "Double Tap";

    /// <summary>Longest time in seconds between the two taps of a double tap.</summary>
    public float DoubleTapDuration = 0.8f;

    /// <summary>Per touch index: seconds since that touch index last began.</summary>
    public float[] arrTimer = new float[MaxTrackedTouches];

    /// <summary>Entry 0 is the tag of UI elements on which a tap does not count.</summary>
    public string[] ignoreTag = { characterMovement.IgnoreDoubleTapTag };

    /// <summary>The canvases tested for that tag: HUD, touch and main-menu canvases (set by the game manager).</summary>
    public List<GraphicRaycaster?> listRaycaster = new();

    /// <summary>The caster of the touch canvas, set by the game manager on touch play.</summary>
    public GraphicRaycaster? m_Raycaster;

    /// <summary>Shortest swipe, in pixels along one axis.</summary>
    public int swipSensibility = 150;

    /// <summary>Start position of each touch index.</summary>
    public Vector2[] arrStartPos = new Vector2[MaxTrackedTouches];

    /// <summary>The UI event system on the same object.</summary>
    public EventSystem? eventSystem;

    private readonly List<RaycastResult> _hits = new();
    private readonly StringBuilder _swipes = new();

    protected override void Awake()
    {
        eventSystem ??= GetComponent<EventSystem>();
        // A tap right after start-up has no first tap before it.
        initDoubleTap();
    }

    private bool InputActive => ingameGlobalManager.instance?.b_InputIsActivated ?? true;

    /// <summary>True when a double tap happened this frame; call once per frame.</summary>
    public bool checkDoubleTap()
    {
        if (!InputActive) return false;
        EnsureSizes();
        float locked = DoubleTapDuration + 0.2f;
        bool result = false;
        ReadOnlySpan<Touch> touches = Input.Touches;
        for (int i = 0; i < touches.Length && i < arrTimer.Length; i++)
        {
            Touch t = touches[i];
            if (t.Phase != TouchPhase.Began) continue;
            bool ignored = checkIfFingerTouchAUIButton(t.Position);
            if (!ignored && IsOnAButton(t.Position))
            {
                // A tap on a button presses it: it neither ends a double tap nor starts one.
                arrTimer[i] = locked;
            }
            else if (arrTimer[i] < DoubleTapDuration && !ignored)
            {
                Log.Info(DoubleTapLog);
                result = true;
                arrTimer[i] = locked;
            }
            else
            {
                arrTimer[i] = 0f;
            }
        }
        float dt = Clock.DeltaTime;
        for (int i = 0; i < arrTimer.Length; i++)
        {
            if (arrTimer[i] < locked) arrTimer[i] += dt;
        }
        return result;
    }

    /// <summary>The next tap cannot complete a double tap (after examining an object or using a door).</summary>
    public void initDoubleTap()
    {
        EnsureSizes();
        for (int i = 0; i < arrTimer.Length; i++) arrTimer[i] = DoubleTapDuration + 0.2f;
    }

    /// <summary>True when a UI element under the point, on any of <see cref="listRaycaster"/>, carries the ignore tag.</summary>
    public bool checkIfFingerTouchAUIButton(Vector2 position)
    {
        string tag = ignoreTag.Length > 0 ? ignoreTag[0] : "";
        bool found = false;
        for (int c = 0; c < listRaycaster.Count; c++)
        {
            GraphicRaycaster? caster = listRaycaster[c];
            if (caster == null || caster.IsDestroyed || !caster.IsActiveAndEnabled) continue;
            _hits.Clear();
            caster.Raycast(position, _hits);
            for (int i = 0; i < _hits.Count; i++)
            {
                SceneObject? obj = _hits[i].SceneObject;
                if (obj == null) continue;
                Log.Info(obj.Tag);
                if (tag.Length > 0 && obj.Tag == tag) found = true;
            }
        }
        _hits.Clear();
        return found;
    }

    /// <summary>Whether the front-most UI element under the point is, or sits in, a button or toggle that takes the tap.</summary>
    private bool IsOnAButton(Vector2 position)
    {
        EventSystem? events = EventSystem.Current ?? eventSystem;
        if (events == null) return false;
        events.RaycastAll(position, _hits);
        SceneObject? front = _hits.Count > 0 ? _hits[0].SceneObject : null;
        _hits.Clear();
        for (Transform? t = front?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is (Button or Toggle) and { IsActiveAndEnabled: true } pressable && pressable.IsInteractable()) return true;
        }
        return false;
    }

    /// <summary>
    /// The swipes finished this frame, as text: "Swipe Up" / "Swipe Down" when the first / second flag
    /// is set, "Swipe Right" / "Swipe Left" for the third / fourth, a vertical and a horizontal one of
    /// the same touch joined by " : ". Empty while input is off or nothing is touched.
    /// </summary>
    public string checkSwip(bool up, bool down, bool right, bool left)
    {
        if (!InputActive) return "";
        ReadOnlySpan<Touch> touches = Input.Touches;
        if (touches.Length == 0) return "";
        EnsureSizes();
        _swipes.Clear();
        for (int i = 0; i < touches.Length && i < arrStartPos.Length; i++)
        {
            Touch t = touches[i];
            if (t.Phase == TouchPhase.Began)
            {
                arrStartPos[i] = t.Position;
                continue;
            }
            if (t.Phase != TouchPhase.Ended) continue;
            Vector2 start = arrStartPos[i];
            float dy = t.Position.Y - start.Y;
            float dx = t.Position.X - start.X;
            if (MathF.Abs(dy) > swipSensibility)
            {
                if (dy > 0f && up) _swipes.Append("Swipe Up");
                else if (dy < 0f && down) _swipes.Append("Swipe Down");
            }
            // The separator goes in only when a horizontal swipe follows it.
            string? horizontal = MathF.Abs(dx) <= swipSensibility ? null
                : dx > 0f && right ? "Swipe Right"
                : dx < 0f && left ? "Swipe Left"
                : null;
            if (horizontal != null)
            {
                if ((up || down) && _swipes.Length > 0) _swipes.Append(" : ");
                _swipes.Append(horizontal);
            }
        }
        return _swipes.Length == 0 ? "" : _swipes.ToString();
    }

    // Authored arrays shorter than the touch limit are grown rather than indexed past their end.
    private void EnsureSizes()
    {
        if (arrTimer == null || arrTimer.Length < MaxTrackedTouches) arrTimer = Grow(arrTimer, DoubleTapDuration + 0.2f);
        if (arrStartPos == null || arrStartPos.Length < MaxTrackedTouches)
        {
            var next = new Vector2[MaxTrackedTouches];
            arrStartPos?.CopyTo(next, 0);
            arrStartPos = next;
        }
        ignoreTag ??= Array.Empty<string>();
    }

    private static float[] Grow(float[]? old, float fill)
    {
        var next = new float[MaxTrackedTouches];
        Array.Fill(next, fill);
        old?.CopyTo(next, 0);
        return next;
    }
}
