using System.Collections;
using Gloam.Game.Actions;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Game.Player;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Voice;

/// <summary>
/// An invisible box the player walks into: it starts a voice-over, a passage to another scene or a
/// list of authored calls, once or every time, and remembers in the save whether it has fired.
/// </summary>
public sealed class TriggerManager : Behaviour
{
    public const string PlayerTag = "Player";
    public const string VoiceOverManagerName = "VoiceOver_Manager";

    public const int VoiceOverZone = 0;
    public const int SceneChangeZone = 1;
    public const int MethodCallZone = 2;

    /// <summary>0 voice-over, 1 scene change, 2 authored calls; other values do nothing.</summary>
    public int TriggerType;

    /// <summary>The zone has fired (zones that fire once); saved.</summary>
    public bool alreadyPlayed;

    public bool playOnce;
    private int intPlayOnce;

    /// <summary>Voice-over zones stay quiet while any voice-over plays.</summary>
    public bool playOnlyIfNoOtherVoiceOverIsPlayed;

    /// <summary>Voice-over and call zones freeze walking when they fire.</summary>
    public bool b_DisabledPlayerMovement;

    /// <summary>Seconds of frozen walking; -1 keeps it frozen until something else gives it back.</summary>
    public float DisabledMovementTimer = 5f;

    public List<MethodsList> methodsList = new();
    public CallMethods callMethods = new();

    private VoiceOver_Manager? voiceOverManager;

    /// <summary>Scene-change zones: the scene to load and the spawn point to put the player at.</summary>
    public int BuildInSceneIndex;
    public string spawnPointName = "Spawn_0";

    protected override void Start()
    {
        voiceOverManager = SceneObject.Find(VoiceOverManagerName)?.GetComponent<VoiceOver_Manager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag)) return;
        if (alreadyPlayed)
        {
            if (!playOnce) triggerAction();
            return;
        }
        if (playOnce)
        {
            if (intPlayOnce == 1) return;
            intPlayOnce = 1;
            alreadyPlayed = true;
        }
        triggerAction();
    }

    /// <summary>Fires the zone by its kind.</summary>
    [Callable]
    public void triggerAction()
    {
        switch (TriggerType)
        {
            case VoiceOverZone:
                voiceOver();
                if (b_DisabledPlayerMovement) StartRoutine(DisabledMovementDuringWSeconds(DisabledMovementTimer));
                break;
            case SceneChangeZone:
                GoToAnotherLevel();
                break;
            case MethodCallZone:
                if (b_DisabledPlayerMovement) StartRoutine(DisabledMovementDuringWSeconds(DisabledMovementTimer));
                callAllTheMethods();
                break;
        }
    }

    // The passage runs on the save manager, which lives on across the scene change.
    private void GoToAnotherLevel()
    {
        SaveAndLoadManager? saves = ingameGlobalManager.instance?.saveAndLoadManager;
        if (saves == null || saves.IsDestroyed)
        {
            Log.Warning($"Trigger '{Name}' leads to scene {BuildInSceneIndex}, but the game manager has no save manager; the player stays.");
            return;
        }
        saves.StartRoutine(saves.I_GoToAnotherLevel(spawnPointName, BuildInSceneIndex));
    }

    /// <summary>Requests the zone's voice-over unless another one plays and the zone waits for silence.</summary>
    [Callable]
    public void voiceOver()
    {
        if (playOnlyIfNoOtherVoiceOverIsPlayed)
        {
            if (voiceOverManager != null && voiceOverManager.audiosourceVoiceOver == null && Character.instance is { } player)
            {
                voiceOverManager.audiosourceVoiceOver = player.voiceOverAudioSource;
            }
            if (voiceOverManager == null || (voiceOverManager.audiosourceVoiceOver?.IsPlaying ?? false)) return;
        }
        else if (voiceOverManager == null)
        {
            return;
        }
        newVoiceOver();
    }

    /// <summary>Adds the zone's entry to the diary list when it is one for the diary, then requests it.</summary>
    [Callable]
    public void newVoiceOver()
    {
        TextProperties? text = GetComponent<TextProperties>();
        ingameGlobalManager? game = ingameGlobalManager.instance;
        if (text == null || game == null) return;
        bool alreadyInDiary = false;
        if (VoiceEntry.IsForDiary(text.textList, text.managerID))
        {
            alreadyInDiary = game.currentPlayerDiaryList.Contains(text.managerID);
            if (!alreadyInDiary) game.currentPlayerDiaryList.Add(text.managerID);
        }
        Request(text, alreadyInDiary);
    }

    /// <summary>Plays the zone's own voice-over, without touching the diary; the argument is not used.</summary>
    [Callable]
    public void newVoiceOver_WithID(int newID)
    {
        _ = newID;
        StartRoutine(I_VoiceOverWithoutDiary());
    }

    private IEnumerator I_VoiceOverWithoutDiary()
    {
        TextProperties? text = GetComponent<TextProperties>();
        if (text != null) Request(text, alreadyInDiary: false);
        yield return null;
    }

    private void Request(TextProperties text, bool alreadyInDiary)
    {
        if (voiceOverManager == null || voiceOverManager.IsDestroyed) return;
        TextList? list = text.r_TextList();
        int language = text.t_Language;
        if (!VoiceEntry.Exists(list, language, text.managerID))
        {
            Log.Warning($"Trigger '{Name}' names voice-over {text.managerID}, which its text list does not have in language {language}; it stays silent.");
            return;
        }
        voiceOverManager.setupNewVoice(list, language, text.managerID,
            list!.voiceOverDescription(language, text.managerID), list.r_audioPriority(language, text.managerID), alreadyInDiary);
    }

    [Callable]
    public void callAllTheMethods() => callMethods.Call_A_Method(methodsList);

    /// <summary>Freezes walking for <paramref name="duration"/> seconds of unpaused play; -1 leaves it frozen.</summary>
    public IEnumerator DisabledMovementDuringWSeconds(float duration)
    {
        ingameGlobalManager? game = ingameGlobalManager.instance;
        if (game == null) yield break;
        game.b_bodyMovement = false;
        if (duration == -1f)
        {
            yield return null;
            yield break;
        }
        float t = 0f;
        while (t != duration)
        {
            if (!game.b_Ingame_Pause) t = GameMath.MoveTowards(t, duration, Clock.DeltaTime);
            yield return null;
        }
        game.b_bodyMovement = true;
    }

    /// <summary>Restores the fired flag; a zone that fired once leaves play.</summary>
    [Callable]
    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        BoxCollider? box = GetComponent<BoxCollider>();
        string text = s_ObjectDatas ?? "";
        if (text.Length == 0 && box != null) box.Enabled = true;
        string first = text.Split(SaveText.ValueSeparatorChar)[0];
        if (first == "T")
        {
            alreadyPlayed = true;
            SceneObject.SetActive(false);
            if (box != null) box.Enabled = false;
        }
        else
        {
            alreadyPlayed = false;
            if (box != null) box.Enabled = true;
        }
        ingameGlobalManager.instance?._levelManager?.MarkRestored(SceneObject);
    }

    [Callable]
    public string ReturnSaveData() => r_TrueFalse(alreadyPlayed);

    public string r_TrueFalse(bool b) => SaveText.Flag(b);
}
