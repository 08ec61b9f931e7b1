using System.Collections;
using Gloam.Game.Core;
using Gloam.Platform.Audio;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Physics;
using Gloam.Platform.Timing;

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

        string startState = currentDoorState;
        string movingState = opening ? Open : Close;
        currentDoorState = movingState;
        double targetTicks = Math.Round(target * 10000.0, MidpointRounding.ToEven);
        float from = _hinge.Angle;
        _swingStall.Begin(MathF.Abs(target - from));
        bool blocked = false;
        while (true)
        {
            bool away = Math.Abs(TenThousandths(_hinge.Angle) - targetTicks) > 20;
            bool cameraMoving = master != null && !master.b_MovementEnded;
            if (!away && !cameraMoving) break;
            // The door holds still during a pause and swings on afterwards.
            if (!Paused && rb.IsKinematic) MakeDynamic(rb);
            else if (Paused && !rb.IsKinematic) MakeKinematic(rb);
            // A body at rest after a pause can fall asleep before its motor gets it going.
            else if (!Paused && rb.IsSleeping) rb.WakeUp();
            currentDoorState = movingState;
            // Held by something in its way (only counted once the camera is still and play goes on).
            if (away && !cameraMoving && !Paused && _swingStall.Blocked(MathF.Abs(target - _hinge.Angle), SwingProgress, Clock.DeltaTime))
            {
                blocked = true;
                break;
            }
            yield return null;
        }

        if (blocked)
        {
            StopSwingWhereItIs(manager, master, startState, moved: MathF.Abs(_hinge.Angle - from) > SwingNotMoved);
            yield break;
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

    /// <summary>A door that gets no nearer its limit than this, degrees, in half a second is blocked.</summary>
    public const float SwingProgress = 0.25f;

    /// <summary>A blocked door that turned less than this from where it started, degrees, has not moved at all.</summary>
    public const float SwingNotMoved = 0.5f;

    private MovementStall _swingStall;

    /// <summary>
    /// Something holds the door: it stays where it is, the icons come back and a focus that was
    /// ending lets the player go. Where it turned at all it is open (ajar), and the next click swings
    /// it back the other way; where it never left its place, it is as it was, and the next click
    /// tries the same way again.
    /// </summary>
    private void StopSwingWhereItIs(ingameGlobalManager? manager, focusCamEffect? master, string startState, bool moved)
    {
        if (rb == null || _hinge == null) return;
        _hinge.UseMotor = false;
        MakeKinematic(rb);
        if (moved) b_objStateOpen = true;
        else currentDoorState = startState;
        bool focus = checkFocusMode();
        if (!focus && allowDeactivateUIButtonWhenObjTranslateOrRotate) IconsBackAfterMovement();
        if (focus && master != null && master.movementState == 2) ReleasePlayer(manager);
        Log.Info($"{Name}: blocked on its swing at {_hinge.Angle:0.#} degrees; it stays there.");
        _Timer = 0f;
        b_release = true;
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
