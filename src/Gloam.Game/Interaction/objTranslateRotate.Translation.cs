using System.Collections;
using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Interaction;

// The drawer: a force pulls the moving body along one axis to the open or the closed marker.
public sealed partial class objTranslateRotate
{
    /// <summary>How close to its marker a drawer without focus gives the icons back, world units.</summary>
    public const float IconsBackDistance = 0.05f;

    /// <summary>A drawer that gets no nearer its marker than this, local units, in half a second is blocked.</summary>
    public const float SlideProgress = 0.002f;

    /// <summary>A blocked drawer that moved less than this from where it started has not moved at all.</summary>
    public const float SlideNotMoved = 0.01f;

    private MovementStall _slideStall;

    /// <summary>Pulls the drawer to its other marker, holding still while the game is paused.</summary>
    public IEnumerator I_Translate()
    {
        SceneObject? moving = MovingBody;
        if (rb == null || moving == null || targetStartPosition == null || targetEndPosition == null) yield break;
        Transform body = moving.Transform;

        SetUpSlideSound(a_Open, a_OpenVolume);
        bool opening = targetPos != targetEndPosition;
        if (!opening)
        {
            targetPos = targetStartPosition;
            SetUpSlideSound(a_Open, a_OpenVolume);
        }
        else
        {
            targetPos = targetEndPosition;
            if (!SetUpSlideSound(a_Close, a_CloseVolume)) SetUpSlideSound(a_Open, a_OpenVolume);
        }
        if (_audio != null && !_audio.IsPlaying) _audio.Play();

        MakeDynamic(rb);
        deactivateInteractiveUIButtons();

        float sign = axisPosition(targetStartPosition.Transform.LocalPosition) > axisPosition(targetEndPosition.Transform.LocalPosition) ? -1f : 1f;
        bool iconsStillDue = true;
        bool puzzleStillDue = true;
        Transform target = targetPos.Transform;

        bool wasOpen = b_objStateOpen;
        if (opening) b_objStateOpen = true;
        else
        {
            b_objStateOpen = false;
            if (PuzzleFollowsDoor()) puzzle!.F_PuzzleInsideDoorOrDrawerExit();
        }

        float from = axisPosition(body.LocalPosition);
        _slideStall.Begin(SlideDistance(body, target));
        bool blocked = false;
        while (StillSliding(body, target, sign, opening))
        {
            if (Paused)
            {
                rb.Velocity = Vector3.Zero;
                MakeKinematic(rb);
            }
            else
            {
                if (rb.IsKinematic) MakeDynamic(rb);
                else if (rb.IsSleeping) rb.WakeUp();
                b_mo = true;
                if (!checkFocusMode() && iconsStillDue && Vector3.Distance(body.Position, target.Position) < IconsBackDistance)
                {
                    IconsBackAfterMovement();
                    iconsStillDue = false;
                }
                if (_slideStall.Blocked(SlideDistance(body, target), SlideProgress, Clock.DeltaTime))
                {
                    blocked = true;
                    break;
                }
            }
            yield return null;
        }

        if (blocked)
        {
            StopSlideWhereItIs(body, opening, wasOpen, moved: MathF.Abs(axisPosition(body.LocalPosition) - from) > SlideNotMoved, iconsStillDue);
            yield break;
        }

        if (opening && puzzleStillDue && PuzzleFollowsDoor())
        {
            puzzleStillDue = false;
            puzzle!.F_PuzzleInsideDoorOrDrawer(puzzle.SceneObject);
        }

        // A drawer that overshoots the last few centimetres within one frame never came near enough
        // in the loop: without focus its icons come back here instead.
        if (iconsStillDue && (NavigationTopIsFocus() || (!checkFocusMode() && allowDeactivateUIButtonWhenObjTranslateOrRotate))) IconsBackAfterMovement();
        MakeKinematic(rb);
        body.LocalPosition = target.LocalPosition;
        b_mo = false;
        _Timer = 0f;
        b_release = true;
        yield return null;
    }

    private float SlideDistance(Transform body, Transform target) => MathF.Abs(axisPosition(target.LocalPosition) - axisPosition(body.LocalPosition));

