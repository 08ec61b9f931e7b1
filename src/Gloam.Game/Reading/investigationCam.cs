using System.Numerics;
using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Reading;

/// <summary>
/// The object viewer on "CamShowObject": shows a copy of one object on the viewer layer under a
/// turntable, and turns the turntable about fixed world axes by mouse drag, gamepad stick or
/// finger slide. The shown copy itself never moves; its camera draws the viewer layer only, over
/// whatever the other cameras drew.
/// </summary>
public sealed class investigationCam : Behaviour
{
    /// <summary>The scene object the viewer sits on, by which the game finds it.</summary>
    public const string ObjectName = "CamShowObject";

    /// <summary>The render layer of the shown copy, drawn by the viewer's camera alone.</summary>
    public const int ViewerLayer = 8;

    /// <summary>A finger must slide this many pixels from where it touched down before it turns the object.</summary>
    public const float TouchSlop = 50f;

    public const int TrackedTouches = 10;

    /// <summary>An object is shown; rotation input is ignored while false.</summary>
    internal bool turnTableIsActivated;

    /// <summary>The pivot the copy sits under and the input turns.</summary>
    public Transform? turntable;

    /// <summary>Degrees per unit of mouse axis.</summary>
    public float speed = 15f;

    internal float minimumAxisMovement = 0.3f;

    /// <summary>Degrees per second per unit of curve output.</summary>
    public float speedJoystick = 2f;

    /// <summary>Maps the stick deflection 0..1 to a speed factor.</summary>
    public AnimationCurve animationCurveJoystick = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    internal int MouseRotateObject;
    internal string MouseX = "Mouse X";
    internal string MouseY = "Mouse Y";

    /// <summary>Degrees per pixel of finger movement, per second of frame time.</summary>
    public float mobileSpeedRotation = 0.3f;

    internal readonly Vector2[] arrStartPos = new Vector2[TrackedTouches];

    internal SceneObject? currentGameObject;

    /// <summary>Index of the horizontal stick axis in the manager's gamepad axis names.</summary>
    public int horizontalJoystick = 1;

    /// <summary>Index of the vertical stick axis in the manager's gamepad axis names.</summary>
    public int verticaJloystick;

    /// <summary>Where the shown copy's renderer samples its lighting, when set.</summary>
    public Transform? lightProbeRef;

    /// <summary>The camera that draws the viewer layer; the camera on this object or below it when not set.</summary>
    public Camera? viewerCamera;

    private readonly List<Transform> _walk = new();

    protected override void Awake()
    {
        viewerCamera ??= GetComponent<Camera>() ?? GetComponentInChildren<Camera>(includeInactive: true);
        if (viewerCamera == null) return;
        // The viewer draws its layer only, over the game or the inventory backdrop.
        viewerCamera.CullingMask = new LayerMask(1 << ViewerLayer);
        viewerCamera.ClearMode = CameraClearMode.DepthOnly;
    }

