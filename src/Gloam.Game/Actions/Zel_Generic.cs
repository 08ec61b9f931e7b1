using System.Collections;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Platform.Calls;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Actions;

/// <summary>
/// The generic action puzzle: no mechanism of its own; accessing it runs its calls one by one, each
/// asked again every frame until it answers true.
/// </summary>
public sealed class Zel_Generic : Behaviour
{
    /// <summary>A text-entry or item id, with the authoring id beside it.</summary>
    [Serializable]
    public sealed class idList
    {
        public int ID;
        public int uniqueID;
    }

    public bool b_PuzzleSolved;
    public LayerMask myLayer;
    public focusCamEffect? camManager;
    public conditionsToAccessThePuzzle? _conditionsToAccessThePuzzle;
    public actionsWhenPuzzleIsSolved? _actionsWhenPuzzleIsSolved;
    public bool b_VoiceOverActivated;
    public bool alreadyPlayed;
    public bool b_UIFeedback = true;

    /// <summary>Enables <see cref="displayUIInfo"/>.</summary>
    public bool b_feedbackActivated;

    public List<idList> feedbackIDList = new() { new idList() };
    public List<idList> diaryIDList = new() { new idList() };
    public SceneObject? iconPosition;

    /// <summary>The puzzle's actions.</summary>
    public List<MethodsList> methodsList = new();

    public CallMethods callMethods = new();

    /// <summary>
    /// Each lookup replaces whatever was authored in the field, so these references follow the
    /// components that sit on this object.
    /// </summary>
    protected override void Start()
    {
        camManager = GetComponent<focusCamEffect>();
        _conditionsToAccessThePuzzle = GetComponent<conditionsToAccessThePuzzle>();
        _actionsWhenPuzzleIsSolved = GetComponent<actionsWhenPuzzleIsSolved>();
    }

    public void Zel_Actions() => StartRoutine(CallAllTheMethodsOneByOne());

    public IEnumerator CallAllTheMethodsOneByOne()
    {
        for (int i = 0; i < methodsList.Count; i++)
        {
            // The predicate gets its own copy of the index instead of capturing the loop variable.
            int position = i;
            // A call that answers false is carried out again, side effects included, and the calls
            // behind it wait until it answers true.
            yield return Wait.Until(() => callMethods.Call_One_Bool_Method(methodsList, position));
        }
        yield return null;
    }

    [Callable]
    public void displayUIInfo(string newText)
    {
        UIVariousFunctions? hud = ingameGlobalManager.instance?.canvasPlayerInfos;
        if (!b_feedbackActivated || hud?._infoUI == null || hud.txt3DViewer == null) return;
        if (!hud.txt3DViewer.SceneObject.ActiveSelf) hud.txt3DViewer.SceneObject.SetActive(true);
        hud.txt3DViewer.Text = newText;
    }

    [Callable]
    public void activateAnObject(SceneObject obj) => obj?.SetActive(true);

    [Callable]
    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        // Nothing of this object is saved, so its record is empty and is not read.
        _ = s_ObjectDatas;
        LoadingProcessDone();
    }

    public void LoadingProcessDone() => ingameGlobalManager.instance?._levelManager?.MarkRestored(SceneObject);

    [Callable]
    public string ReturnSaveData() => "";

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
