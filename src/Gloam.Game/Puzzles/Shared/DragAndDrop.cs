using System.Collections;
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// Lets the player pick up a loose piece of a puzzle, carry it in front of the camera and drop it
/// on a reference marker (or send it home), with the mouse, the gamepad pointer or a finger.
/// A marker is tagged "PuzzleRefPosition", carries a sprite whose opacity shows the highlight, and
/// its first child is where a dropped piece goes; a piece's home is its parent.
/// </summary>
public sealed class DragAndDrop : Behaviour
{
    public const string TakeObjectSourceName = "a_TakeObject";

    /// <summary>How fast a carried piece follows the pointer, world units per second.</summary>
    public const float CarrySpeed = 4f;

    /// <summary>Opacity of the highlighted marker.</summary>
    public const float HighlightOpacity = 0.5f;

    /// <summary>
    /// Index into the manager's gamepad button bindings; PointerRays.GamepadButtonDown treats an
    /// index outside that list as never pressed.
    /// </summary>
    public int validationButtonJoystick = 4;
    /// <summary>
    /// True from Pick until the piece is let go, so with a gamepad it stays true between the two
    /// presses, while the button itself is up.
    /// </summary>
    public bool b_ValidationButtonPressed;
    public bool puzzleObjectIsDetected;
    /// <summary>
    /// Marker sprites to keep transparent, adopted from the first F_DragAndDrop call; entries may
    /// be null.
    /// </summary>
    public List<SpriteRenderer?> listOfSelectedPuzzlePosition = new();
    public Transform? ReticuleJoystick;
    public Color DefaultColor = Color.White;
    public Color SelectedColor = Color.Red;
    public Image? ImageObjDetected;
    public SceneObject? Grp_ImageFakeMouse;
    /// <summary>
    /// Layers searched for pieces; the touch mode also slides a carried piece over the surfaces on
    /// them.
    /// </summary>
    public LayerMask myLayer;
    /// <summary>
    /// Layers searched for markers, kept apart from myLayer so that a carried piece under the
    /// pointer need not block the marker ray.
    /// </summary>
    public LayerMask myLayer2;
    /// <summary>
    /// While false, F_DragAndDrop reads no input, yet a carry already under way still moves toward
    /// its last target.
    /// </summary>
    public bool puzzleObjectDetectionIsActivated;
    public SceneObject? currentSelectedGameObject;
    public SceneObject? lastSelectedGameObject;
    public SceneObject? currentSelectedPuzzlePosition;
    public SceneObject? lastSelectedPuzzlePosition;
    public AudioSource? a_TakeObject;
    public Vector3 currentTargetObjectPosition;
    public float distanceFromTheCamera = 0.45f;
    /// <summary>
    /// Its rotation is copied to the carried piece every frame; when null, the piece keeps its own.
    /// </summary>
    public SceneObject? refDragAndDropEulerAngle;

    /// <summary>
    /// Position in Input.Touches of the finger that carries, not a lasting finger id; 0 when no
    /// carry has set it.
    /// </summary>
    private int fingerNum;

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    protected override void Start()
    {
        // The sound is looked up before the HUD, so a scene without a HUD still gets it. A lookup
        // that finds nothing leaves the field's existing value in place.
        Transform? source = Transform.Find(TakeObjectSourceName);
        if (source != null) a_TakeObject = source.SceneObject.GetComponent<AudioSource>();

        UIVariousFunctions? hud = SceneSearch.FindHudBelowCanvasGroup()?.GetComponent<UIVariousFunctions>();
        if (hud == null) return;
        if (hud.ReticuleJoystick != null) ReticuleJoystick = hud.ReticuleJoystick.Transform;
        if (hud.Grp_ImageFakeMouse != null) Grp_ImageFakeMouse = hud.Grp_ImageFakeMouse;
        if (hud.Image_ObjDetected != null) ImageObjDetected = hud.Image_ObjDetected;
    }

