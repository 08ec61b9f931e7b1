using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Menus;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Reading;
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

    private readonly List<RaycastResult> _hits = new();

    protected override void Awake() => joyReticule2?.SetActive(false);

    protected override void Update()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null || !m.b_InputIsActivated) return;
        Vector3 before = joyReticule2?.Transform.Position ?? Vector3.Zero;
        MoveJoystickReticule(m);
        if (joyReticule2 != null && joyReticule2.Transform.Position != before) SelectWhatThePointerIsOver(m);
    }

    /// <summary>
    /// Over the inventory, the diary and the screens opened from them, the button under the moving
    /// pointer becomes the menu's selection (none over no button), so the pad's confirm button submits
    /// what the pointer shows, once, as it submits a button the d-pad chose. Puzzles in focus read the
    /// pointer themselves.
    /// </summary>
    private void SelectWhatThePointerIsOver(ingameGlobalManager m)
    {
        if (!m.b_DesktopInputs || !m.b_Joystick || m.reticuleJoystickImage is not { ActiveInHierarchy: true }) return;
        if (NavigationStack.Top(m.navigationList) is null or NavigationStates.Focus or NavigationStates.MainMenuManager) return;
        EventSystem? events = EventSystem.Current;
        if (events == null) return;
        Vector3 p = joyReticule2!.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        // The pages are on the menu canvas; its caster is off in gamepad play (and so not among the UI's).
        GraphicRaycaster? pages = m.canvasMainMenu?.GetComponent<GraphicRaycaster>();
        Selectable? under = null;
        if (pages != null && !pages.IsDestroyed)
        {
            _hits.Clear();
            pages.RaycastCanvas(at, _hits);
            if (_hits.Count > 0 && _hits[0].SceneObject is { } front) under = SelectableAbove(front);
            _hits.Clear();
        }
        SceneObject? wanted = under?.SceneObject;
        if (events.CurrentSelectedGameObject != wanted) events.SetSelectedGameObject(wanted);
    }

    private static Selectable? SelectableAbove(SceneObject element)
    {
        for (Transform? t = element.Transform; t != null; t = t.Parent)
        {
            Selectable? s = t.SceneObject.GetComponent<Selectable>();
            if (s != null) return s.IsActiveAndEnabled && s.IsInteractable() ? s : null;
        }
        return null;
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
