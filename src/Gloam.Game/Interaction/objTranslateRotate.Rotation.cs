using System.Collections;
using Gloam.Game.Core;
using Gloam.Platform.Audio;
using Gloam.Platform.Physics;

namespace Gloam.Game.Interaction;

// The door: a hinge with limits and a motor swings the pivot's body between its closed and open angles.
public sealed partial class objTranslateRotate
{
    /// <summary>
    /// Sets the joint's limits and the motor speed's sign from how the door is modelled (open or
    /// closed at the joint's zero), which way it opens and which side its hinge is on.
    /// </summary>
    public void doorInitialization()
    {
        currentDoorState = doorOpen ? Open : Close;
        if (_hinge == null) return;
        float e = endPosition;
        float m = _limits.Min;
        // Each case either opens the range below zero (min −e, max the authored min) or above it (max e).
        bool belowZero = (doorOpen, openInward, doorPivotLeft) switch
        {
            (false, false, false) => true,
            (false, false, true) => false,
            (false, true, true) => true,
            (false, true, false) => false,
            (true, false, false) => false,
            (true, false, true) => true,
            (true, true, true) => false,
            _ => true, // (true, true, false)
        };
        bool negateSpeed = (doorOpen, openInward, doorPivotLeft) switch
        {
            (false, false, _) => true,
            (true, false, false) => true,
            (true, true, true) => true,
            _ => false,
        };
        if (belowZero) _limits = new JointLimits(-e, m);
        else _limits = new JointLimits(_limits.Min, e);
        if (negateSpeed) _targetVelocity = -_targetVelocity;
        _hinge.Limits = _limits;
    }

    /// <summary>Drives the hinge motor at <paramref name="value"/> degrees per second (negated for a left-hinged door modelled open).</summary>
    public void ChangeDirection(float value)
    {
        if (_hinge == null) return;
        if (doorOpen && doorPivotLeft) value = -value;
        _motor = new JointMotor(_force, value, freeSpin: false);
        _hinge.Motor = _motor;
        _hinge.UseMotor = true;
    }

    /// <summary>Swings the door to its other limit, holding still while the game is paused.</summary>
    public IEnumerator I_Rotate()
    {
        if (rb == null || _hinge == null) yield break;
        ingameGlobalManager? manager = Manager;
        MakeDynamic(rb);
        deactivateInteractiveUIButtons();

        bool opening = currentDoorState == Close;
        AudioClip? clip = (opening && startPosition >= 0f) || (!opening && startPosition < 0f) ? a_Open : a_Close;
        if (_audio != null && !_audio.IsPlaying && clip != null)
        {
            _audio.SpatialBlend = 1f;
            _audio.Clip = clip;
            _audio.Volume = clip == a_Open ? a_OpenVolume : a_CloseVolume;
            _audio.Play();
        }

        focusCamEffect? master = MasterCamera;
        if (master != null && master.movementState == 2 && PuzzleFollowsDoor()) puzzle!.F_PuzzleInsideDoorOrDrawerExit();

        float v = _targetVelocity;
        float target;
        if (opening)
        {
            ChangeDirection(doorPivotLeft ? -v : v);
            target = doorOpen ? (_limits.Min == 0f ? _limits.Min : _limits.Max) : (_limits.Min != 0f ? _limits.Min : _limits.Max);
        }
        else
        {
            ChangeDirection(doorPivotLeft ? v : -v);
            target = doorOpen ? (_limits.Max != 0f ? _limits.Max : _limits.Min) : (_limits.Max != 0f ? _limits.Min : _limits.Max);
        }

        string movingState = opening ? Open : Close;
        currentDoorState = movingState;
        double targetTicks = Math.Round(target * 10000.0, MidpointRounding.ToEven);
        while (Math.Abs(TenThousandths(_hinge.Angle) - targetTicks) > 20 || (master != null && !master.b_MovementEnded))
        {
            // The door holds still during a pause and swings on afterwards.
            if (!Paused && rb.IsKinematic) MakeDynamic(rb);
            else if (Paused && !rb.IsKinematic) MakeKinematic(rb);
            // A body at rest after a pause can fall asleep before its motor gets it going.
            else if (!Paused && rb.IsSleeping) rb.WakeUp();
            currentDoorState = movingState;
            yield return null;
        }

        bool focus = checkFocusMode();
        if (!focus && allowDeactivateUIButtonWhenObjTranslateOrRotate) IconsBackAfterMovement();
        if (focus && master != null && master.movementState == 2) ReleasePlayer(manager);
        else if (PuzzleFollowsDoor()) puzzle!.F_PuzzleInsideDoorOrDrawer(puzzle.SceneObject);

        if (currentDoorState == Open) b_objStateOpen = true;
        else
        {
            b_objStateOpen = false;
            if (_audio != null && a_OnDoneCloseAudio != null) _audio.PlayOneShot(a_OnDoneCloseAudio);
        }

        _hinge.UseMotor = false;
        MakeKinematic(rb);
        _Timer = 0f;
        b_release = true;
        yield return null;
    }

    /// <summary>The focus on a door ended with the door closed: the player walks again.</summary>
    private static void ReleasePlayer(ingameGlobalManager? manager)
    {
        if (manager == null) return;
        if (manager.currentPlayer is { IsDestroyed: false } player)
        {
            if (player.GetComponent<CapsuleCollider>() is { } capsule) capsule.IsTrigger = false;
            if (player.GetComponent<RigidBody>() is { } body) MakeDynamic(body);
        }
        manager.b_AllowCharacterMovment = true;
        manager.b_focusModeIsActivated = false;
        if (manager.b_DesktopInputs) manager.reticule?.SetActive(true);
    }
}
