using Gloam.Platform.Hosting;

namespace Gloam.Platform.Scenes;

/// <summary>A set of layers as 32 bits; bit N is layer N.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer >= 0 && layer < 32 && (Value & (1 << layer)) != 0;

    public static int NameToLayer(string name) => GameHost.Current.Project.NameToLayer(name);

    public static string LayerToName(int layer) => GameHost.Current.Project.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names are left out.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        int v = 0;
        foreach (string n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) v |= 1 << l;
        }
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.Value;

    public static implicit operator LayerMask(int v) => new(v);
}
