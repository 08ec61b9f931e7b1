using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Menus.InputBindings;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus.Learning;

/// <summary>
/// A line under the first icon a player can use ("Click: use", the gamepad's button, a tap), until
/// they have used one with that device. On desktop it waits for the reticule to rest on an icon; on
/// touch, for an icon to show (the one nearest the middle of the screen). The line follows the
/// language and the bound button.
/// </summary>
public sealed class UseHint : Behaviour
{
    /// <summary>The hint's texts (the controls list).</summary>
    public TextList? texts;

    /// <summary>The panel moved under the icon, by its middle.</summary>
    public RectTransform? hint;

    public Label? label;

    /// <summary>Space between the icon and the hint, as a share of the icon's height.</summary>
    public float gap = 0.15f;

    private reticuleGraphicRaycaster? _reticule;
    private int _shownFor = -1;

    /// <summary>The icon the hint stands under; null while it is hidden.</summary>
    public SceneObject? HintedIcon { get; private set; }

    protected override void Start() => Hide();

    protected override void Update()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null)
        {
            Hide();
            return;
        }
        InputDevice device = m.Device;
        if (LearntHints.HasLearnt(device))
        {
            Hide();
            return;
        }

        SceneObject? icon = m.b_InputIsActivated && m.navigationList.Count == 0 && !m.b_focusModeIsActivated ? Target(m, device) : null;
        if (icon != null && Used(m, device, icon))
        {
            LearntHints.Learn(device);
            Hide();
            return;
        }
        if (icon == null)
        {
            Hide();
            return;
        }
        Show(m, device, icon);
    }

    /// <summary>The icon a press would use now: under the reticule on desktop, the first one shown on touch.</summary>
    private SceneObject? Target(ingameGlobalManager m, InputDevice device)
    {
        UIVariousFunctions? hud = m.canvasPlayerInfos;
        if (hud == null || hud.IsDestroyed || !hud.iconAvailable) return null;
        if (device != InputDevice.Touch)
        {
            if (_reticule == null || _reticule.IsDestroyed) _reticule = hud.GetComponent<reticuleGraphicRaycaster>();
            SceneObject? under = _reticule?.IconUnder;
            return under is { IsDestroyed: false, ActiveInHierarchy: true } ? under : null;
        }
        // A finger goes to what the player looks at: the shown icon nearest the middle of the screen.
        List<SceneObject> icons = hud.objrefList;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        for (int k = 0; k < icons.Count; k++)
        {
            SceneObject icon = icons[k];
            if (icon.IsDestroyed || !icon.ActiveInHierarchy || icon.Transform.LocalScale.X < 0.99f) continue;
            Vector3 p = icon.Transform.Position;
            // An icon past the edge of the screen cannot be tapped.
            if (p.X < 0f || p.Y < 0f || p.X > Screen.Width || p.Y > Screen.Height) continue;
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), middle);
            if (d < best)
            {
                best = d;
                nearest = icon;
            }
        }
        return nearest;
    }

    /// <summary>The press that uses the icon went down this frame: the mouse, the gamepad's confirm button, or a finger on the icon.</summary>
    private bool Used(ingameGlobalManager m, InputDevice device, SceneObject icon)
    {
        switch (device)
        {
            case InputDevice.Gamepad:
                return Bindings.KeyDown(m.inputListOfStringGamepadButton, _reticule?.validationButtonJoystick ?? 4);
            case InputDevice.Touch:
                RectTransform? r = icon.GetComponent<RectTransform>();
                if (r == null) return false;
                Rect rect = r.ScreenRect;
                foreach (Touch t in Input.Touches)
                {
                    if (t.Phase == TouchPhase.Began && rect.Contains(t.Position)) return true;
                }
                return false;
            default:
                return Input.GetMouseButtonDown(0);
        }
    }

    private void Show(ingameGlobalManager m, InputDevice device, SceneObject icon)
    {
        if (hint == null || hint.IsDestroyed) return;
        if (!hint.SceneObject.ActiveSelf) hint.SceneObject.SetActive(true);
        HintedIcon = icon;

        int state = HashCode.Combine(device, m.currentLanguage, device == InputDevice.Gamepad ? Bindings.Key(m.inputListOfStringGamepadButton, _reticule?.validationButtonJoystick ?? 4) : KeyCode.None);
        if (state != _shownFor && label != null)
        {
            _shownFor = state;
            int language = m.currentLanguage;
            label.Text = device switch
            {
                InputDevice.Touch => ControlTexts.Text(texts, language, ControlTexts.TapHint),
                InputDevice.Gamepad => ControlTexts.Format(texts, language, ControlTexts.UseHint,
                    ControlTexts.BindingName(texts, language, m.inputListOfStringGamepadButton, _reticule?.validationButtonJoystick ?? 4)),
                _ => ControlTexts.Format(texts, language, ControlTexts.UseHint, ControlTexts.Text(texts, language, ControlTexts.Click)),
            };
        }

        Place(m, icon);
        if (m.canvasPlayerInfos is { } hud && hud.IconPlaced == null) hud.IconPlaced = _followIcon ??= Follow;
    }

    private Action<SceneObject>? _followIcon;

    /// <summary>The HUD placed an icon for this frame: the hint follows its own at once.</summary>
    private void Follow(SceneObject icon)
    {
        if (icon == HintedIcon && ingameGlobalManager.instance is { } m) Place(m, icon);
    }

    private void Place(ingameGlobalManager m, SceneObject icon)
    {
        if (hint == null || hint.IsDestroyed) return;
        // Under the icon as it is drawn, whatever the window's size.
        RectTransform? iconRect = icon.GetComponent<RectTransform>();
        if (iconRect == null) return;
        Rect r = iconRect.ScreenRect;
        float height = hint.ScreenRect.Height;
        float width = hint.ScreenRect.Width, z = hint.Transform.Position.Z;
        Vector3 at = new(r.X + r.Width / 2f, r.Y - r.Height * gap - height / 2f, z);
        // Where under the icon it would cover a touch control, a notice, the subtitle or another
        // icon, it goes above the icon, or else beside it.
        at.X = Math.Clamp(at.X, width / 2f, MathF.Max(width / 2f, Screen.Width - width / 2f));
        if (Crowded(m, icon, at))
        {
            Vector3 above = new(at.X, r.YMax + r.Height * gap + height / 2f, z);
            Vector3 left = new(r.X - r.Height * gap - width / 2f, r.Y + r.Height / 2f, z);
            Vector3 right = new(r.XMax + r.Height * gap + width / 2f, r.Y + r.Height / 2f, z);
            if (!Crowded(m, icon, above)) at = above;
            else if (!Crowded(m, icon, left)) at = left;
            else if (!Crowded(m, icon, right)) at = right;
        }
        if (hint.Transform.Position != at) hint.Transform.Position = at;
        // The other icons keep clear of it.
        m.canvasPlayerInfos?.KeepIconsOff(hint, true, icon);
    }

    private bool Crowded(ingameGlobalManager m, SceneObject icon, Vector3 at)
    {
        Rect own = hint!.ScreenRect;
        var there = new Rect(at.X - own.Width / 2f, at.Y - own.Height / 2f, own.Width, own.Height);
        if (there.XMin < 0f || there.YMin < 0f || there.XMax > Screen.Width || there.YMax > Screen.Height) return true;
        UIVariousFunctions? hud = m.canvasPlayerInfos;
        if (hud == null) return false;
        // The HUD's own fixed elements; the controls card's dark panel may meet the hint's at an edge.
        IReadOnlyList<Rect> fixedElements = hud.FixedElements;
        for (int i = 0; i < hud.OwnFixedElements; i++)
        {
            if (fixedElements[i].Overlaps(there)) return true;
        }
        List<SceneObject> icons = hud.objrefList;
        for (int k = 0; k < icons.Count; k++)
        {
            SceneObject other = icons[k];
            if (other == icon || other.IsDestroyed || !other.ActiveInHierarchy) continue;
            if (other.GetComponent<RectTransform>() is not { } rect) continue;
            Rect r = rect.ScreenRect;
            if (r.Width > 0f && r.Height > 0f && r.Overlaps(there)) return true;
        }
        return false;
    }

    private void Hide()
    {
        HintedIcon = null;
        if (hint != null && ingameGlobalManager.instance?.canvasPlayerInfos is { IsDestroyed: false } hud) hud.KeepIconsOff(hint, false);
        if (hint != null && !hint.IsDestroyed && hint.SceneObject.ActiveSelf) hint.SceneObject.SetActive(false);
    }
}
