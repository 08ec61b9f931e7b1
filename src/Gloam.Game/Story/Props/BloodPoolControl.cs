/*
 * Spreads a blood pool by writing its size, depth and fade to the renderer's material each frame.
 * Start reads the starting values from that material, so its shader properties set where the pool
 * begins. Update then grows the size at a rate that itself falls, and scales both depths by one
 * shared factor. Once spreading has nearly stopped, the optional fade runs up to 1 and the object
 * is destroyed.
 */
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Story.Props;

/// <summary>
/// A pool of blood that spreads ever slower through its material, its depth effect fading, and that
/// may fade away and be removed once it has nearly stopped spreading.
/// </summary>
public sealed class BloodPoolControl : Behaviour
{
    public const string MeshScaleProperty = "_MeshScale";
    public const string Depth1Property = "_Depth1";
    public const string Depth2Property = "_Depth2";
    public const string FadeProperty = "_Fade";

    public float size;
    public float spreadRate = 4f;
    public float spreadDecay = 0.1f;
    public bool fadeAndDestory = true;
    public float fadeSpeed = 0.0025f;
    public float DepthFXFadeRate = 0.01f;

    public float fadeAmount;
    public float depth1;
    public float depth2;
    public float DepthFXAmount = 1f;

    private Material? _material;
    private bool _removed;

    protected override void Start()
    {
        Renderer? renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Warning($"Blood pool '{Name}' has no renderer to spread on; it stays still.");
            Enabled = false;
            return;
        }
        _material = renderer.Material;
        size = _material.GetFloat(MeshScaleProperty);
        depth1 = _material.GetFloat(Depth1Property);
        depth2 = _material.GetFloat(Depth2Property);
        fadeAmount = _material.GetFloat(FadeProperty);
    }

    protected override void Update()
    {
        if (_material == null || _removed) return;
        float dt = Clock.DeltaTime;

        size += spreadRate * dt;
        _material.SetFloat(MeshScaleProperty, size);

        // At the defaults the rate falls from 4 by 0.1 a second, passing 0.1 after about 39
        // seconds. The cut to zero also catches negative values, so the pool never shrinks.
        spreadRate -= spreadDecay * dt;
        if (spreadRate < 0.02f) spreadRate = 0f;

        if (fadeAndDestory && spreadRate < 0.1f)
        {
            // Written before it advances, so the first fading frame still shows the material's own
            // value.
            _material.SetFloat(FadeProperty, fadeAmount);
            fadeAmount += fadeSpeed * dt;
            if (fadeAmount >= 1f)
            {
                // Keeps later updates from touching the material or destroying the object again.
                _removed = true;
                SceneObject.Destroy(SceneObject);
            }
        }

        DepthFXAmount -= DepthFXFadeRate * dt;
        // Scales the depths read at the start; from 1 at 0.01 a second it reaches the cut-off
        // after about 98 seconds.
        if (DepthFXAmount < 0.02f) DepthFXAmount = 0f;
        _material.SetFloat(Depth1Property, depth1 * DepthFXAmount);
        _material.SetFloat(Depth2Property, depth2 * DepthFXAmount);
    }
}
