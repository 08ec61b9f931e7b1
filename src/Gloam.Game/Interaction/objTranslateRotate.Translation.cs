using System.Collections;
using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Interaction;

// The drawer: a force pulls the moving body along one axis to the open or the closed marker.
public sealed partial class objTranslateRotate
{
    /// <summary>How close to its marker a drawer without focus gives the icons back, world units.</summary>
    public const float IconsBackDistance = 0.05f;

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

        if (opening) b_objStateOpen = true;
        else
        {
            b_objStateOpen = false;
            if (PuzzleFollowsDoor()) puzzle!.F_PuzzleInsideDoorOrDrawerExit();
        }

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
            }
            yield return null;
        }

        if (opening && puzzleStillDue && PuzzleFollowsDoor())
        {
            puzzleStillDue = false;
            puzzle!.F_PuzzleInsideDoorOrDrawer(puzzle.SceneObject);
        }

        // A drawer that overshoots the last few centimetres within one frame never came near enough
        // in the loop: without focus its icons come back here instead.
        List<string>? stack = Manager?.navigationList;
        bool inFocus = stack != null && stack.Count > 0 && stack[^1] == conditionsToAccessThePuzzle.FocusScreen;
        if (iconsStillDue && (inFocus || (!checkFocusMode() && allowDeactivateUIButtonWhenObjTranslateOrRotate))) IconsBackAfterMovement();
        MakeKinematic(rb);
        body.LocalPosition = target.LocalPosition;
        b_mo = false;
        _Timer = 0f;
        b_release = true;
        yield return null;
    }

    // Compared in ten-thousandths along the moving axis, in the body's and the markers' shared parent space.
    private bool StillSliding(Transform body, Transform target, float sign, bool opening)
    {
        double b = TenThousandths(axisPosition(body.LocalPosition)) * sign;
        double t = TenThousandths(axisPosition(target.LocalPosition)) * sign;
        return opening ? b < t : b > t;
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
