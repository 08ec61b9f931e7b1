using Gloam.Platform.Rendering;

namespace Gloam.Game.Story;

/// <summary>One hint of a clue box: its text and optional picture per language, and whether it is still locked.</summary>
[Serializable]
public sealed class clueParams
{
    /// <summary>The hint's text, one per language index.</summary>
    public List<string> txt_Clue = new();

    /// <summary>The hint's picture, same indexing as the texts; an entry may be empty.</summary>
    public List<Sprite?> spriteClue = new();

    /// <summary>True while the hint is locked.</summary>
    public bool b_Lock = true;
}
