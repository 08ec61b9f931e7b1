using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

/// <summary>
/// The in-game HUD ("Canvas_PlayerInfos"). It keeps one icon per detected object, places each icon
/// over its object after every frame and shows it only when the line tests and the current state
/// allow; it switches the icons off and on as the player moves between walking, focus and screens,
/// and drives the input hints, the touch buttons and the puzzle buttons that screens hide.
/// </summary>
public sealed partial class UIVariousFunctions : Behaviour
{
    // ---- icon registry: four parallel lists, entry k of each describes the same detected object ----

    /// <summary>The icons: clones of the tag's template, children of this canvas.</summary>
    public List<SceneObject> objrefList = new();

    /// <summary>Line-of-sight verdict per object; false when added.</summary>
    public List<bool> objVisible = new();

    /// <summary>Grow-in progress per icon, 0 to 1.</summary>
    public List<float> objrefListCurrentScale = new();

    /// <summary>The detected objects.</summary>
    public List<SceneObject> gameobjectList = new();

    /// <summary>Icons may be placed and shown; false while switched off.</summary>
    public bool iconAvailable = true;

    /// <summary>Icons of interactive objects may show.</summary>
    public bool interactiveIconAvailable = true;

    public float iconScaleSpeed = 4f;

    /// <summary>Grow-in speed factor by progress. Flat at 1 until the level data gives its own.</summary>
    public AnimationCurve iconCurveSpeed = new([new Keyframe(0f, 1f), new Keyframe(1f, 1f)]);

    /// <summary>Adds an icon for <paramref name="obj"/>: a hidden, zero-sized clone of <paramref name="objRef"/> behind the other HUD elements.</summary>
    public void AutoInstantiateButton(SceneObject obj, SceneObject? objRef, int index, bool b_showTitleOnUIButton)
    {
        if (objRef == null || objRef.IsDestroyed)
        {
            Gloam.Platform.Diagnostics.Log.Warning($"No icon template for \"{obj.Name}\" (tag \"{obj.Tag}\"); the game manager's objRef list has none at that tag's place.");
            return;
        }
        SceneObject icon = SceneObject.Instantiate(objRef, Transform);
        icon.Transform.LocalScale = Vector3.Zero;
        icon.Transform.SetAsFirstSibling();
        objrefList.Add(icon);
        objVisible.Add(false);
        objrefListCurrentScale.Add(0f);
        gameobjectList.Add(obj);

        ingameGlobalManager? manager = ingameGlobalManager.instance;
        int position = manager != null ? InteractionTags.PositionOf(manager.tagList, obj.Tag) : -1;
        switch (position)
        {
            case InteractionTags.ItemPosition:
            case InteractionTags.InteractObjectPosition:
                icon.GetComponent<btn_Check>()?.SetupButton(obj, index, b_showTitleOnUIButton);
                break;
            case InteractionTags.PuzzleIconPosition:
            case InteractionTags.OnlyFocusIconPosition:
                if (icon.GetComponent<btn_Puzzle>() is { } button) button.currentPuzzle = obj.Transform.Parent?.SceneObject;
                break;
        }
    }

    /// <summary>Removes the entry of <paramref name="obj"/> and destroys its icon.</summary>
    public void AutoDestroyButton(SceneObject? obj)
    {
        if (obj == null) return;
        int k = gameobjectList.IndexOf(obj);
        if (k < 0) return;
        SceneObject.Destroy(objrefList[k]);
        RemoveEntry(k);
    }

    /// <summary>Destroys every icon and empties the registry.</summary>
    public bool deleteAllButtons()
    {
        for (int k = 0; k < objrefList.Count; k++) SceneObject.Destroy(objrefList[k]);
        objrefList.Clear();
        objVisible.Clear();
        objrefListCurrentScale.Clear();
        gameobjectList.Clear();
        return true;
    }

    /// <summary>The entry of <paramref name="obj"/>, or -1.</summary>
    public int EntryOf(SceneObject obj) => gameobjectList.IndexOf(obj);

    private void RemoveEntry(int k)
    {
        objrefList.RemoveAt(k);
        objVisible.RemoveAt(k);
        objrefListCurrentScale.RemoveAt(k);
        gameobjectList.RemoveAt(k);
    }

    // ---- placing and showing, after every frame ----

