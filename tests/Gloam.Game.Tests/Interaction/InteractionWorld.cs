using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Player;
using Gloam.Platform.Hosting;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Interaction;

/// <summary>
/// A headless game with what interaction needs: the game manager (with the master focus camera),
/// the HUD with an icon template per tag, and the player: a kinematic body whose head carries the
/// main camera and the detection volume. Each frame lasts exactly one physics step.
/// </summary>
internal sealed class InteractionWorld : IDisposable
{
    public const int ItemLayer = 0;
    public const int PlayerLayer = 8;
    public const int DoorLayer = 9;
    public const int HiderLayer = 10;

    public static readonly Vector3 HeadPosition = new(0f, 1.6f, 0f);

    public InteractionWorld(float detectorRadius = 3f)
    {
        Game = new HeadlessGame { FrameTime = 0.02 };
        GameAssembly.Register();
        // The clock's first frame has no length; get it out of the way.
        Game.Step();

        var managerObject = new SceneObject("GameManager");
        Manager = managerObject.AddComponent<ingameGlobalManager>();
        Master = managerObject.AddComponent<focusCamEffect>();
        Master.b_Child = false;
        Manager.tagList.AddRange([InteractionTags.Item, "Spare1", "Spare2", InteractionTags.PuzzleIcon, InteractionTags.InteractObject, InteractionTags.OnlyFocusIcon]);

        var hudObject = new SceneObject("HUD");
        hudObject.AddComponent<Canvas>();
        HudCaster = hudObject.AddComponent<GraphicRaycaster>();
        Hud = hudObject.AddComponent<UIVariousFunctions>();
        Manager.canvasPlayerInfos = Hud;

        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        Manager.objRef.AddRange([
            Template(templates, InteractionTags.Item, puzzle: false), null, null,
            Template(templates, InteractionTags.PuzzleIcon, puzzle: true),
            Template(templates, InteractionTags.InteractObject, puzzle: false),
            Template(templates, InteractionTags.OnlyFocusIcon, puzzle: true),
        ]);

        // A floor for the player, out of the line tests' layers.
        var floor = new SceneObject("Floor") { Layer = PlayerLayer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        Player = new SceneObject("Character") { Tag = focusCamEffect.PlayerTag, Layer = PlayerLayer };
        Body = Player.AddComponent<RigidBody>();
        Body.IsKinematic = true;
        Capsule = Player.AddComponent<CapsuleCollider>();
        Capsule.Radius = 0.4f;
        Capsule.Height = 1.8f;
        Capsule.Center = new Vector3(0f, 0.9f, 0f);
        RefHead = Child(Player, "RefHead", HeadPosition);
        Player.AddComponent<characterMovement>().refHead = RefHead;
        Manager.currentPlayer = Player;

        Head = Child(Player, "Head", HeadPosition);
        Head.Tag = focusCamEffect.HeadTag;
        SceneObject cameraObject = Child(Head, "PlayerCamera", HeadPosition);
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();

        SceneObject detectorObject = Child(Head, "ItemDetector", HeadPosition);
        detectorObject.Layer = PlayerLayer;
        var volume = detectorObject.AddComponent<SphereCollider>();
        volume.Radius = detectorRadius;
        volume.IsTrigger = true;
        Detector = detectorObject.AddComponent<ItemDecector>();
        Detector.myLayerMask = 1 << ItemLayer;
        Detector.myLayerMask2 = 1 << DoorLayer;
        Detector.myLayerMask3 = 1 << HiderLayer;

        Reticule = new SceneObject("Reticule");
        Manager.reticule = Reticule;

        // Start-up routines (the manager locks the cursor over two frame ends) run out first.
        Game.Step(3);
    }

    public HeadlessGame Game { get; }

    public ingameGlobalManager Manager { get; }

    public focusCamEffect Master { get; }

    public UIVariousFunctions Hud { get; }

    public GraphicRaycaster HudCaster { get; }

    public SceneObject Player { get; }

    public RigidBody Body { get; }

    public CapsuleCollider Capsule { get; }

    public SceneObject RefHead { get; }

    public SceneObject Head { get; }

    public Camera Camera { get; }

    public ItemDecector Detector { get; }

    public SceneObject Reticule { get; }

    public void Step(int frames = 1) => Game.Step(frames);

    public void Seconds(double seconds) => Game.StepSeconds(seconds);

    /// <summary>An icon template: a 60-pixel button carrying the tag and the icon's own button component.</summary>
    private static SceneObject Template(SceneObject parent, string tag, bool puzzle)
    {
        var icon = new SceneObject("Icon" + tag) { Tag = tag };
        icon.Transform.SetParent(parent.Transform, false);
        icon.AddComponent<RectTransform>().SizeDelta = new Vector2(60f);
        icon.AddComponent<Image>();
        icon.AddComponent<Button>();
        if (puzzle) icon.AddComponent<btn_Puzzle>();
        else icon.AddComponent<btn_Check>();
        return icon;
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 worldPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.Position = worldPosition;
        return obj;
    }

    /// <summary>A static box with a renderer, in front of the head unless placed elsewhere.</summary>
    public static SceneObject Box(string name, string tag, Vector3 position, int layer = ItemLayer, float size = 0.3f)
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    /// <summary>An item the player can take: a box with its text entry.</summary>
    public static SceneObject Item(string name, Vector3 position, int managerID = 3, bool showTitle = false)
    {
        SceneObject item = Box(name, InteractionTags.Item, position);
        var text = item.AddComponent<TextProperties>();
        text.managerID = managerID;
        text.editorType = 1;
        text.b_UIButtonShowTitle = showTitle;
        return item;
    }

    /// <summary>A door carrying its mover, with the tagged collider on a child.</summary>
    public static (SceneObject Door, SceneObject Handle) Door(string name, Vector3 position)
    {
        var door = new SceneObject(name);
        door.Transform.Position = position;
        door.AddComponent<objTranslateRotate>();
        SceneObject handle = Box(name + "Handle", InteractionTags.InteractObject, position, DoorLayer);
        handle.Transform.SetParent(door.Transform, true);
        return (door, handle);
    }

    /// <summary>A puzzle root with its access component and its icon collider on a child.</summary>
    public static (SceneObject Root, SceneObject Icon) Puzzle(string name, Vector3 position, string iconTag = InteractionTags.PuzzleIcon)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.AddComponent<conditionsToAccessThePuzzle>();
        root.AddComponent<actionsWhenPuzzleIsSolved>();
        SceneObject icon = Box("iconPosition", iconTag, position);
        icon.Transform.SetParent(root.Transform, true);
        return (root, icon);
    }

    public SceneObject IconOf(SceneObject obj)
    {
        int k = Hud.EntryOf(obj);
        Assert.True(k >= 0, $"{obj.Name} has no icon.");
        return Hud.objrefList[k];
    }

    public bool VisibleVerdict(SceneObject obj) => Hud.objVisible[Hud.EntryOf(obj)];

    public void Dispose() => Game.Dispose();
}