    /// <summary>One frame of picking, carrying and dropping; the puzzle calls it every frame while it is worked on.</summary>
    public void F_DragAndDrop(List<SpriteRenderer?> markerSprites)
    {
        // The caller's list is kept by reference and only while the stored one is empty, so later
        // additions to that same list are seen, but a different list passed afterwards is ignored.
        if (listOfSelectedPuzzlePosition.Count == 0) listOfSelectedPuzzlePosition = markerSprites;
        ingameGlobalManager? manager = Manager;
        if (manager == null || !manager.b_InputIsActivated) return;

        if (puzzleObjectDetectionIsActivated)
        {
            bool gamepad = manager.b_Joystick && manager.b_DesktopInputs;
            // The gamepad drop is tested before the pointer mode and excludes it for this frame;
            // otherwise the press that drops a piece could pick one up again at once.
            if (gamepad && b_ValidationButtonPressed && PointerRays.GamepadButtonDown(manager, validationButtonJoystick))
            {
                b_ValidationButtonPressed = false;
                StartRoutine(WaitBeforeDeselect(true));
            }
            else
            {
                // Joystick and desktop inputs together, with a reticule, mean gamepad; joystick
                // without desktop inputs, or no desktop inputs at all, means touch; desktop inputs
                // alone mean mouse.
                if (gamepad && ReticuleJoystick != null) CheckObjectWithTag_Joystick(false);
                else if (manager.b_Joystick || !manager.b_DesktopInputs) CheckObjectWithTag_Mobile(false, false);
                else CheckObjectWithTag_Keyboard(false, false);
                updateReticuleColor();
            }
        }

        // Runs after the input mode so that it uses this frame's target. Since letting go clears
        // the flag, the piece no longer chases the pointer while the drop routine waits. At 60
        // frames per second a step is at most 4 / 60, about 0.067 units.
        if (b_ValidationButtonPressed && currentSelectedGameObject != null)
        {
            Transform piece = currentSelectedGameObject.Transform;
            piece.Position = GameMath.MoveTowards(piece.Position, currentTargetObjectPosition, Clock.DeltaTime * CarrySpeed);
            if (refDragAndDropEulerAngle != null) piece.Rotation = refDragAndDropEulerAngle.Transform.Rotation;
        }
    }

    // ---- the three input modes ----

    /// <summary>Mouse: press on a piece to pick it, release to drop it; markers light up under the cursor.</summary>
    public void CheckObjectWithTag_Keyboard(bool b_PuzzleRefPosition, bool b_Wait)
    {
        // Both flags are always false and change nothing; the three checks keep one signature.
        _ = b_PuzzleRefPosition;
        _ = b_Wait;
        if (ReticuleJoystick == null) return;
        Vector2 mouse = Input.MousePosition;

        if (PointerRays.Cast(mouse, myLayer, out RaycastHit hit) && PointerRays.IsPuzzleObject(hit))
        {
            if (!b_ValidationButtonPressed && Input.GetMouseButtonDown(0)) Pick(hit.SceneObject);
            puzzleObjectIsDetected = true;
        }

        if (b_ValidationButtonPressed && PointerRays.PointAtDepth(mouse, distanceFromTheCamera, out Vector3 target))
        {
            currentTargetObjectPosition = target;
        }

        if (b_ValidationButtonPressed && Input.GetMouseButtonUp(0))
        {
            b_ValidationButtonPressed = false;
            StartRoutine(WaitBeforeDeselect(true));
        }

        if (PointerRays.Cast(mouse, myLayer2, out RaycastHit marker))
        {
            if (!marker.SceneObject.CompareTag(PuzzleTags.PuzzleRefPosition))
            {
                ClearHighlight();
            }
            else
            {
                SpriteRenderer? sprite = marker.SceneObject.GetComponent<SpriteRenderer>();
                if (sprite == null) ClearHighlight();
                else if (sprite.Color.A == 0f) Highlight(marker.SceneObject, sprite);
            }
        }
        else
        {
            ClearHighlight();
        }

        initSelectedPuzzlePositionSPriteColor();
    }

    /// <summary>Gamepad: the button picks the piece under the pointer; the next press drops it (see <see cref="F_DragAndDrop"/>).</summary>
    public void CheckObjectWithTag_Joystick(bool b_PuzzleRefPosition)
    {
        // Always false and changes nothing, as in the other two checks.
        _ = b_PuzzleRefPosition;
        if (ReticuleJoystick == null) return;
        ingameGlobalManager? manager = Manager;
        if (manager == null) return;
        Vector2 pointer = PointerRays.ScreenPosition(ReticuleJoystick);

        if (PointerRays.Cast(pointer, myLayer, out RaycastHit hit))
        {
            if (PointerRays.IsPuzzleObject(hit))
            {
                if (!b_ValidationButtonPressed && PointerRays.GamepadButtonDown(manager, validationButtonJoystick)) Pick(hit.SceneObject);
                puzzleObjectIsDetected = true;
            }
            else if (!b_ValidationButtonPressed && puzzleObjectIsDetected)
            {
                puzzleObjectIsDetected = false;
                if (currentSelectedGameObject != null)
                {
                    lastSelectedGameObject = currentSelectedGameObject;
                    currentSelectedGameObject = null;
                }
            }
        }

        if (b_ValidationButtonPressed && PointerRays.PointAtDepth(pointer, distanceFromTheCamera, out Vector3 target))
        {
            currentTargetObjectPosition = target;
        }

        MarkerTestWhileCarrying(pointer);
        initSelectedPuzzlePositionSPriteColor();
    }