    /// <summary>
    /// Shows a copy of <paramref name="template"/> on the turntable, at uniform scale
    /// <paramref name="newScale"/> and local Euler angles <paramref name="newEulerAngle"/>. A copy
    /// already shown stays; callers clear the viewer when they leave it.
    /// </summary>
    public void newObjectToInvestigate(SceneObject? template, float newScale, Vector3 newEulerAngle, bool b_ObjPuzzleNotAvailable, bool b_ObjSubtitle)
    {
        if (template == null || template.IsDestroyed || !ScreenHud.Usable(turntable?.SceneObject)) return;
        turnTableIsActivated = true;
        turntable!.LocalRotation = Quaternion.Identity;

        SceneObject copy = SceneObject.Instantiate(template, turntable);
        currentGameObject = copy;
        copy.Transform.LocalScale = new Vector3(newScale);
        copy.Transform.LocalEulerAngles = newEulerAngle;
        copy.Transform.LocalPosition = Vector3.Zero;

        copy.Layer = ViewerLayer;
        if (lightProbeRef != null && copy.GetComponent<Renderer>() is { } renderer) renderer.ProbeAnchor = lightProbeRef;
        MoveActiveHierarchyToViewerLayer(copy.Transform);

        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null) return;
        if (ScreenHud.Hud(m) is { } hud)
        {
            if (b_ObjPuzzleNotAvailable) hud.deactivateObjPuzzleNotAvailable();
            hud.deactivateObjResetPuzzle();
        }
        if (b_ObjSubtitle && ScreenHud.Usable(m.voiceOverManager)) m.voiceOverManager!.deactivateObSubtitle();
    }

    /// <summary>Removes the shown copy and turns the turntable back.</summary>
    [Callable]
    public void clearInvestigateView()
    {
        if (currentGameObject != null && !currentGameObject.IsDestroyed) SceneObject.Destroy(currentGameObject);
        currentGameObject = null;
        if (turntable != null) turntable.LocalRotation = Quaternion.Identity;
        turnTableIsActivated = false;
    }

    protected override void Update()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null || !m.b_InputIsActivated) return;
        if (!m.b_DesktopInputs)
        {
            touchRotation();
            return;
        }
        mouseRotation();
        joystickRotation();
    }

    /// <summary>While the chosen mouse button is held, the drag turns the object; frame time does not enter.</summary>
    public void mouseRotation()
    {
        if (!Input.GetMouseButton(MouseRotateObject) || !turnTableIsActivated) return;
        Turn(-Input.GetAxis(MouseX) * speed, Input.GetAxis(MouseY) * speed);
    }

    /// <summary>The stick turns the object past a strict dead zone, at a speed given by the curve.</summary>
    public void joystickRotation()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (!turnTableIsActivated || m == null) return;
        List<string> axes = m.inputListOfStringGamepadAxis;
        float h = AxisAt(axes, horizontalJoystick);
        float v = AxisAt(axes, verticaJloystick);
        float dt = Clock.DeltaTime;
        if (h > minimumAxisMovement || h < -minimumAxisMovement)
        {
            Turn(-MathF.Sign(h) * animationCurveJoystick.Evaluate(MathF.Abs(h)) * speedJoystick * dt, 0f);
        }
        if (v > minimumAxisMovement || v < -minimumAxisMovement)
        {
            Turn(0f, -MathF.Sign(v) * animationCurveJoystick.Evaluate(MathF.Abs(v)) * speedJoystick * dt);
        }
    }

    /// <summary>Each finger more than the slop away from where it touched down turns the object by its movement.</summary>
    public void touchRotation()
    {
        if (!turnTableIsActivated) return;
        ReadOnlySpan<Touch> touches = Input.Touches;
        float dt = Clock.DeltaTime;
        for (int i = 0; i < touches.Length && i < TrackedTouches; i++)
        {
            Touch touch = touches[i];
            if (touch.Phase == TouchPhase.Began) arrStartPos[i] = touch.Position;
            if (touch.Phase == TouchPhase.Moved && Vector2.Distance(touch.Position, arrStartPos[i]) > TouchSlop)
            {
                Turn(-touch.DeltaPosition.X * mobileSpeedRotation * dt, touch.DeltaPosition.Y * mobileSpeedRotation * dt);
            }
        }
    }

    // World axes, up first: the pivot's own orientation never changes what a drag means.
    private void Turn(float degreesAboutUp, float degreesAboutRight)
    {
        if (turntable == null) return;
        if (degreesAboutUp != 0f) turntable.Rotate(Vector3.UnitY, degreesAboutUp, Space.World);
        if (degreesAboutRight != 0f) turntable.Rotate(Vector3.UnitX, degreesAboutRight, Space.World);
    }

    private static float AxisAt(List<string> axes, int index) =>
        index >= 0 && index < axes.Count && axes[index].Length > 0 ? Input.GetAxis(axes[index]) : 0f;

    private void MoveActiveHierarchyToViewerLayer(Transform root)
    {
        _walk.Clear();
        _walk.Add(root);
        while (_walk.Count > 0)
        {
            Transform t = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            if (!t.SceneObject.ActiveSelf) continue;
            t.SceneObject.Layer = ViewerLayer;
            for (int c = 0; c < t.ChildCount; c++) _walk.Add(t.GetChild(c));
        }
    }
}
