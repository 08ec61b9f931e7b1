using Gloam.Game.Actions;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Persistence;

/// <summary>
/// Connects a saveable object to the save system: its method list names the component that offers
/// ReturnSaveData, saveSystemInitGameObject and F_ResetPuzzle.
/// </summary>
public sealed class SaveData : Component
{
    public List<MethodsList> methodsList = new(1);

    private readonly CallMethods callMethods = new();

    // Authoring state; not read at run time.
    public bool b_isObjectActivated;
    public int isObjectActivatedIndex;
    public bool moreOptions;

    /// <summary>Scene validation: an object that could never report its restore is named when the scene loads.</summary>
    protected override void Awake()
    {
        string? problem = RestoreHookProblem();
        if (problem != null) Log.Error($"Saveable object '{SceneObject.Name}' cannot be restored: {problem}.");
    }

    /// <summary>
    /// Null when some entry of the method list reaches a component that restores itself from a text
    /// (saveSystemInitGameObject); else what is wrong, naming the kind the list asks for.
    /// </summary>
    public string? RestoreHookProblem()
    {
        if (methodsList.Count == 0) return "its SaveData names no component";
        string? problem = null;
        foreach (MethodsList entry in methodsList)
        {
            if (entry.obj == null || entry.obj.IsDestroyed)
            {
                problem ??= $"its SaveData entry for '{entry.scriptRef}' names no object";
                continue;
            }
            CallableOperation? op = string.IsNullOrEmpty(entry.scriptRef) ? null : CallRegistry.Find(entry.scriptRef, CallMethods.LoadDataName);
            if (op == null || op.ArgumentKind != CallArgumentKind.Text)
            {
                problem ??= $"its SaveData names '{entry.scriptRef}', which has no {CallMethods.LoadDataName}(text)";
                continue;
            }
            if (entry.obj.GetComponent(op.ComponentType) == null)
            {
                problem ??= $"its SaveData names '{entry.scriptRef}', which '{entry.obj.Name}' does not carry";
                continue;
            }
            return null;
        }
        return problem;
    }

    public string R_SaveData() => callMethods.Call_A_Method_Only_String_SaveData(methodsList, "");

    public void LoadData(string s_ObjectDatas) => callMethods.Call_A_Method_ObjectLoadData(methodsList, s_ObjectDatas);

    public void ResetPuzzle(string s_ObjectDatas) => callMethods.Call_A_Method_F_ResetPuzzle(methodsList, s_ObjectDatas);
}
