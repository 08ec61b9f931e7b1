using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Player;

/// <summary>
/// Footstep sounds while the player walks: the floor's tag picks the samples, the measured speed
/// picks the pace, and a step waits until the previous one has finished.
/// </summary>
public sealed class footstepSystem : Behaviour
{
    /// <summary>Samples for one kind of floor, chosen by the floor's tag.</summary>
    [Serializable]
    public sealed class Footsteps
    {
        public List<AudioClip?> footstepSamples = new();
        public string MaterialTag = "";
    }

    /// <summary>A pacing rule: above this speed, this many seconds between two steps.</summary>
    [Serializable]
    public sealed class compareCharacterMagnitude
    {
        public float listCharacterMangnitude = 0.4f;
        public float listTimeBetweenTwoStep = 0.3f;
    }

    /// <summary>The factor that turns one physics step's displacement into units per second.</summary>
    public const float StepsPerSecond = 50f;

    public const float FloorRayHeight = 0.2f;
    public const float FloorRayLength = 10f;

    /// <summary>Running steps come this much sooner.</summary>
    public const float RunningShortening = 0.2f;

    public LayerMask myLayerMask = LayerMask.Everything;
    public RigidBody? rb;
    public AudioSource? _audio;
    public List<Footsteps> listFootstepSystem = new();
    public List<compareCharacterMagnitude> listCompareMangnitude = new();

    public float _Timer;
    public Vector3 lastPos;
    public Vector3 bodyVelocity;
    public int currentFootstepType;
    public int currentSample;
    public characterMovement? charMovement;

    protected override void Start() => charMovement = GetComponent<characterMovement>();

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        Vector3 position = rb.Position;
        if (!PhysicsQueries.Raycast(position + new Vector3(0f, FloorRayHeight, 0f), -Vector3.UnitY, out RaycastHit hit, FloorRayLength,
                myLayerMask, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        if (charMovement != null && !charMovement.isOnFloor) return;

        if (FindMaterial(hit.SceneObject.Tag)) Pace();

        bodyVelocity = (position - lastPos) * StepsPerSecond;
        lastPos = position;
    }

    private bool FindMaterial(string tag)
    {
        for (int i = 0; i < listFootstepSystem.Count; i++)
        {
            if (listFootstepSystem[i] != null && listFootstepSystem[i].MaterialTag == tag)
            {
                currentFootstepType = i;
                return true;
            }
        }
        return false;
    }

    private void Pace()
    {
        float speed = bodyVelocity.Length();
        for (int i = 0; i < listCompareMangnitude.Count; i++)
        {
            compareCharacterMagnitude? rule = listCompareMangnitude[i];
            if (rule == null || speed <= rule.listCharacterMangnitude || (_audio != null && _audio.IsPlaying)) continue;
            float target = rule.listTimeBetweenTwoStep - (charMovement != null && charMovement.isRunning ? RunningShortening : 0f);
            if (_Timer != target)
            {
                _Timer = Platform.Mathematics.GameMath.MoveTowards(_Timer, target, Clock.FixedDeltaTime);
            }
            else
            {
                PlayStep();
                _Timer = 0f;
            }
        }
    }

    /// <summary>Plays the next sample of the current floor, slightly detuned and started a few milliseconds in.</summary>
    public void PlayStep()
    {
        List<AudioClip?> samples = listFootstepSystem[currentFootstepType].footstepSamples;
        if (samples.Count == 0) return;
        currentSample = (currentSample + 1) % samples.Count;
        AudioClip? clip = samples[currentSample];
        if (clip == null || _audio == null) return;
        _audio.Clip = clip;
        _audio.Pitch = 1f + Random.Shared.Next(-5, 6) * 0.01f;
        _audio.Time = Random.Shared.Next(0, 9) * 0.001f;
        _audio.Play();
    }
}