    protected override void LateUpdate()
    {
        if (!iconAvailable) return;
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null || !manager.b_InputIsActivated) return;
        Camera? camera = Camera.Main;
        float dt = Clock.DeltaTime;
        for (int k = 0; k < gameobjectList.Count; k++)
        {
            SceneObject obj = gameobjectList[k];
            SceneObject icon = objrefList[k];
            if (obj.IsDestroyed || icon.IsDestroyed) continue;
            // Something behind the camera would project mirrored into the view: it gets no icon.
            bool inFront = true;
            if (camera != null)
            {
                Vector3 screen = camera.WorldToScreenPoint(obj.Transform.Position);
                inFront = screen.Z > 0f;
                icon.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
            }
            Grow(k, icon, dt);
            if (inFront && MayShow(k, icon.Tag, manager)) icon.SetActive(true);
            else Hide(icon);
        }
        GatherFixedElements(manager);
        KeepIconsApart(manager.b_DesktopInputs);
    }

    /// <summary>Pixels kept between two icons that would otherwise touch.</summary>
    private const float IconGap = 8f;

    private readonly List<int> _byCentre = new();

    /// <summary>
    /// Icons of objects close together (a note in a drawer) would cover each other: the one nearest
    /// the middle of the screen, where the reticule presses, keeps its place, and each other one
    /// steps aside the shortest way until it is clear of those nearer the middle. Each also steps out
    /// of the screen's fixed elements (touch controls, notices, the subtitle), unless it is the one
    /// the reticule is on.
    /// </summary>
    private void KeepIconsApart(bool reticulePresses)
    {
        _byCentre.Clear();
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        for (int k = 0; k < objrefList.Count; k++)
        {
            SceneObject icon = objrefList[k];
            if (icon.IsDestroyed || !icon.ActiveSelf) continue;
            float d = Vector2.DistanceSquared(At(icon), centre);
            int at = _byCentre.Count;
            while (at > 0 && Vector2.DistanceSquared(At(objrefList[_byCentre[at - 1]]), centre) > d) at--;
            _byCentre.Insert(at, k);
        }
        for (int i = 0; i < _byCentre.Count; i++)
        {
            SceneObject icon = objrefList[_byCentre[i]];
            Vector2 p = At(icon), half = HalfSize(icon);
            // The icon the reticule is on stays where it is pressed.
            if (i == 0 && reticulePresses && MathF.Abs(p.X - centre.X) <= half.X && MathF.Abs(p.Y - centre.Y) <= half.Y)
            {
                Placed(icon);
                continue;
            }
            for (int pass = 0; pass < 8; pass++)
            {
                bool moved = false;
                for (int j = 0; j < i; j++)
                {
                    SceneObject other = objrefList[_byCentre[j]];
                    moved |= StepClear(ref p, half, At(other), HalfSize(other));
                }
                for (int f = 0; f < _fixedElements.Count; f++)
                {
                    if (_fixedExcept[f] != icon) moved |= StepOut(ref p, half, _fixedElements[f], _fixedElements);
                }
                if (!moved) break;
            }
            icon.Transform.Position = new Vector3(p, 0f);
            Placed(icon);
        }
    }

    private void Placed(SceneObject icon)
    {
        if (IconPlaced == null) return;
        IconPlaced(icon);
        GatherClaimed();
    }

    /// <summary>
    /// Moves an icon out of a fixed element the shortest way that lands it on screen and clear of
    /// the other fixed elements (a notice at the top edge sends it down, not off the top; the crouch
    /// button beside the look stick sends it up, not into the stick), or else the shortest way that
    /// keeps it on screen; false when they are already apart.
    /// </summary>
    private static bool StepOut(ref Vector2 p, Vector2 half, Rect r, List<Rect> all)
    {
        float left = p.X + half.X + IconGap - r.XMin, right = r.XMax + half.X + IconGap - p.X;
        float down = p.Y + half.Y + IconGap - r.YMin, up = r.YMax + half.Y + IconGap - p.Y;
        if (left <= 0f || right <= 0f || down <= 0f || up <= 0f) return false;
        Span<Vector2> to = [new(p.X - left, p.Y), new(p.X + right, p.Y), new(p.X, p.Y - down), new(p.X, p.Y + up)];
        Span<float> distance = [left, right, down, up];
        int best = -1;
        for (int pass = 0; pass < 2 && best < 0; pass++)
        {
            for (int c = 0; c < 4; c++)
            {
                if (best >= 0 && distance[c] >= distance[best]) continue;
                if (!OnScreen(to[c], half) || (pass == 0 && HitsAny(to[c], half, all))) continue;
                best = c;
            }
        }
        p = best >= 0 ? to[best] : left <= right ? to[0] : to[1];
        return true;
    }

    private static bool OnScreen(Vector2 at, Vector2 half) =>
        at.X - half.X >= 0f && at.Y - half.Y >= 0f && at.X + half.X <= Screen.Width && at.Y + half.Y <= Screen.Height;

    private static bool HitsAny(Vector2 at, Vector2 half, List<Rect> all)
    {
        for (int i = 0; i < all.Count; i++)
        {
            Rect r = all[i];
            if (at.X + half.X > r.XMin && at.X - half.X < r.XMax && at.Y + half.Y > r.YMin && at.Y - half.Y < r.YMax) return true;
        }
        return false;
    }

    /// <summary>Moves a box centred at <paramref name="p"/> out of another the shortest way, with a gap; false when they are already apart.</summary>
    private static bool StepClear(ref Vector2 p, Vector2 half, Vector2 q, Vector2 otherHalf)
    {
        float gapX = half.X + otherHalf.X + IconGap - MathF.Abs(p.X - q.X);
        float gapY = half.Y + otherHalf.Y + IconGap - MathF.Abs(p.Y - q.Y);
        if (gapX <= 0f || gapY <= 0f) return false;
        if (gapX <= gapY) p.X += p.X >= q.X ? gapX : -gapX;
        else p.Y += p.Y >= q.Y ? gapY : -gapY;
        return true;
    }

    private static Vector2 At(SceneObject icon)
    {
        Vector3 p = icon.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 HalfSize(SceneObject icon)
    {
        Vector2 size = icon.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        Vector3 scale = icon.Transform.LossyScale;
        return new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)) * 0.5f;
    }

    private void Grow(int k, SceneObject icon, float dt)
    {
        Vector3 scale = icon.Transform.LocalScale;
        if (scale.X >= 1f) return;
        float p = GameMath.MoveTowards(objrefListCurrentScale[k], 1f, iconScaleSpeed * dt);
        objrefListCurrentScale[k] = p;
        float step = iconCurveSpeed.Evaluate(p) * iconScaleSpeed * dt;
        Vector2 grown = MoveTowards(new Vector2(scale.X, scale.Y), Vector2.One, step);
        icon.Transform.LocalScale = new Vector3(grown.X, grown.Y, 0f);
    }

    private bool MayShow(int k, string iconTag, ingameGlobalManager manager)
    {
        if (!interactiveIconAvailable && iconTag == InteractionTags.InteractObject) return false;
        if (InteractionTags.NeedsLineOfSight(iconTag) && !objVisible[k]) return false;
        if (InteractionTags.IsPuzzleIcon(iconTag) && manager.b_focusModeIsActivated) return false;
        return true;
    }

    private static void Hide(SceneObject icon)
    {
        icon.SetActive(false);
        icon.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Where <paramref name="obj"/> appears on screen, in pixels; an icon sits in the canvas plane.</summary>
    private static Vector3 ScreenPointOf(Camera camera, SceneObject obj)
    {
        Vector3 screen = camera.WorldToScreenPoint(obj.Transform.Position);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        Vector2 d = target - current;
        float length = d.Length();
        return length <= maxDistance || length == 0f ? target : current + d / length * maxDistance;
    }

    // ---- start-up ----

    protected override void Start()
    {
        foreach (Transform t in Descendants(Transform))
        {
            if (t.SceneObject.Name == ClueButtonName) obj_PuzzleClue = t.SceneObject;
            if (t.SceneObject.Name == PuzzleInfoGroupName) obj_Grp_InfoPuzzle = t.SceneObject;
        }
    }

    public const string ClueButtonName = "btn_Clue";
    public const string PuzzleInfoGroupName = "Grp_InfoPuzzle";

    private static IEnumerable<Transform> Descendants(Transform root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            yield return child;
            foreach (Transform below in Descendants(child)) yield return below;
        }
    }

    /// <summary>The notifier on the HUD; null when the scene has none.</summary>
    internal infoUI? Notifier => _infoUI != null && !_infoUI.IsDestroyed ? _infoUI : null;
}
