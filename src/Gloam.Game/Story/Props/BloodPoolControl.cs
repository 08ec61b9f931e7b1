using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Story.Props;

/// <summary>
/// A pool of blood that spreads ever slower through its material, its depth effect fading, and that
/// may fade away and be removed once it has nearly stopped spreading. Shown again after being
/// hidden it spreads afresh; a restored pool lies at once as it lay when it stopped.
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
    private bool _atRest;
    private float _startSize, _startDepth1, _startDepth2, _startFade, _startSpreadRate;

    /// <summary>The step the pool is run through at once, as frames of this length would have.</summary>
    public const float RestStep = 0.05f;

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
        size = _startSize = _material.GetFloat(MeshScaleProperty);
        depth1 = _startDepth1 = _material.GetFloat(Depth1Property);
        depth2 = _startDepth2 = _material.GetFloat(Depth2Property);
        fadeAmount = _startFade = _material.GetFloat(FadeProperty);
        _startSpreadRate = spreadRate;
        if (_atRest) RunToRest();
    }

    // Hidden while the scene was restored or until the story shows it: it spreads from the start.
    protected override void OnEnable()
    {
        if (_material == null || _removed || _atRest) return;
        size = _startSize;
        depth1 = _startDepth1;
        depth2 = _startDepth2;
        fadeAmount = _startFade;
        spreadRate = _startSpreadRate;
        DepthFXAmount = 1f;
        Advance(0f);
    }

    /// <summary>The pool as it lies once it has stopped spreading: for a restore of a pool that had spread.</summary>
    [Callable]
    public bool SpreadAtOnce()
    {
        _atRest = true;
        if (_material != null) RunToRest();
        return true;
    }

    private void RunToRest()
    {
        for (int i = 0; i < 1_000_000 && spreadRate > 0f && !_removed; i++) Advance(RestStep);
    }

    protected override void Update() => Advance(Clock.DeltaTime);

    private void Advance(float dt)
    {
        if (_material == null || _removed) return;

        size += spreadRate * dt;
        _material.SetFloat(MeshScaleProperty, size);

        spreadRate -= spreadDecay * dt;
        if (spreadRate < 0.02f) spreadRate = 0f;

        if (fadeAndDestory && spreadRate < 0.1f)
        {
            _material.SetFloat(FadeProperty, fadeAmount);
            fadeAmount += fadeSpeed * dt;
            if (fadeAmount >= 1f)
            {
                _removed = true;
                SceneObject.Destroy(SceneObject);
            }
        }

        DepthFXAmount -= DepthFXFadeRate * dt;
        if (DepthFXAmount < 0.02f) DepthFXAmount = 0f;
        _material.SetFloat(Depth1Property, depth1 * DepthFXAmount);
        _material.SetFloat(Depth2Property, depth2 * DepthFXAmount);
    }
}
