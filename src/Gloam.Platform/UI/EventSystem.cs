using System.Numerics;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// Holds the UI selection and runs its input module every frame. The first enabled event system is
/// the current one. Selecting sends deselect to the old object and select to the new one.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private SceneObject? _selected;
    private UiEventData _selectionData;
    private List<RaycastResult> _hits = new();

    public EventSystem() => _selectionData = new UiEventData(this);

    /// <summary>The running host's current event system, or null.</summary>
    public static EventSystem? Current => GameHost.CurrentOrNull?.UI.CurrentEventSystem;

    /// <summary>Selected when the event system starts and nothing else is.</summary>
    public SceneObject? FirstSelectedGameObject { get; set; }

    /// <summary>The selected object (null once it is destroyed).</summary>
    public SceneObject? CurrentSelectedGameObject
    {
        get
        {
            if (_selected is { IsDestroyed: true }) _selected = null;
            return _selected;
        }
    }

    /// <summary>Whether moves, submit and cancel are sent to the selection.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Pixels a pointer must move while held before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>True while select and deselect handlers run; selecting again then is refused.</summary>
    public bool AlreadySelecting { get; private set; }

    public StandaloneInputModule? InputModule => GetComponent<StandaloneInputModule>();

    public void SetSelectedGameObject(SceneObject? obj) => SetSelectedGameObject(obj, null);

    public void SetSelectedGameObject(SceneObject? obj, UiEventData? data)
    {
        if (AlreadySelecting)
        {
            Log.Error($"Cannot select '{obj?.Name ?? "nothing"}' while '{_selected?.Name ?? "nothing"}' is being selected.");
            return;
        }
        if (obj is { IsDestroyed: true }) obj = null;
        if (obj == CurrentSelectedGameObject) return;
        data ??= _selectionData;
        AlreadySelecting = true;
        try
        {
            SceneObject? old = _selected;
            _selected = obj;
            UiEvents.Execute(old, data, UiEvents.Deselect);
            UiEvents.Execute(obj, data, UiEvents.Select);
        }
        finally
        {
            AlreadySelecting = false;
        }
    }

    /// <summary>Elements under a screen point over every canvas, front-most first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results) => Host.UI.RaycastAll(screen, results);

    /// <summary>Whether a UI element takes the pointer at this screen point.</summary>
    public bool IsPointerOverUI(Vector2 screen)
    {
        RaycastAll(screen, _hits);
        bool any = _hits.Count > 0;
        _hits.Clear();
        return any;
    }

    /// <summary>Whether the pointer (mouse or finger id) is over a UI element, as of the module's last pass.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerEventData.MouseId) =>
        InputModule?.GetPointerData(pointerId)?.PointerEnter != null;

    protected internal override void OnEnable() => Host.UI.AddEventSystem(this);

    protected internal override void OnDisable() => Host.UI.RemoveEventSystem(this);

    protected internal override void Start()
    {
        if (FirstSelectedGameObject != null && CurrentSelectedGameObject == null) SetSelectedGameObject(FirstSelectedGameObject);
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        StandaloneInputModule? module = InputModule;
        if (module != null && module.IsActiveAndEnabled) module.Process(this);
    }

    private protected override void OnCloned()
    {
        _selected = null;
        _selectionData = new UiEventData(this);
        _hits = new List<RaycastResult>();
    }
}
