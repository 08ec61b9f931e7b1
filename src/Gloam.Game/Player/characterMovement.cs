using System.Collections;
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Menus.Options;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Player;

/// <summary>
/// The first-person controller: reads keyboard, mouse, gamepad and touch input, turns the view,
/// pushes the body along the floor's slope, finds the floor, supplies its own gravity and friction,
/// and crouches by scaling the player's height. The body is only ever moved by forces.
/// </summary>
public sealed partial class characterMovement : Behaviour
{
    public const string DoNotClimbTag = "DoNotClimb";
    public const string IgnoreDoubleTapTag = "IgnoreDoubleTap";

    // ---- authored ----

    public RigidBody? rbBodyCharacter;

    /// <summary>Origin of the downward rays that find the floor's slope.</summary>
    public SceneObject? tangentStartPosition;

    /// <summary>View pivot: pitch always, yaw with mouse, gamepad and swipe look.</summary>
    public SceneObject? objCamera;

    /// <summary>Where the movement force is applied; it takes the camera's yaw every step.</summary>
    public SceneObject? addForceObj;

    /// <summary>The head's resting point, read by the focus camera.</summary>
    public SceneObject? refHead;

    // Positions in the keyboard key list.
    public int forwardKeyboard;
    public int backwardKeyboard = 1;
    public int leftKeyboard = 2;
    public int rightKeyboard = 3;

    // Positions in the gamepad axis-name list.
    public int VerticalAxisBody;
    public int HorizontalAxisBody = 1;
    public int JoystickVerticalAxisCam = 2;
    public int JoystickHorizontalAxisCam = 3;

    /// <summary>Position in the keyboard boolean list: invert mouse pitch.</summary>
    public int mouseInvertYAxisCam;

    /// <summary>Position in the gamepad boolean list: invert gamepad look.</summary>
    public int joystickInvertYAxisCam;

    /// <summary>Position in the keyboard float list: mouse sensitivity.</summary>
    public int mouseInGameSensibilty;

    /// <summary>Position in the gamepad float list: gamepad look sensitivity.</summary>
    public int gamepadLookInGameSensibilty;

    /// <summary>Position in the gamepad key list.</summary>
    public int JoystickCrouch = 2;

    /// <summary>Position in the keyboard key list.</summary>
    public int KeyboardCrouch = 2;

    /// <summary>Axis units per second at which the keyboard axes ramp.</summary>
    public float speedKeybordMovement = 2f;

    /// <summary>Pitch limits in degrees.</summary>
    public float minimum = -60f;
    public float maximum = 60f;

    /// <summary>Force per unit of movement input.</summary>
    public float characterSpeed = 2f;

    public float sensibilityMouse = 2f;

    /// <summary>Gamepad look factor by stick deflection.</summary>
    public AnimationCurve? animationCurveJoystick = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Right on-screen stick (look); the touch canvas binds it at scene start.</summary>
    public VirtualController? mobileToystickController;

    public float sensibilityMobile = 2f;

    /// <summary>Right-stick factor by deflection.</summary>
    public AnimationCurve? animationCurveMobile = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Mobile pitch from the right stick (true) or from swipes (false).</summary>
    public bool b_MobileCamRotation_Stick = true;

    public float mobileSpeedRotation = 1f;

    /// <summary>Mobile movement from the left stick (true) or from the four arrow buttons (false).</summary>
    public bool b_MobileMovement_Stick = true;

    /// <summary>Left on-screen stick (movement); the touch canvas binds it at scene start.</summary>
    public VirtualController? mobileLeftJoystickToMove;

    /// <summary>Arrow-button force factor by hold ramp (0 to 1).</summary>
    public AnimationCurve? animationCurveMobileSmoothMove = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Layers hit by the slope rays.</summary>
    public LayerMask myLayerMask = LayerMask.Everything;

    public float BrakeForce = 35f;
    public float Coeff = 0.15f;

    /// <summary>Speed limit in world units per second.</summary>
    public float MaxSpeed = 1f;

    public scPreventClimbing? preventClimbing;

    public bool allowCrouch;

    /// <summary>Vertical scale of the player while crouched.</summary>
    public float targetScaleCrouch = 0.5f;

    /// <summary>Scale change per second.</summary>
    public float crouchSpeed = 3f;

    /// <summary>Length of the head-room ray.</summary>
    public float heightCheck = 2.05f;

    /// <summary>Layers that block standing up.</summary>
    public LayerMask layerCheckCrouch = LayerMask.Everything;

    /// <summary>Running flag read by the footsteps; nothing in the controller sets it.</summary>
    public bool isRunning;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxAngle = 70f;

    /// <summary>Floor-ray length when airborne / when on the floor.</summary>
    public float hitDistanceMin = 0.45f;
    public float hitDistanceMax = 0.75f;

