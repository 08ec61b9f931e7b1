using System.Collections;
using System.Text;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Game.Voice;
using Gloam.Platform.Calls;
using Gloam.Platform.Rendering;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Actions;

/// <summary>
/// Makes an object saveable as shown or hidden (its renderer, or its active flag when it has none)
/// and, on restore, replays the calls that belong to that state one by one before applying it.
/// </summary>
public sealed class isObjectActivated : Behaviour
{
    /// <summary>Also save the already-played flag of the object's voice line.</summary>
    public bool SaveVoiceOverProperties = true;

    /// <summary>State of a new game: true = shown.</summary>
    public bool firstTimeEnabledObject;

    public List<MethodsList> methodsList = new();
    public List<MethodsList> methodsListObjDeactivated = new();
    public List<MethodsList> methodsListSaveExtend = new();
    public List<MethodsList> methodsListSaveExtendLoadProcess = new();

    public CallMethods callMethods = new();

    /// <summary>"T"/"F" shown, then the voice line flag, then one text per save extension.</summary>
    [Callable]
    public string ReturnSaveData()
    {
        Renderer? renderer = GetComponent<Renderer>();
        var sb = new StringBuilder(r_TrueFalse(renderer != null ? renderer.Enabled : SceneObject.ActiveSelf));
        VoiceProperties? voice = GetComponent<VoiceProperties>();
        if (SaveVoiceOverProperties && voice != null)
        {
            sb.Append(SaveText.ValueSeparator).Append(r_TrueFalseVoiceAlreadyPlayed(voice.b_alreadyPlayed));
        }
        for (int i = 0; i < methodsListSaveExtend.Count; i++)
        {
            sb.Append(SaveText.ValueSeparator).Append(callMethods.Call_A_Method_Only_String(methodsListSaveExtend, ""));
        }
        return sb.ToString();
    }

    [Callable]
    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        int mode = GetComponent<Renderer>() != null ? 0 : 1;
        string text = s_ObjectDatas ?? "";
        string[] values = text.Split(SaveText.ValueSeparatorChar);
        if (text.Length == 0)
        {
            StartRoutine(firstTimeEnabledObject
                ? CallAllTheMethodsOneByOne(methodsList, mode, true)
                : CallAllTheMethodsOneByOne(methodsListObjDeactivated, mode, false));
        }
        else if (values[0] == "T")
        {
            StartRoutine(CallAllTheMethodsOneByOne(methodsList, mode, true));
        }
        else if (values[0] == "F")
        {
            StartRoutine(CallAllTheMethodsOneByOne(methodsListObjDeactivated, mode, false));
        }

        callMethods.Call_A_Method_WithSpecificStringArgument(methodsListSaveExtendLoadProcess, text);

        ingameGlobalManager.instance?._levelManager?.MarkRestored(SceneObject);

        VoiceProperties? voice = GetComponent<VoiceProperties>();
        if (values.Length >= 2 && SaveVoiceOverProperties && voice != null)
        {
            if (values[1] == "T") voice.b_alreadyPlayed = true;
            else if (values[1] == "F") voice.b_alreadyPlayed = false;
        }
    }

    /// <summary>
    /// Runs each yes/no call until it answers true (asked again every frame), then at the end of the
    /// frame applies the state: value 1 the active flag, value 0 the renderers.
    /// </summary>
    public IEnumerator CallAllTheMethodsOneByOne(List<MethodsList> listOfMethods, int value, bool TorF)
    {
        for (int i = 0; i < listOfMethods.Count; i++)
        {
            int position = i;
            yield return Wait.Until(() => callMethods.Call_One_Bool_Method(listOfMethods, position));
        }
        yield return Wait.EndOfFrame;
        if (value == 1) SceneObject.SetActive(TorF);
        else if (value == 0) InitRenderer(SceneObject, TorF);
        yield return null;
    }

    /// <summary>Switches the renderers of obj and everything below it; objects without one are switched themselves.</summary>
    public void InitRenderer(SceneObject obj, bool b_Enabled)
    {
        Renderer? own = obj.GetComponent<Renderer>();
        if (own != null) own.Enabled = b_Enabled;
        SwitchSubtree(obj, b_Enabled);
    }

    private static void SwitchSubtree(SceneObject obj, bool enabled)
    {
        Renderer? renderer = obj.GetComponent<Renderer>();
        if (renderer != null) renderer.Enabled = enabled;
        else obj.SetActive(enabled);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) SwitchSubtree(children[i].SceneObject, enabled);
    }

    [Callable]
    public void ActivateObject() => SceneObject.SetActive(true);

    [Callable]
    public void DeactivateObject() => SceneObject.SetActive(false);

    [Callable]
    public bool B_Zel_ActivateObject()
    {
        SceneObject.SetActive(true);
        return true;
    }

    [Callable]
    public bool B_Zel_DeactivateObject()
    {
        SceneObject.SetActive(false);
        return true;
    }

    [Callable]
    public void ActivateRenderer() => InitRenderer(SceneObject, true);

    [Callable]
    public void DeactivateRenderer() => InitRenderer(SceneObject, false);

    [Callable]
    public bool SwitchObjectEnabledState()
    {
        SceneObject.SetActive(!SceneObject.ActiveInHierarchy);
        return true;
    }

    [Callable]
    public bool Bool_returnIfObjectIsActivated() => SceneObject.ActiveInHierarchy;

    public string r_TrueFalse(bool b) => SaveText.Flag(b);

    public string r_TrueFalseVoiceAlreadyPlayed(bool b) => SaveText.Flag(b);
}
