using Gloam.Platform.Scenes;

namespace Gloam.Platform.Calls;

/// <summary>
/// A data record that names one call (target object, component class, operation name). Scene loading
/// checks every bound value of such a type: an entry with a target must name a component the target
/// has and an operation registered on it. Entries without a target are left alone.
/// </summary>
public interface IAuthoredCall
{
    SceneObject? CallTarget { get; }

    /// <summary>Class name of the component the call goes to.</summary>
    string? CallComponent { get; }

    /// <summary>Exact operation name.</summary>
    string? CallMethod { get; }
}
