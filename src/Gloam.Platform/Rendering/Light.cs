using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Rendering;

/// <summary>A light at its object's position, shining along its forward axis (spot and directional).</summary>
public sealed class Light : Behaviour, IRegistryMember
{
    private float _spotAngle = 30f;

    int IRegistryMember.RegistryIndex { get; set; } = -1;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches, in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = Math.Clamp(value, 1f, 179f);
    }

    public bool Shadows { get; set; }

    protected internal override void OnEnable() => Host.Rendering.AddLight(this);

    protected internal override void OnDisable() => Host.Rendering.RemoveLight(this);

    private protected override void OnCloned() => ((IRegistryMember)this).RegistryIndex = -1;
}
