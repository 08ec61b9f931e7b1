using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

/// <summary>
/// The reticule: it tests the HUD under the screen centre (or the gamepad pointer), turns red and
/// grows over an icon, a button or a live puzzle piece, and with mouse or gamepad presses what is
/// under it. Touch players tap the icons themselves.
/// </summary>
public sealed class reticuleGraphicRaycaster : Behaviour
{
    /// <summary>The canvases tested under the reticule, in this order.</summary>
    public List<GraphicRaycaster> m_Raycaster = new();

    /// <summary>The pointer at the reticule position, renewed every frame.</summary>
    public PointerEventData? m_PointerEventData;

    public EventSystem? m_EventSystem;
    public UIVariousFunctions? uiVariousFunctions;

    /// <summary>A UI element whose x and y are the reticule's screen position; the screen centre without one.</summary>
    public SceneObject? _pointer;

    public Color DefaultColor = Color.White;
    public Color SelectedColor = Color.Red;

    /// <summary>
    /// How much larger the reticule is drawn while it rests on something it can press: a colour
    /// alone is easily missed on a mark a few pixels wide. 1 keeps one size.
    /// </summary>
    public float SelectedScale = 1f;

    /// <summary>The reticule image that is recoloured.</summary>
    public Image? imageReticule;

    /// <summary>The gamepad's fake mouse pointer: when set, the reticule works only while it is active.</summary>
    public SceneObject? imageFakeMouse;

    /// <summary>Index into the game manager's gamepad buttons of the confirm button.</summary>
    public int validationButtonJoystick = 4;

    public detectPuzzleClick? _detectClick;

    /// <summary>Layers of puzzle pieces for the gamepad piece test.</summary>
    public LayerMask myLayer;

    private readonly List<RaycastResult> _hits = new();

    /// <summary>The front-most HUD icon under the reticule as of its last test; null over none.</summary>
    public SceneObject? IconUnder { get; private set; }

    // The image's own opacity as authored; every repaint keeps it, so a half-clear reticule stays so.
    private float _authoredOpacity = 1f;
    private Image? _opacityOf;

    protected override void Start()
    {
        m_EventSystem ??= GetComponent<EventSystem>();
        uiVariousFunctions ??= GetComponent<UIVariousFunctions>();
        _detectClick = new detectPuzzleClick();
    }

    protected override void Update()
    {
        IconUnder = null;
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null || !manager.b_InputIsActivated) return;

        bool live = uiVariousFunctions != null && !uiVariousFunctions.IsDestroyed
            && (uiVariousFunctions.iconAvailable || manager.navigationList.Count > 0);
        if (!live)
        {
            if (imageReticule != null && !imageReticule.IsDestroyed && imageReticule.Color != Rest) imageReticule.Color = Rest;
            Size(over: false);
            return;
        }
        if (imageFakeMouse != null && !imageFakeMouse.ActiveSelf) return;

        // One pointer reused every frame: the reticule is tested every frame and should not allocate.
        m_PointerEventData ??= new PointerEventData(m_EventSystem);
        m_PointerEventData.Position = ReticulePosition();

