using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

// Where each save part goes, the slot list, and erasing a slot.
public sealed partial class SaveAndLoadManager
{
    /// <summary>The back-end the project data names: 0 stored settings, anything else ".dat" files.</summary>
    public ISavePartStore Store
    {
        get
        {
            // Read and written in order: a commit still on the disk writer is finished first.
            WaitForWrites();
            int kind = Manager?.dataFolder?.int_CurrentDatasSaveSystem ?? 0;
            if (store == null || kind != storeKind)
            {
                storeKind = kind;
                store = kind == 0 ? new StoredSettingsSavePartStore() : new DatFileSavePartStore(() => AppPaths.PersistentData);
            }
            return store;
        }
    }

    private static int Slot => Manager?.currentSaveSlot ?? 0;

    public string pathOfTheSavePart(string name) => name switch
    {
        ObjectsPart => ObjectsKey(Slot, GameHost.Current.Scenes.ActiveSceneName),
        SlotPart => SlotPart,
        _ => SaveText.Integer(Slot) + name,
    };

    private static string ObjectsKey(int slot, string sceneName) => SaveText.Integer(slot) + "_" + sceneName + ObjectsPart;

    public void savedataDependingHisType(string savePartName, string s_ObjectsDatas) =>
        StorePart(pathOfTheSavePart(savePartName), s_ObjectsDatas);

    public string returnDataDependingHisType(string s_Name) => ReadPart(pathOfTheSavePart(s_Name));

    public void saveDAT(string s_ObjectsDatas, string savePartName) =>
        LastSaveResult = DatStore.Write(pathOfTheSavePart(savePartName), s_ObjectsDatas);

    public string LoadDAT(string s_NameOfTheSavePart) => DatStore.Read(pathOfTheSavePart(s_NameOfTheSavePart));

    // One store per folder, so the part files and their commits are kept by one owner.
    private DatFileSavePartStore DatStore => Store as DatFileSavePartStore ?? (datStore ??= new DatFileSavePartStore(() => AppPaths.PersistentData));

    public string F_Load_SlotInformation()
    {
        string text = returnDataDependingHisType(SlotPart);
        if (text.Length == 0)
        {
            savedataDependingHisType(SlotPart, SlotInformation.Fresh);
            return SlotInformation.Fresh;
        }
        return string.Join(SaveText.ValueSeparator, SlotInformation.Entries(text));
    }

    /// <summary>When slot <paramref name="slot"/> was last saved, as stored; empty when it never was (or was saved before this was kept).</summary>
    public string F_Load_SlotSaved(int slot) => ReadPart(SaveText.Integer(slot) + SavedPart);

    public void F_Save_SlotInformation(int slotNumber, string s_DateAndTime, bool b_createNewData)
    {
        // A new game and a loaded one write the slot line the same way.
        _ = b_createNewData;
        savedataDependingHisType(SlotPart, SlotInformation.Replace(F_Load_SlotInformation(), slotNumber, s_DateAndTime));
        LoadGameFromSlot(slotNumber);
    }

    public void EraseAndReplaceSaveSlot(int currentSelectedSlot)
    {
        // The slot erased is the manager's current one, set when the player picked it.
        _ = currentSelectedSlot;
        int slot = Slot;
        DiscardStaged();
        // One commit, so a slot is never left half erased.
        var removals = new List<SavePartChange>();
        foreach (string sceneName in Manager?.dataFolder?.buildinList ?? new List<string>())
        {
            removals.Add(SavePartChange.Remove(ObjectsKey(slot, sceneName)));
        }
        removals.Add(SavePartChange.Remove(SaveText.Integer(slot) + CharacterPart));
        removals.Add(SavePartChange.Remove(SaveText.Integer(slot) + DiaryPart));
        removals.Add(SavePartChange.Remove(SaveText.Integer(slot) + ManagerPart));
        removals.Add(SavePartChange.Remove(SaveText.Integer(slot) + InventoryPart));
        removals.Add(SavePartChange.Remove(SaveText.Integer(slot) + SavedPart));
        LastSaveResult = Store.Commit(removals);
        if (!LastSaveResult.Succeeded)
        {
            // The old game stays in the slot, so the new one cannot start in it.
            Log.Error(SaveFailureText.For(LastSaveResult, Manager?.currentLanguage ?? 0));
            return;
        }
        F_Save_SlotInformation(slot, SaveText.SlotDate(DateTime.UtcNow), false);
    }
}
