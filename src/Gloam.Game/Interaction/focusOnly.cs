using Gloam.Game.Core;
using Gloam.Game.Voice;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>
/// An object that can only be looked at in focus: while it is the current puzzle its icon hides and
/// its feedback caption shows, and the first look may play a voice line.
/// </summary>
public sealed class focusOnly : Behaviour
{
    /// <summary>A text-entry id, with the authoring id beside it.</summary>
    [Serializable]
    public sealed class idList
    {
        public int ID;
        public int uniqueID;
    }

    public focusCamEffect? camManager;
    public conditionsToAccessThePuzzle? _conditionsToAccessThePuzzle;
    public actionsWhenPuzzleIsSolved? _actionsWhenPuzzleIsSolved;

    /// <summary>Play a voice line on the first look.</summary>
    public bool b_VoiceOverActivated;

    public bool alreadyPlayed;

    /// <summary>Show the feedback caption while looking.</summary>
    public bool b_feedbackActivated;

    /// <summary>Entry 0: the feedback text.</summary>
    public List<idList> feedbackIDList = new() { new idList() };

    /// <summary>Entry 0: the voice-over text.</summary>
    public List<idList> diaryIDList = new() { new idList() };

    public VoiceOver_Manager? voiceOverManager;

    /// <summary>The child with the focus-only icon's collider.</summary>
    public SceneObject? iconPosition;

    protected override void Start()
    {
        camManager = GetComponent<focusCamEffect>();
        _conditionsToAccessThePuzzle = GetComponent<conditionsToAccessThePuzzle>();
        _actionsWhenPuzzleIsSolved = GetComponent<actionsWhenPuzzleIsSolved>();
        VoiceOver_Manager? voice = SceneObject.Find("VoiceOver_Manager")?.GetComponent<VoiceOver_Manager>();
        if (voice != null) voiceOverManager = voice;
    }

    protected override void Update()
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager == null || !manager.b_InputIsActivated || iconPosition == null || iconPosition.IsDestroyed) return;
        conditionsToAccessThePuzzle? access = _conditionsToAccessThePuzzle;
        if (access != null && access.b_PuzzleIsActivated && !manager.b_Ingame_Pause && iconPosition.ActiveInHierarchy && manager.currentPuzzle == access)
        {
            iconPosition.SetActive(false);
            displayUIInfo(FirstTitle(manager.currentFeedback, manager.currentLanguage, FirstId(feedbackIDList)));
            if (voiceOverManager != null && !voiceOverManager.IsDestroyed && b_VoiceOverActivated && !alreadyPlayed) PlayVoiceLine(manager);
        }
        if (!iconPosition.ActiveInHierarchy && manager.currentPuzzle == null)
        {
            iconPosition.SetActive(true);
            displayUIInfo("");
        }
    }

    private void PlayVoiceLine(ingameGlobalManager manager)
    {
        TextList? diary = manager.currentDiary;
        int id = FirstId(diaryIDList);
        int language = manager.currentLanguage;
        if (diary == null || !diary.HasEntry(language, id)) return;
        alreadyPlayed = true;
        voiceOverManager!.setupNewVoice(diary, language, id, diary.voiceOverDescription(language, id), diary.r_audioPriority(language, id), true);
    }

    private static int FirstId(List<idList> ids) => ids.Count > 0 ? ids[0].ID : 0;

    // A missing list or entry shows an empty caption instead of stopping the look.
    private static string FirstTitle(TextList? list, int language, int id) =>
        list != null && list.HasEntry(language, id) ? list.r_Title(language, id) : "";

    /// <summary>The caption under the view shows <paramref name="newText"/>, when this object has feedback and the HUD a notifier.</summary>
    [Callable]
    public void displayUIInfo(string newText)
    {
        if (!b_feedbackActivated) return;
        ingameGlobalManager.instance?.canvasPlayerInfos?.ShowViewerCaption(newText);
    }

    [Callable]
    public void activateAnObject(SceneObject? obj)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(true);
    }

    [Callable]
    public string ReturnSaveData() => "";

    [Callable]
    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        // Nothing of this object is saved, so its record is empty and is not read.
        _ = s_ObjectDatas;
        LoadingProcessDone();
    }

    public void LoadingProcessDone() => ingameGlobalManager.instance?._levelManager?.MarkRestored(SceneObject);

    [Callable]
    public void F_ResetPuzzle()
    {
    }

    [Callable]
    public void puzzleSolved()
    {
    }

    [Callable]
    public void PuzzleBehaviour()
    {
    }

    public string r_TrueFalse(bool b) => Persistence.SaveText.Flag(b);
}