    /// <summary>Layers of the floor ray.</summary>
    public LayerMask myLayer = LayerMask.Everything;

    // Collider materials: moving, standing, sliding. The defaults let the body glide while it is
    // driven and hold it where it stands.
    public PhysicsMaterial? pMove = new("pMove") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicsMaterialCombine.Minimum };
    public PhysicsMaterial? pStop = new("pStop") { DynamicFriction = 1f, StaticFriction = 1f, FrictionCombine = PhysicsMaterialCombine.Maximum };
    public PhysicsMaterial? pIce = new("pIce") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicsMaterialCombine.Minimum };

    /// <summary>Layers of the floor sphere.</summary>
    public LayerMask myLayer02 = LayerMask.Everything;

    /// <summary>Radius of the floor sphere.</summary>
    public float overlapSize = 0.5f;

    // ---- state ----

    public static float globalGravity = -9.81f;

    public float gravityScale = 1f;
    public bool isOnFloor = true;

    /// <summary>Angle between the floor normal below the player and straight down: 180 on level floor.</summary>
    public float currentAngle;

    public float hitDistance = 0.35f;
    public bool b_Overlap;
    public bool b_TouchLayer12_17;
    public bool b_Crouch;

    /// <summary>Standing vertical scale, taken on the first frame.</summary>
    public float refScaleCrouch = 1f;

    /// <summary>Accumulated camera pitch in degrees, within minimum..maximum.</summary>
    public float mouseY;

    public float currentDesktop_X_Axis;
    public float currentDesktop_Y_Axis;
    public float XAxis;
    public float YAxis;
    public float axisHorizontal;
    public float AxisVertical;
    public float joyHorizontal;
    public float joyVertical;
    public Vector3 joyInput;
    public float mouseHorizontal;
    public float mouseVertical;
    public float mouseInputX;
    public float tmpXAxis;
    public float tmpYAxis;
    public float mouseYLastValue;
    public bool b_Once = true;
    public bool b_MoveForward;
    public bool b_MoveBackward;
    public bool b_MoveLeft;
    public bool b_MoveRight;

    /// <summary>Hold ramp of the arrow buttons, 0..1.</summary>
    public float smoothStart;

    /// <summary>Start position of each touch, by touch index.</summary>
    public Vector2[] arrStartPos = new Vector2[MaxTrackedTouches];

    /// <summary>Dead zone of the gamepad and left-stick axes.</summary>
    public float minimumAxisMovement = 0.2f;

    public float currentSpeedMultiplier = 1f;

    public const int MaxTrackedTouches = 10;

    private CapsuleCollider? _capsule;
    private readonly Collider[] _overlaps = new Collider[8];

    // Yaw from the right stick waits here for the next physics step, so frames that run between two
    // steps all count.
    private float _pendingBodyYaw;

    // The touch crouch button is down (it only counts with the hold choice).
    private bool _crouchButtonHeld;

    protected override void Start()
    {
        refScaleCrouch = Transform.LocalScale.Y;
        _capsule = GetComponent<CapsuleCollider>();
        rbBodyCharacter ??= GetComponent<RigidBody>();
    }

    protected override void Update()
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null) return;
        SampleInputs(manager);
        if (!InputGateOpen(manager)) return;
        if (manager.b_DesktopInputs)
        {
            bodyRotation(manager);
            cameraRotation(manager);
        }
        else
        {
            bodyRotationMobile();
            CamRotationMobile(manager);
        }
        CrouchKey(manager);
    }

    protected override void FixedUpdate()
    {
        ApplyPendingBodyYaw();
        Zel_OverlapSphere();
        FloorRay();
        Zel_ApplyGravity();
    }

    protected override void OnCollisionEnter(Collision collision) => NoteContact(collision);

    protected override void OnCollisionStay(Collision collision) => NoteContact(collision);

    protected override void OnCollisionExit(Collision collision)
    {
        if (IsSlipperyLayer(collision.SceneObject.Layer)) b_TouchLayer12_17 = false;
    }

    private void NoteContact(Collision collision)
    {
        if (IsSlipperyLayer(collision.SceneObject.Layer)) b_TouchLayer12_17 = true;
    }

    private static bool IsSlipperyLayer(int layer) => layer == 12 || layer == 17;

    // ---- gates ----

    /// <summary>Look and movement run only with input on, the game data loaded, movement allowed and no pause.</summary>
    internal static bool InputGateOpen(ingameGlobalManager manager) =>
        manager.b_InputIsActivated && DataLoaded(manager) && manager.b_AllowCharacterMovment && !manager.b_Ingame_Pause;

    // A scene without a save manager has nothing to restore, so its data counts as loaded.
    internal static bool DataLoaded(ingameGlobalManager manager) =>
        manager.saveAndLoadManager == null || manager.saveAndLoadManager.b_IngameDataHasBeenLoaded;

    private static bool GamepadMode(ingameGlobalManager m) => m.Device == InputDevice.Gamepad;

    private static bool KeyboardMode(ingameGlobalManager m) => m.Device == InputDevice.MouseAndKeyboard;

    // ---- arrow buttons and crouch, called from the touch canvas and the back rules ----

    public void MoveForward() => SetArrow(forward: true, backward: false, left: false, right: false);

    public void MoveBackward() => SetArrow(forward: false, backward: true, left: false, right: false);

    public void MoveLeft() => SetArrow(forward: false, backward: false, left: true, right: false);

    public void MoveRight() => SetArrow(forward: false, backward: false, left: false, right: true);

    private void SetArrow(bool forward, bool backward, bool left, bool right)
    {
        b_MoveForward = forward;
        b_MoveBackward = backward;
        b_MoveLeft = left;
        b_MoveRight = right;
    }

    public void StopMoving()
    {
        SetArrow(false, false, false, false);
        smoothStart = 0f;
        // A screen that opens over the touch controls takes the finger's release with it.
        _crouchButtonHeld = false;
    }

    /// <summary>The touch crouch button: toggles without a head-room test.</summary>
    public void Zel_Crouch()
    {
        if (allowCrouch) b_Crouch = !b_Crouch;
    }

    /// <summary>The touch crouch button pressed: toggles, or with the hold choice crouches until it is let go.</summary>
    public void Zel_CrouchPressed()
    {
        if (!allowCrouch) return;
        if (CrouchHoldOption.Hold) _crouchButtonHeld = true;
        else Zel_Crouch();
    }

    /// <summary>The touch crouch button let go: with the hold choice the player stands as soon as there is head room.</summary>
    public void Zel_CrouchReleased() => _crouchButtonHeld = false;

    /// <summary>True when nothing that blocks standing lies within <see cref="heightCheck"/> above the player.</summary>
    public bool Zel_CheckIfPlayerCanStopCrouching()
    {
        Vector3 origin = Transform.Position + new Vector3(0f, 0.1f, 0f);
        return !PhysicsQueries.Raycast(origin, Vector3.UnitY, heightCheck, layerCheckCrouch, QueryTriggerInteraction.Ignore);
    }

    private void CrouchKey(ingameGlobalManager manager)
    {
        if (!allowCrouch) return;
        if (CrouchHoldOption.Hold)
        {
            bool held = _crouchButtonHeld
                || (GamepadMode(manager) && Bindings.KeyHeld(manager.inputListOfStringGamepadButton, JoystickCrouch))
                || (KeyboardMode(manager) && Bindings.KeyHeld(manager.inputListOfStringKeyboardButton, KeyboardCrouch));
            if (held) b_Crouch = true;
            else if (b_Crouch && Zel_CheckIfPlayerCanStopCrouching()) b_Crouch = false;
            return;
        }
        bool pressed = (GamepadMode(manager) && Bindings.KeyDown(manager.inputListOfStringGamepadButton, JoystickCrouch))
            || (KeyboardMode(manager) && Bindings.KeyDown(manager.inputListOfStringKeyboardButton, KeyboardCrouch));
        if (!pressed) return;
        if (!b_Crouch) b_Crouch = true;
        else if (Zel_CheckIfPlayerCanStopCrouching()) b_Crouch = false;
    }

    // ---- small helpers other parts call ----

    /// <summary>Pitch clamp on angles in 0..360 form: values past 180 are negative pitches.</summary>
    public float ClampAngle(float angle, float from, float to)
    {
        if (angle < 0f) angle += 360f;
        return angle > 180f ? MathF.Max(angle, from + 360f) : MathF.Min(angle, to);
    }

    public float returnInvertMouseAxis()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        return m != null && Bindings.Flag(m.inputListOfBoolKeyboardButton, mouseInvertYAxisCam) ? -1f : 1f;
    }

    public float returnInvertJoystickAxis()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        return m != null && Bindings.Flag(m.inputListOfBoolGamepadButton, joystickInvertYAxisCam) ? -1f : 1f;
    }

    private IEnumerator WaitForFirstMouseMove()
    {
        b_Once = false;
        yield return Wait.EndOfFrame;
        if (ingameGlobalManager.instance is { } manager) manager.mouseWaitUnitlFirstMouseMove = true;
        b_Once = true;
    }

    private static float Evaluate(AnimationCurve? curve, float time) => curve?.Evaluate(time) ?? 0f;

    private static float DeltaTime => Clock.DeltaTime;
}
