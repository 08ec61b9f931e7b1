using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Core;

/// <summary>One entry of a text list in one language: title, pages, picture, voice clips and subtitles.</summary>
public sealed class languageSlot
{
    /// <summary>Element 0 is the title.</summary>
    public List<string> diaryTitle = new();

    public List<bool> diaryTextDisplayState = new();

    /// <summary>Pages, in reading order.</summary>
    public List<string> diaryText = new();

    /// <summary>Voice clips, one per voice part.</summary>
    public List<AudioClip?> diaryAudioClip = new();

    /// <summary>Subtitles, one record per audio clip, same order.</summary>
    public List<zelSubtitle> diarySub = new();

    /// <summary>Element 0 is the entry's picture.</summary>
    public List<Sprite?> diarySprite = new();

    /// <summary>Template of the 3D model shown in the object viewer (a path under the resources).</summary>
    public SceneObject? refGameObject;

    /// <summary>Met entries go into the player's lists; read from language 0.</summary>
    public bool showInInventory;

    public float prefabSizeInViewer = 1f;
    public Vector3 prefabRotationInViewer = Vector3.One;
    public int uniqueItemID;

    /// <summary>0: examined in the 3D viewer; any other value skips the viewer.</summary>
    public int itemType;

    public int audioPriority;
}