        bool click = ClickedThisFrame(manager);
        bool detected = false;
        for (int r = 0; r < m_Raycaster.Count; r++)
        {
            GraphicRaycaster? caster = m_Raycaster[r];
            if (caster == null || caster.IsDestroyed) continue;
            _hits.Clear();
            // The HUD keeps the mouse away in gamepad play by switching its caster off; the reticule still looks.
            caster.RaycastCanvas(m_PointerEventData.Position, _hits);
            for (int h = 0; h < _hits.Count; h++)
            {
                SceneObject? element = _hits[h].SceneObject;
                if (element == null) continue;
                bool icon = InteractionTags.PositionOf(manager.tagList, element.Tag) >= 0;
                if (icon && IconUnder == null) IconUnder = element;
                if (icon || element.GetComponent<Button>() != null) detected = true;
            }
            if (click && _hits.Count > 0 && _hits[0].SceneObject is { } front) Press(front, manager.tagList);
            bool piece = LivePieceUnderPointer(manager);
            detected = Highlight(detected || piece, manager);
        }
        _hits.Clear();
        Size(detected);
    }

    /// <summary>Draws the reticule larger while it is over something, at its own size otherwise.</summary>
    private void Size(bool over)
    {
        if (imageReticule == null || imageReticule.IsDestroyed) return;
        float s = over ? MathF.Max(0f, SelectedScale) : 1f;
        Transform t = imageReticule.Transform;
        Vector3 current = t.LocalScale;
        if (current.X != s || current.Y != s) t.LocalScale = new Vector3(s, s, current.Z);
    }

    private Vector2 ReticulePosition()
    {
        if (_pointer != null && !_pointer.IsDestroyed)
        {
            Vector3 p = _pointer.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        return new Vector2(Screen.Width / 2, Screen.Height / 2);
    }

    // Mouse with mouse play, the confirm button with gamepad play; touch play never clicks here.
    private bool ClickedThisFrame(ingameGlobalManager manager)
    {
        if (!manager.b_DesktopInputs) return false;
        if (!manager.b_Joystick) return Input.GetMouseButtonDown(0);
        List<KeyCode> buttons = manager.inputListOfStringGamepadButton;
        return validationButtonJoystick >= 0 && validationButtonJoystick < buttons.Count && Input.GetKeyDown(buttons[validationButtonJoystick]);
    }

    /// <summary>Acts on the front-most element only, by the first rule that matches it.</summary>
    private static void Press(SceneObject element, List<string> tagList)
    {
        string tag = element.Tag;
        if (tag == InteractionTags.At(tagList, InteractionTags.ItemPosition)) element.GetComponent<btn_Check>()?.VisualizeGameobject();
        else if (tag == InteractionTags.At(tagList, InteractionTags.InteractObjectPosition)) element.GetComponent<btn_Check>()?.ObjTranslateRotate();
        else if (tag == InteractionTags.At(tagList, InteractionTags.PuzzleIconPosition) || tag == InteractionTags.At(tagList, InteractionTags.OnlyFocusIconPosition))
        {
            element.GetComponent<btn_Puzzle>()?.focusPuzzle();
        }
        else element.GetComponent<Button>()?.OnClick.Invoke();
    }

    // With a gamepad the piece test runs every frame; a piece counts while the current puzzle is unsolved.
    private bool LivePieceUnderPointer(ingameGlobalManager manager)
    {
        if (!manager.b_Joystick || !manager.b_DesktopInputs || _detectClick == null) return false;
        bool piece = _detectClick.F_detectPuzzleObject(myLayer, manager, validationButtonJoystick);
        if (!piece || manager.currentPuzzle == null || manager.currentPuzzle.IsDestroyed) return false;
        actionsWhenPuzzleIsSolved? solved = manager.currentPuzzle.GetComponent<actionsWhenPuzzleIsSolved>();
        return solved == null || !solved.b_actionsWhenPuzzleIsSolved;
    }

    /// <summary>Recolours the reticule; returns whether the next raycaster starts as detected.</summary>
    private bool Highlight(bool highlight, ingameGlobalManager manager)
    {
        if (imageReticule == null || imageReticule.IsDestroyed) return highlight;
        DragAndDrop? drag = CurrentDragAndDrop(manager);
        Color color = imageReticule.Color;
        Color rest = Rest;
        if (highlight)
        {
            if (color == rest) imageReticule.Color = Selected;
            else if (manager.b_dragAndDropActivated && drag != null && (color == drag.DefaultColor || color == Painted(drag.DefaultColor)) && !drag.puzzleObjectIsDetected)
            {
                imageReticule.Color = Selected;
            }
            return true;
        }
        // A drag-and-drop puzzle in focus owns the reticule colour, unless a screen covers it.
        if (color != rest && (drag == null || ScreenOverPuzzle(manager.navigationList))) imageReticule.Color = rest;
        return false;
    }

    private Color Rest => Painted(DefaultColor);

    private Color Selected => Painted(SelectedColor);

    /// <summary>A reticule colour as the image shows it: its opacity scaled by the image's authored one.</summary>
    private Color Painted(Color color)
    {
        if (!ReferenceEquals(_opacityOf, imageReticule))
        {
            // First sight of this image: its colour is still the authored one.
            _opacityOf = imageReticule;
            _authoredOpacity = imageReticule != null ? Math.Clamp(imageReticule.Color.A, 0f, 1f) : 1f;
        }
        return color.WithAlpha(color.A * _authoredOpacity);
    }

    private static DragAndDrop? CurrentDragAndDrop(ingameGlobalManager manager) =>
        manager.currentPuzzle is { IsDestroyed: false } puzzle ? puzzle.GetComponent<DragAndDrop>() : null;

    private static bool ScreenOverPuzzle(List<string> stack)
    {
        if (stack.Count == 0) return false;
        string top = stack[^1];
        return top == "Inventory" || top == "Diary" || top == "DiaryMultiPages" || top == "Clue";
    }
}
