using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Story.Props;

/// <summary>
/// A drip running down a wall: it slides down by a fixed phase each frame, then dries and fades,
/// and finally takes its parent object away.
/// </summary>
public sealed class WallDripper : Behaviour
{
    public const string YOffsetProperty = "_YOffset";
    public const string BloodDryingProperty = "_BloodDrying";
    public const string FadeProperty = "_Fade";
    public const float RunDegrees = 90f;

    public float autoDrySpeed = 0.1f;
    /// <summary>Degrees of drip phase per frame.</summary>
    public float dripSpeed = 1f;
    public float yOffsetStartValue = -1f;
    public float yOffsetEndValue = -0.05f;
    public float fadeSpeed = 0.01f;

    public float speedArc;
    public float bloodDryAmount;
    public float fadeAmount;
    public bool makeBloodDry;

    // Where the small spread of drip speeds comes from; tests give it a seed.
    internal Random random = GameHost.CurrentOrNull?.Random ?? Random.Shared;

    private Material? _material;
    private bool _removed;

    protected override void Start()
    {
        // Neighbouring drips should not run in step.
        dripSpeed += (float)(random.NextDouble() * 0.02 - 0.01);
        Renderer? renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Warning($"Wall drip '{Name}' has no renderer to run on; it stays still.");
            Enabled = false;
            return;
        }
        _material = renderer.Material;
    }

    protected override void Update()
    {
        if (_material == null || _removed) return;

        if (speedArc < RunDegrees) speedArc += dripSpeed;
        if (!makeBloodDry)
        {
            float phase = MathF.Sin(speedArc * (MathF.PI / 180f));
            _material.SetFloat(YOffsetProperty, GameMath.LerpUnclamped(yOffsetStartValue, yOffsetEndValue, phase));
        }

        if (speedArc >= RunDegrees)
        {
            makeBloodDry = true;
            if (bloodDryAmount < 1f) bloodDryAmount += autoDrySpeed * Clock.DeltaTime;
            bloodDryAmount = GameMath.Clamp01(bloodDryAmount);
            _material.SetFloat(BloodDryingProperty, bloodDryAmount);
        }

        if (bloodDryAmount > 0.2f)
        {
            _material.SetFloat(FadeProperty, fadeAmount);
            if (fadeAmount >= 1f)
            {
                _removed = true;
                SceneObject.Destroy(Transform.Parent != null ? Transform.Parent.SceneObject : SceneObject);
            }
            else
            {
                fadeAmount += fadeSpeed * Clock.DeltaTime;
            }
        }
    }
}
