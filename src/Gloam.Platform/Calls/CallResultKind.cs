namespace Gloam.Platform.Calls;

/// <summary>What a callable operation returns.</summary>
public enum CallResultKind
{
    None,
    Bool,
    Text,
}