    /// <summary>Touch: a finger that touches down on a piece carries it until it lifts; other fingers are ignored.</summary>
    public void CheckObjectWithTag_Mobile(bool b_PuzzleRefPosition, bool b_Wait)
    {
        // Both flags are always false and change nothing, as in the other two checks.
        _ = b_PuzzleRefPosition;
        _ = b_Wait;
        if (ReticuleJoystick == null) return;
        ReadOnlySpan<Touch> touches = Input.Touches;

        if (touches.Length == 0 && b_ValidationButtonPressed)
        {
            fingerNum = 0;
            b_ValidationButtonPressed = false;
            StartRoutine(WaitBeforeDeselect(true));
        }

        for (int i = 0; i < touches.Length; i++)
        {
            Touch touch = touches[i];
            if (touch.Phase == TouchPhase.Began && !b_ValidationButtonPressed
                && PointerRays.Cast(touch.Position, myLayer, out RaycastHit piece) && PointerRays.IsPuzzleObject(piece))
            {
                Pick(piece.SceneObject);
                fingerNum = i;
            }

            if (i != fingerNum) continue;

            if (b_ValidationButtonPressed && PointerRays.PointAtDepth(touch.Position, distanceFromTheCamera, out Vector3 target))
            {
                currentTargetObjectPosition = target;
            }
            if (touch.Phase == TouchPhase.Moved && b_ValidationButtonPressed && currentSelectedGameObject != null
                && PointerRays.CastPast(touch.Position, myLayer, currentSelectedGameObject, out RaycastHit under))
            {
                currentSelectedGameObject.Transform.Position = under.Point;
            }
            if (touch.Phase == TouchPhase.Ended)
            {
                fingerNum = 0;
                b_ValidationButtonPressed = false;
                StartRoutine(WaitBeforeDeselect(true));
            }
            MarkerTestWhileCarrying(touch.Position);
        }

        if (touches.Length == 0) ClearHighlight();
        initSelectedPuzzlePositionSPriteColor();
    }