    /// <summary>
    /// Something holds the drawer: it stays where it is and the icons come back. Where it got
    /// anywhere, it is open (not shut), and the next click takes it back the other way; where it
    /// never left its place, it is as it was, and the next click tries the same way again.
    /// </summary>
    private void StopSlideWhereItIs(Transform body, bool opening, bool wasOpen, bool moved, bool iconsStillDue)
    {
        if (rb == null || targetStartPosition == null || targetEndPosition == null) return;
        b_mo = false;
        rb.Velocity = Vector3.Zero;
        MakeKinematic(rb);
        if (moved)
        {
            b_objStateOpen = true;
        }
        else
        {
            b_objStateOpen = wasOpen;
            targetPos = opening ? targetStartPosition : targetEndPosition;
        }
        if (!checkFocusMode() && iconsStillDue && allowDeactivateUIButtonWhenObjTranslateOrRotate) IconsBackAfterMovement();
        else if (iconsStillDue && NavigationTopIsFocus()) IconsBackAfterMovement();
        Log.Info($"{Name}: blocked on its way {(opening ? "out" : "in")} at {axisPosition(body.LocalPosition):0.###}; it stays there.");
        _Timer = 0f;
        b_release = true;
    }

    // Compared in ten-thousandths along the moving axis, in the body's and the markers' shared parent space.
    private bool StillSliding(Transform body, Transform target, float sign, bool opening)
    {
        double b = TenThousandths(axisPosition(body.LocalPosition)) * sign;
        double t = TenThousandths(axisPosition(target.LocalPosition)) * sign;
        return opening ? b < t : b > t;
    }

    private static bool NavigationTopIsFocus()
    {
        List<string>? stack = Manager?.navigationList;
        return stack != null && stack.Count > 0 && stack[^1] == conditionsToAccessThePuzzle.FocusScreen;
    }

    /// <summary>Gives the source a slide clip when it is free; false when it is not set up.</summary>
    private bool SetUpSlideSound(AudioClip? clip, float volume)
    {
        if (_audio == null || clip == null || _audio.IsPlaying) return false;
        _audio.SpatialBlend = 1f;
        _audio.Clip = clip;
        _audio.Volume = volume;
        return true;
    }

    protected override void FixedUpdate()
    {
        if (b_mo) calculateTranslationForceToAdd();
    }

    /// <summary>A force towards the target marker, steering the body's velocity with capped speed and force.</summary>
    public void calculateTranslationForceToAdd()
    {
        SceneObject? moving = MovingBody;
        if (rb == null || targetPos == null || moving == null) return;
        Vector3 d = targetPos.Transform.Position - moving.Transform.Position;
        Vector3 desired = ClampLength(d * toVel * translationSpeed, maxVel * translationSpeed);
        Vector3 force = ClampLength((desired - rb.Velocity) * gain * translationSpeed, maxForce * translationSpeed);
        rb.AddForce(force);
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float length = v.Length();
        return length > max && length > 0f ? v * (max / length) : v;
    }

    /// <summary>The coordinate along the moving axis: x, or y, or z (0 when every axis is held).</summary>
    public float axisPosition(Vector3 localPosition)
    {
        if (!AxisHeld(constraintsAxisPosition, 0)) return localPosition.X;
        if (!AxisHeld(constraintsAxisPosition, 1)) return localPosition.Y;
        return AxisHeld(constraintsAxisPosition, 2) ? 0f : localPosition.Z;
    }

    private static bool AxisHeld(List<bool> axes, int index) => index >= axes.Count || axes[index];

    /// <summary>Frees the body, then freezes its rotation about each axis whose entry is true.</summary>
    public void initAxisConstraints()
    {
        if (rb == null) return;
        RigidBodyConstraints constraints = RigidBodyConstraints.None;
        if (constraintsAxisRotation.Count > 0 && constraintsAxisRotation[0]) constraints |= RigidBodyConstraints.FreezeRotationX;
        if (constraintsAxisRotation.Count > 1 && constraintsAxisRotation[1]) constraints |= RigidBodyConstraints.FreezeRotationY;
        if (constraintsAxisRotation.Count > 2 && constraintsAxisRotation[2]) constraints |= RigidBodyConstraints.FreezeRotationZ;
        rb.Constraints = constraints;
    }

    // ---- the visible group ----

    protected override void LateUpdate()
    {
        if (rb != null && groupFollow != null && (!rb.IsKinematic || b_release))
        {
            float step = Math.Clamp(Clock.DeltaTime * 10f, 0f, 1f);
            Transform group = groupFollow.Transform;
            Transform source = rb.Transform;
            if (movementType == 0) group.Rotation = Quaternion.Lerp(group.Rotation, source.Rotation, step);
            else if (movementType == 1) group.Position = Vector3.Lerp(group.Position, source.Position, step);
        }
        if (b_release)
        {
            _Timer += Clock.DeltaTime;
            if (_Timer >= 0.5f) b_release = false;
        }
    }
}
