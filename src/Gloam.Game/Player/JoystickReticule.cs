using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Player;

/// <summary>
/// The gamepad's stand-in for the mouse pointer: a screen-space reticule moved by a stick, kept
/// off the screen's right and bottom edges.
/// </summary>
public sealed class JoystickReticule : Behaviour
{
    /// <summary>Stick deflections this small leave the reticule where it is (squared length).</summary>
    public const float StillThreshold = 0.005f;

    public const float RightMargin = 0.97f;
    public const float BottomMargin = 0.07f;

    /// <summary>
    /// Speed at full deflection, in fifths of the screen's width a second: 0.2 crosses the screen in
    /// a second. Measured against the screen rather than in pixels, so a larger window takes no longer.
    /// </summary>
    public float sensibilityJoystick = 0.1f;

    /// <summary>The reticule graphic the player sees: placed at the position, its pivot following it so it stays on screen at the edges.</summary>
    public Image? joyReticule;

    /// <summary>The element whose screen position is the reticule position.</summary>
    public SceneObject? joyReticule2;

    /// <summary>Positions in the gamepad axis-name list.</summary>
    public int horizontalJoystick = 1;
    public int verticaJloystick;

    public Vector3 joyInput;

    protected override void Awake() => joyReticule2?.SetActive(false);

    protected override void Update()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null || !m.b_InputIsActivated) return;
        MoveJoystickReticule(m);
    }

    private void MoveJoystickReticule(ingameGlobalManager m)
    {
        if (joyReticule2 == null) return;
        joyInput = new Vector3(
            Bindings.AxisValue(m.inputListOfStringGamepadAxis, horizontalJoystick),
            -Bindings.AxisValue(m.inputListOfStringGamepadAxis, verticaJloystick),
            0f);
        if (joyInput.LengthSquared() > 1f) joyInput = Vector3.Normalize(joyInput);
        Vector3 p = joyReticule2.Transform.Position;
        float w = Screen.Width;
        float h = Screen.Height;
        if (joyInput.LengthSquared() > StillThreshold) p += joyInput * (sensibilityJoystick * Clock.DeltaTime * 5f * w);
        p.X = Math.Clamp(p.X, 0f, RightMargin * w);
        p.Y = Math.Clamp(p.Y, BottomMargin * h, h);
        Place(p.X, p.Y);
    }

    /// <summary>Puts the reticule at screen position (x, y).</summary>
    public void newPosition(float x, float y) => Place(x, y);

    private void Place(float x, float y)
    {
        if (joyReticule2 != null)
        {
            Vector3 current = joyReticule2.Transform.Position;
            if (current.X != x || current.Y != y || current.Z != 0f) joyReticule2.Transform.Position = new Vector3(x, y, 0f);
        }
        if (joyReticule != null && !joyReticule.IsDestroyed && Screen.Width > 0 && Screen.Height > 0)
        {
            var pivot = new Vector2(x / Screen.Width, y / Screen.Height);
            RectTransform rect = joyReticule.RectTransform;
            if (rect.Pivot != pivot) rect.Pivot = pivot;
            Transform shown = joyReticule.Transform;
            Vector3 current = shown.Position;
            if (current.X != x || current.Y != y || current.Z != 0f) shown.Position = new Vector3(x, y, 0f);
        }
    }
}
