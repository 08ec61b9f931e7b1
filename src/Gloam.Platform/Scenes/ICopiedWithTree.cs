namespace Gloam.Platform.Scenes;

/// <summary>
/// A value that a copied object tree gets its own copy of, with its references into the original tree
/// pointing into the copy: a button copied from a template must call the copy's components, not the
/// template's.
/// </summary>
internal interface ICopiedWithTree
{
    /// <param name="redirect">The copy of an object, transform or component of the original tree; anything else as it is.</param>
    object CopyWithin(Func<object, object> redirect);
}
