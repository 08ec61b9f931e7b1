/*
 * Builds a headless scene around one player body, so that tests can drive movement with scripted
 * input and read the resulting pose. The constructor creates the manager, the optional floor and
 * the body with its child points, wires them into the movement component, runs one frame, then
 * selects keyboard mode and fills the binding lists. The Use methods switch the input mode by
 * writing flags on the shared manager, which the tests also change directly. Time moves only when
 * a test steps the game, and disposing the rig disposes the game with it.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Player;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Player;

/// <summary>
/// A headless game with a game manager, a floor and the player as the level builds it: a body with
/// a capsule whose origin is at the feet, the camera pivot, the force point and the slope-ray
/// origin below it, on a layer the ground queries leave out.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public const int PlayerLayer = 8;
    /// <summary>
    /// Has every bit set except bit 8, so ground queries skip the player's own capsule while layer
    /// 0, the default of Box, still counts as ground.
    /// </summary>
    public const int GroundMask = ~(1 << PlayerLayer);

    // Keyboard slots: forward, backward, left, right, crouch.
    public static readonly KeyCode[] KeyboardKeys = { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.C };

    // Gamepad slots: move vertical, move horizontal, look vertical, look horizontal.
    public static readonly string[] GamepadAxes = { "Joystick Y", "Joystick X", "RightY", "RightX" };

    /// <summary>
    /// Copied in this order into the manager's gamepad button list, so moving an entry changes the
    /// index it is found at.
    /// </summary>
    public static readonly KeyCode[] GamepadKeys = { KeyCode.JoystickButton3, KeyCode.JoystickButton1, KeyCode.JoystickButton2 };

    /// <summary>
    /// Initialised before the constructor body runs, so the game exists before the first scene
    /// object is created.
    /// </summary>
    public HeadlessGame Game { get; } = new();
    public ingameGlobalManager Manager { get; }
    public SceneObject Body { get; }
    public RigidBody Rigid { get; }
    public CapsuleCollider Capsule { get; }
    public characterMovement Movement { get; }
    public Character Character { get; }
    public SceneObject Camera { get; }
    public SceneObject ForcePoint { get; }

    public PlayerRig(Vector3? start = null, bool floor = true)
    {
        // One simulated second is 50 frames; the tests' per-frame numbers rest on this value.
        Game.FrameTime = 0.02;
        Manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        // A box 1 high centred at -0.5 has its top at y = 0, level with the feet at the default
        // start.
        if (floor) Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

        Body = new SceneObject("Character") { Layer = PlayerLayer };
        Body.Transform.Position = start ?? Vector3.Zero;
        Rigid = Body.AddComponent<RigidBody>();
        Rigid.UseGravity = false;
        Rigid.FreezeRotation = true;
        Capsule = Body.AddComponent<CapsuleCollider>();
        Capsule.Radius = 0.3f;
        Capsule.Height = 1.8f;
        // Half of the 1.8 height, so the capsule spans y = 0 to 1.8 above the body's origin.
        Capsule.Center = new Vector3(0, 0.9f, 0);

        Camera = Child("Head", new Vector3(0, 1.6f, 0));
        ForcePoint = Child("AddForce", new Vector3(0, 0.9f, 0));
        SceneObject tangent = Child("TangentStart", new Vector3(0, 0.5f, 0));

        Movement = Body.AddComponent<characterMovement>();
        Movement.rbBodyCharacter = Rigid;
        Movement.objCamera = Camera;
        Movement.addForceObj = ForcePoint;
        Movement.tangentStartPosition = tangent;
        // The same object serves as camera and head, so turning Camera affects both references.
        Movement.refHead = Camera;
        Movement.myLayer = GroundMask;
        Movement.myLayer02 = GroundMask;
        Movement.myLayerMask = GroundMask;
        Movement.layerCheckCrouch = GroundMask;
        // An index into KeyboardKeys, not a key: slot 4 holds C.
        Movement.KeyboardCrouch = 4;
        Character = Body.AddComponent<Character>();

        // This frame runs before the mode and bindings are set, so anything the components write
        // to those flags and lists during it is replaced below.
        Game.Step();
        UseKeyboard();
        FillBindings();
    }

    private SceneObject Child(string name, Vector3 local)
    {
        var obj = new SceneObject(name) { Layer = PlayerLayer };
        // The parent is set first, so the offset is measured from the feet and follows a custom
        // start position.
        obj.Transform.SetParent(Body.Transform, false);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, Vector3? euler = null, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = center;
        if (euler is { } e) obj.Transform.EulerAngles = e;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Each list is cleared before it is filled, so a test can call this again with other settings;
    /// the sensitivity and invert lists always end with a single entry at index 0.
    /// </summary>
    public void FillBindings(float mouseSensitivity = 1f, float gamepadSensitivity = 1f, bool invertMouse = false, bool invertGamepad = false)
    {
        Manager.inputListOfStringKeyboardButton.Clear();
        Manager.inputListOfStringKeyboardButton.AddRange(KeyboardKeys);
        Manager.inputListOfStringGamepadAxis.Clear();
        Manager.inputListOfStringGamepadAxis.AddRange(GamepadAxes);
        Manager.inputListOfStringGamepadButton.Clear();
        Manager.inputListOfStringGamepadButton.AddRange(GamepadKeys);
        Manager.inputListOfFloatKeyboardButton.Clear();
        Manager.inputListOfFloatKeyboardButton.Add(mouseSensitivity);
        Manager.inputListOfFloatGamepadButton.Clear();
        Manager.inputListOfFloatGamepadButton.Add(gamepadSensitivity);
        Manager.inputListOfBoolKeyboardButton.Clear();
        Manager.inputListOfBoolKeyboardButton.Add(invertMouse);
        Manager.inputListOfBoolGamepadButton.Clear();
        Manager.inputListOfBoolGamepadButton.Add(invertGamepad);
    }

    /// <summary>Keyboard and mouse, with mouse look live.</summary>
    public void UseKeyboard()
    {
        Manager.b_DesktopInputs = true;
        Manager.b_Joystick = false;
        // Goes with b_Joystick: true for mouse look, false for gamepad look, so switch modes
        // through these methods to keep the two in step.
        Manager.mouseWaitUnitlFirstMouseMove = true;
        OpenGates();
    }

    /// <summary>Gamepad, with the cursor locked (gamepad look runs while mouse look is off).</summary>
    public void UseGamepad()
    {
        Manager.b_DesktopInputs = true;
        Manager.b_Joystick = true;
        Manager.mouseWaitUnitlFirstMouseMove = false;
        OpenGates();
    }

    public void UseTouch()
    {
        Manager.b_DesktopInputs = false;
        Manager.b_Joystick = false;
        OpenGates();
    }

    /// <summary>
    /// Every mode ends here, so a test that closes a gate or pauses must do it after choosing the
    /// mode, or the choice undoes it.
    /// </summary>
    private void OpenGates()
    {
        Manager.b_InputIsActivated = true;
        Manager.b_AllowCharacterMovment = true;
        Manager.b_Ingame_Pause = false;
        Manager.b_bodyMovement = true;
    }

    public ScriptedInput Input => Game.Input;

    public Vector3 Position => Body.Transform.Position;

    public float CameraYaw => Camera.Transform.LocalEulerAngles.Y;

    /// <summary>Camera pitch in -180..180.</summary>
    public float CameraPitch => Euler.Wrap180(Camera.Transform.LocalEulerAngles.X);

    public void Seconds(double seconds) => Game.StepSeconds(seconds);

    /// <summary>Lets the body land and settle on the floor.</summary>
    public void Settle() => Seconds(1.0);

    public void Dispose() => Game.Dispose();
}
