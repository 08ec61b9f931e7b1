namespace Gloam.Platform.Calls;

/// <summary>
/// Marks a component method that level data may call by name (from authored events and method lists).
/// It takes no argument or one int, SceneObject, string, float or AudioClip, and returns void, bool or string.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class CallableAttribute : Attribute
{
}