    /// <summary>
    /// Gamepad and touch marker test: an unlit marker lights up only while a piece is selected, a
    /// marker with a sprite keeps the current highlight, anything else leaves none.
    /// </summary>
    private void MarkerTestWhileCarrying(Vector2 screen)
    {
        if (PointerRays.Cast(screen, myLayer2, out RaycastHit marker) && marker.SceneObject.CompareTag(PuzzleTags.PuzzleRefPosition)
            && marker.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
        {
            if (sprite.Color.A == 0f && currentSelectedGameObject != null) Highlight(marker.SceneObject, sprite);
            return;
        }
        ClearHighlight();
    }

    /// <summary>
    /// Starts a carry. Only a piece with a non-kinematic body becomes the selection; DeselectObject
    /// makes the body non-kinematic again, which is what lets the same piece be picked another
    /// time.
    /// </summary>
    private void Pick(SceneObject piece)
    {
        b_ValidationButtonPressed = true;
        a_TakeObject?.Play();
        puzzleObjectIsDetected = true;

        RigidBody? body = piece.GetComponent<RigidBody>();
        if (body == null || body.IsKinematic) return;
        currentSelectedGameObject = piece;
        MeshCollider? mesh = piece.GetComponent<MeshCollider>();
        if (mesh != null)
        {
            mesh.IsTrigger = false;
            mesh.Convex = false;
        }
        body.IsKinematic = true;
    }

    /// <summary>
    /// Changes only the opacity and keeps the marker's own colour.
    /// </summary>
    private void Highlight(SceneObject marker, SpriteRenderer sprite)
    {
        sprite.Color = sprite.Color.WithAlpha(HighlightOpacity);
        currentSelectedPuzzlePosition = marker;
    }

    /// <summary>
    /// Moves the reference only; the sprite itself fades in initSelectedPuzzlePositionSPriteColor.
    /// Returning early keeps the last marker known through repeated calls.
    /// </summary>
    private void ClearHighlight()
    {
        if (currentSelectedPuzzlePosition == null) return;
        lastSelectedPuzzlePosition = currentSelectedPuzzlePosition;
        currentSelectedPuzzlePosition = null;
    }

    // ---- dropping ----

    /// <summary>Drops the carried piece: onto the highlighted marker after three physics steps, or home at once.</summary>
    public IEnumerator WaitBeforeDeselect(bool b_PlaySound)
    {
        // Held in a local so that a highlight change during the physics steps cannot change where
        // the piece lands.
        SceneObject? marker = currentSelectedPuzzlePosition;
        // The piece is placed before the wait, so its overlap is judged at the drop spot and not
        // where the pointer let go.
        if (currentSelectedGameObject != null && marker != null && SceneSearch.FirstChild(marker) is { } spot)
        {
            currentSelectedGameObject.Transform.Position = spot.Position;
        }
        if (marker == null)
        {
            DeselectObject(b_PlaySound, null);
            yield break;
        }
        // The piece's overlap checks run during these steps.
        yield return Wait.PhysicsStep;
        yield return Wait.PhysicsStep;
        yield return Wait.PhysicsStep;
        DeselectObject(b_PlaySound, marker);
    }

    /// <summary>Puts the carried piece down on <paramref name="refAxis"/>'s first child, or home when there is none or it overlaps.</summary>
    public void DeselectObject(bool b_PlaySound, SceneObject? refAxis)
    {
        b_ValidationButtonPressed = false;
        SceneObject? piece = currentSelectedGameObject;
        if (piece != null && !piece.IsDestroyed)
        {
            IPieceOverlapCheck? overlap = piece.GetComponent<IPieceOverlapCheck>();
            Transform? spot = refAxis != null ? SceneSearch.FirstChild(refAxis) : null;
            if (spot == null || (overlap != null && overlap.returnCheckCollision()))
            {
                // Dropped onto a pin where it runs into another piece: the puzzle says so.
                if (spot != null) GetComponent<LoosePiecePuzzle>()?.PieceRefused(overlap: true);
                overlap?.clearCheckCollision();
                SendHome(piece);
            }
            else
            {
                piece.Transform.Position = spot.Position;
            }

            MeshCollider? mesh = piece.GetComponent<MeshCollider>();
            if (mesh != null)
            {
                mesh.Convex = true;
                mesh.IsTrigger = true;
            }
            RigidBody? body = piece.GetComponent<RigidBody>();
            if (body != null) body.IsKinematic = false;
        }
        currentSelectedGameObject = null;
        if (b_PlaySound) a_TakeObject?.Play();
    }

    /// <summary>
    /// A piece without a parent has no home and stays where it is.
    /// </summary>
    private static void SendHome(SceneObject piece)
    {
        Transform? home = piece.Transform.Parent;
        if (home == null) return;
        piece.Transform.SetPositionAndRotation(home.Position, home.Rotation);
    }

    // ---- what the player sees ----

    public void updateReticuleColor()
    {
        if (ImageObjDetected == null) return;
        if (puzzleObjectIsDetected) ImageObjDetected.Color = SelectedColor;
        else if (ImageObjDetected.Color != DefaultColor) ImageObjDetected.Color = DefaultColor;
    }

    /// <summary>
    /// LoosePiecePuzzle calls this when its focus screen leaves the top of the navigation stack;
    /// the detected flag is not changed.
    /// </summary>
    public void defaultColor()
    {
        if (ImageObjDetected != null) ImageObjDetected.Color = DefaultColor;
    }

    /// <summary>Shows at most the highlighted marker; every other marker sprite goes transparent.</summary>
    public void initSelectedPuzzlePositionSPriteColor()
    {
        // Covers a last marker that is missing from the list.
        if (currentSelectedPuzzlePosition == null && lastSelectedPuzzlePosition != null
            && lastSelectedPuzzlePosition.GetComponent<SpriteRenderer>() is { } last)
        {
            last.Color = last.Color.WithAlpha(0f);
        }
        // Needed when the pointer goes straight from marker A to marker B: B replaces A without
        // ClearHighlight, so only this loop fades A.
        for (int i = 0; i < listOfSelectedPuzzlePosition.Count; i++)
        {
            SpriteRenderer? sprite = listOfSelectedPuzzlePosition[i];
            if (sprite == null || sprite.SceneObject == currentSelectedPuzzlePosition) continue;
            sprite.Color = sprite.Color.WithAlpha(0f);
        }
    }

    /// <summary>
    /// Spares no marker, not even the highlighted one, and leaves the highlight reference as it is.
    /// </summary>
    public void initAllSpriteWhenPuzzleIsSolved()
    {
        for (int i = 0; i < listOfSelectedPuzzlePosition.Count; i++)
        {
            SpriteRenderer? sprite = listOfSelectedPuzzlePosition[i];
            if (sprite != null) sprite.Color = sprite.Color.WithAlpha(0f);
        }
    }

    public SceneObject? returnCurrentSelectedObject() => currentSelectedGameObject;
}
