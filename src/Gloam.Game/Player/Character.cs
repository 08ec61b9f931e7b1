using Gloam.Game.Core;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

/// <summary>
/// The player: one lives across scene loads (a scene that brings another one drops it), and every
/// physics step it decides whether the player may move this step.
/// </summary>
public sealed class Character : Behaviour
{
    public static Character? instance
    {
        get => SingleInstance<Character>.Value;
        private set => SingleInstance<Character>.Value = value;
    }

    /// <summary>The controller on the same object, found on the first frame.</summary>
    public characterMovement? charaMovement;

    /// <summary>Where the player's voice lines play.</summary>
    public AudioSource? voiceOverAudioSource;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this) SceneObject.DestroyImmediate(SceneObject);
    }

    protected override void Start()
    {
        if (ingameGlobalManager.instance?.b_DesktopInputs ?? true) Input.ResetInputAxes();
        charaMovement = GetComponent<characterMovement>();
        GameHost.Current.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void FixedUpdate()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null || !m.b_InputIsActivated || charaMovement == null) return;
        if (characterMovement.DataLoaded(m) && m.b_AllowCharacterMovment && !m.b_Ingame_Pause) charaMovement.charaGeneralMovementController();
        else charaMovement.charaStopMoving();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
