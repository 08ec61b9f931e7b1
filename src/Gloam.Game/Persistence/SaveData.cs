using Gloam.Game.Actions;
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

    public string R_SaveData() => callMethods.Call_A_Method_Only_String_SaveData(methodsList, "");

    public void LoadData(string s_ObjectDatas) => callMethods.Call_A_Method_ObjectLoadData(methodsList, s_ObjectDatas);

    public void ResetPuzzle(string s_ObjectDatas) => callMethods.Call_A_Method_F_ResetPuzzle(methodsList, s_ObjectDatas);
}
