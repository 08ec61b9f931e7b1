using System.Numerics;
using Gloam.Game.Core;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>
/// The detection volume on the player's head: every interactable collider inside it gets a HUD
/// icon, and every frame three line tests from the head decide which of those objects are in
/// sight. The volume itself is the trigger collider of this object.
/// </summary>
public sealed class ItemDecector : Behaviour
{
    /// <summary>First line test: items, puzzles and blockers.</summary>
    public LayerMask myLayerMask;

    /// <summary>Second line test: interactive objects.</summary>
    public LayerMask myLayerMask2;

    /// <summary>Third line test: anything that hides every icon.</summary>
    public LayerMask myLayerMask3;

    /// <summary>The HUD; taken from the game manager.</summary>
    public UIVariousFunctions? canvas;

    /// <summary>Origin of the line tests: the parent of this object.</summary>
    public SceneObject? startPoint;

    /// <summary>The last blocker met during the current pass.</summary>
    public SceneObject? ObjectInLayer13;

    protected override void Start()
    {
        startPoint = Transform.Parent?.SceneObject;
        canvas = ingameGlobalManager.instance?.canvasPlayerInfos;
    }

    // ---- collecting ----

    protected override void OnTriggerEnter(Collider other) => Collect(other);

    protected override void OnTriggerStay(Collider other) => Collect(other);

    private void Collect(Collider other)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null || !InGameDataLoaded(manager)) return;
        SceneObject obj = other.SceneObject;
        List<string> tags = manager.tagList;
        for (int i = 0; i < tags.Count; i++)
        {
            if (canvas == null || canvas.IsDestroyed || !obj.CompareTag(tags[i])) continue;
            SceneObject? template = i < manager.objRef.Count ? manager.objRef[i] : null;
            switch (tags[i])
            {
                case InteractionTags.Item:
                    CollectItem(obj, template);
                    break;
                case InteractionTags.InteractObject:
                    CollectInteractiveObject(obj, template, manager);
                    break;
                case InteractionTags.PuzzleIcon:
                case InteractionTags.OnlyFocusIcon:
                    if (canvas.EntryOf(obj) < 0) canvas.AutoInstantiateButton(obj, template, 0, false);
                    break;
            }
        }
    }

    private void CollectItem(SceneObject obj, SceneObject? template)
    {
        TextProperties? text = obj.GetComponent<TextProperties>();
        if (text == null || canvas!.EntryOf(obj) >= 0) return;
        // A taken item keeps its collider but not its renderer: it gets no icon.
        Renderer? renderer = obj.GetComponent<Renderer>();
        if (renderer != null && !renderer.Enabled) return;
        canvas.AutoInstantiateButton(obj, template, text.managerID, text.b_UIButtonShowTitle);
    }

    private void CollectInteractiveObject(SceneObject obj, SceneObject? template, ingameGlobalManager manager)
    {
        if (obj.GetComponentInParent<objTranslateRotate>(includeInactive: true) == null) return;
        if (canvas!.EntryOf(obj) >= 0 || manager.b_focusModeIsActivated) return;
        TextProperties? text = obj.GetComponent<TextProperties>();
        canvas.AutoInstantiateButton(obj, template, text != null ? text.managerID : -1, text != null && text.b_UIButtonShowTitle);
    }

    // Without a save and load manager nothing is being restored.
    private static bool InGameDataLoaded(ingameGlobalManager manager) =>
        manager.saveAndLoadManager == null || manager.saveAndLoadManager.IsDestroyed || manager.saveAndLoadManager.b_IngameDataHasBeenLoaded;

    // ---- leaving ----

    protected override void OnTriggerExit(Collider other)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null || canvas == null || canvas.IsDestroyed) return;
        SceneObject obj = other.SceneObject;
        if (InteractionTags.PositionOf(manager.tagList, obj.Tag) >= 0) canvas.AutoDestroyButton(obj);
    }

    // ---- line of sight, every frame ----

    protected override void Update()
    {
        if (canvas == null || canvas.IsDestroyed) canvas = ingameGlobalManager.instance?.canvasPlayerInfos;
        if (startPoint == null || startPoint.IsDestroyed || canvas == null || canvas.IsDestroyed) return;
        Vector3 start = startPoint.Transform.Position;
        List<SceneObject> objects = canvas.gameobjectList;
        for (int k = 0; k < objects.Count; k++)
        {
            SceneObject obj = objects[k];
            SceneObject icon = canvas.objrefList[k];
            if (obj.IsDestroyed || icon.IsDestroyed) continue;
            canvas.objVisible[k] = InSight(start, obj, icon.Tag, canvas.objVisible[k]);
        }
        ObjectInLayer13 = null;
    }

    /// <summary>The verdict for one object; a line test that hits nothing leaves it as it was.</summary>
    private bool InSight(Vector3 start, SceneObject obj, string iconTag, bool visible)
    {
        Vector3 end = obj.Transform.Position;
        bool blocked = false;
        if (PhysicsQueries.Linecast(start, end, out RaycastHit hit, myLayerMask))
        {
            SceneObject first = hit.SceneObject;
            if (iconTag == InteractionTags.Item || InteractionTags.IsPuzzleIcon(iconTag)) visible = first == obj;
            if (first.CompareTag(InteractionTags.PlayerRayIsBlocked))
            {
                ObjectInLayer13 = first;
                blocked = true;
            }
        }
        if (PhysicsQueries.Linecast(start, end, out hit, myLayerMask2) && iconTag == InteractionTags.InteractObject)
        {
            visible = hit.SceneObject == obj && (!blocked || SameOrderInLayer(ObjectInLayer13, obj));
        }
        if (PhysicsQueries.Linecast(start, end, myLayerMask3)) visible = false;
        return visible;
    }

    // A blocker lets an interactive object show through when both carry the same order in layer.
    private static bool SameOrderInLayer(SceneObject? blocker, SceneObject obj)
    {
        _OrderInLayer? a = blocker?.GetComponent<_OrderInLayer>();
        _OrderInLayer? b = obj.GetComponent<_OrderInLayer>();
        return a != null && b != null && a.intOrderInLayer == b.intOrderInLayer;
    }
}
