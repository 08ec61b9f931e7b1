using Gloam.Game.Core;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

/// <summary>
/// The player: one lives across scene loads; a scene that brings another one drops it. Placeholder
/// for the rest of the controller, which comes with the player subsystem.
/// </summary>
public sealed class Character : Behaviour
{
    public static Character? instance
    {
        get => SingleInstance<Character>.Value;
        private set => SingleInstance<Character>.Value = value;
    }

    public characterMovement? charaMovement;

    /// <summary>The source the player's voice lines play on.</summary>
    public AudioSource? voiceOverAudioSource;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this) SceneObject.DestroyImmediate(SceneObject);
    }

    protected override void Start()
    {
        charaMovement = GetComponent<characterMovement>();
        GameHost.Current.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
