using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Rendering;

/// <summary>
/// Something drawn in the world on its object's layer, with its materials. The shared materials are
/// the ones assigned (often used by many renderers); reading <see cref="Material"/> or
/// <see cref="Materials"/> gives the renderer its own copies first, so changes stay on this renderer.
/// </summary>
public abstract class Renderer : Behaviour, IRegistryMember
{
    private List<Material?> _materials = new();
    private List<bool> _owned = new();

    private protected Renderer()
    {
    }

    int IRegistryMember.RegistryIndex { get; set; } = -1;

    /// <summary>The layer of the renderer's object: cameras draw it when their culling mask has it.</summary>
    public int Layer => SceneObject.Layer;

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Where lighting is sampled for this renderer, when not at its own position.</summary>
    public Transform? ProbeAnchor { get; set; }

    /// <summary>The box the renderer covers in its object's space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The world-space box around <see cref="LocalBounds"/>.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>The first material as assigned (shared with whoever else uses it).</summary>
    public Material? SharedMaterial
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set => SetSlot(0, value, owned: false);
    }

    /// <summary>
    /// The renderer's own first material, copied from the shared one on first access. Assigning
    /// puts a material in the first slot like <see cref="SharedMaterial"/>: the next read copies it,
    /// so a material asset used elsewhere is never changed through one renderer.
    /// </summary>
    public Material Material
    {
        get => OwnSlot(0);
        set => SetSlot(0, value, owned: false);
    }

    /// <summary>All assigned materials, in slot order (a snapshot).</summary>
    public Material?[] SharedMaterials
    {
        get => _materials.ToArray();
        set
        {
            _materials.Clear();
            _owned.Clear();
            if (value == null) return;
            for (int i = 0; i < value.Length; i++)
            {
                _materials.Add(value[i]);
                _owned.Add(false);
            }
        }
    }

    /// <summary>The renderer's own copies of all its materials.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Count];
            for (int i = 0; i < result.Length; i++) result[i] = OwnSlot(i);
            return result;
        }
    }

    public int MaterialCount => _materials.Count;

    /// <summary>The material drawn in slot <paramref name="index"/> (own copy or shared), without copying.</summary>
    public Material? GetDrawnMaterial(int index) => index >= 0 && index < _materials.Count ? _materials[index] : null;

    /// <summary>Whether slot <paramref name="index"/> holds this renderer's own copy.</summary>
    public bool HasOwnMaterial(int index) => index >= 0 && index < _owned.Count && _owned[index];

    /// <summary>Whether the camera draws this renderer (enabled, active, on a layer it draws).</summary>
    public bool IsDrawnBy(Camera camera) => IsActiveAndEnabled && camera.Draws(SceneObject.Layer);

    protected internal override void OnEnable() => Host.Rendering.AddRenderer(this);

    protected internal override void OnDisable() => Host.Rendering.RemoveRenderer(this);

    private protected override void OnCloned()
    {
        ((IRegistryMember)this).RegistryIndex = -1;
        // A copy starts from the original's materials as shared ones and makes its own copies when asked.
        _materials = new List<Material?>(_materials);
        _owned = new List<bool>(_owned.Count);
        for (int i = 0; i < _materials.Count; i++) _owned.Add(false);
    }

    private Material OwnSlot(int index)
    {
        while (_materials.Count <= index)
        {
            _materials.Add(null);
            _owned.Add(false);
        }
        if (!_owned[index] || _materials[index] == null)
        {
            Material? shared = _materials[index];
            Material own = shared != null ? new Material(shared) { Name = shared.Name + " (Instance)" } : new Material();
            _materials[index] = own;
            _owned[index] = true;
        }
        return _materials[index]!;
    }

    private void SetSlot(int index, Material? material, bool owned)
    {
        while (_materials.Count <= index)
        {
            _materials.Add(null);
            _owned.Add(false);
        }
        _materials[index] = material;
        _owned[index] = owned && material != null;
    }
}
