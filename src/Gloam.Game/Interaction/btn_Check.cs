using Gloam.Game.Core;
using Gloam.Game.Reading;
using Gloam.Game.Voice;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

/// <summary>
/// The HUD icon over an item or a document in the world. Pressing it takes the thing: an item goes
/// into the inventory and is shown at once in the object viewer ("Viewer3D"); a document goes into
/// the diary and opens in the in-world reader ("MultiPages"). A door or drawer button moves it.
/// </summary>
public sealed class btn_Check : Behaviour, IPointerClickHandler
{
    public const string NoViewerMessage = "Info : You need to connect cameraShowObject to the ingameGlobalManager";
    public const string ReaderPageName = "Game_ObjectReader";

    /// <summary>The world object the button stands for.</summary>
    public SceneObject? objRef;

    /// <summary>That object's entry id in its text list; -1 means none.</summary>
    public int index = -1;

    /// <summary>The button's label, when it has one.</summary>
    public Label? descriptionTxt;

    internal variousVoiceOverMethods? variousVoiceOverMethods;

    private bool b_showTitle;

    private readonly List<Transform> _hierarchy = new();

    private static ingameGlobalManager? Manager => ingameGlobalManager.instance;

    public void SetupButton(SceneObject? newRef, int newIndex, bool b_showTitleOnUIButton)
    {
        objRef = newRef;
        index = newIndex;
        b_showTitle = b_showTitleOnUIButton;
        ApplyLabel();
    }

    /// <summary>The label again in the current language, after a language change.</summary>
    public void updateText()
    {
        if (b_showTitle) ApplyLabel();
    }

    // The label shows the entry's title for items, documents and feedback entries, and nothing when
    // the button is not meant to show one.
    private void ApplyLabel()
    {
        if (!b_showTitle)
        {
            if (ScreenHud.Usable(descriptionTxt)) descriptionTxt!.Text = "";
            return;
        }
        ingameGlobalManager? m = Manager;
        if (m == null || !ScreenHud.Usable(descriptionTxt) || index == -1 || !ScreenHud.Usable(objRef)) return;
        TextProperties? text = objRef!.GetComponent<TextProperties>();
        if (text == null) return;
        TextList? list = ListOf(text);
        if (list == null || (list != m.currentInventory && list != m.currentDiary && list != m.currentFeedback)) return;
        descriptionTxt!.Text = TextEntries.Title(list, m.currentLanguage, index);
    }

    /// <summary>Takes the item or document the button stands for.</summary>
    public void VisualizeGameobject()
    {
        ingameGlobalManager? m = Manager;
        if (m == null || !ScreenHud.Usable(objRef)) return;
        SceneObject obj = objRef!;

        if (obj.GetComponent<VoiceProperties>() is { } voice && voice.r_TextList() is { } voiceList && voiceList == m.currentDiary)
        {
            variousVoiceOverMethods = new variousVoiceOverMethods();
            variousVoiceOverMethods.voiceOver(obj);
        }
        if (ScreenHud.Usable(m.mobileInputFinger)) m.mobileInputFinger!.initDoubleTap();

        if (!ScreenHud.Usable(m.cameraViewer3D))
        {
            Log.Info(NoViewerMessage);
            return;
        }

        TextProperties? text = obj.GetComponent<TextProperties>();
        TextList? list = text != null ? ListOf(text) : null;
        if (list != null && list == m.currentInventory) TakeItem(m, obj, list);
        else TakeDocument(m, obj, list);
    }

    private void TakeItem(ingameGlobalManager m, SceneObject obj, TextList items)
    {
        languageSlot? entry = TextEntries.Entry(items, TextEntries.IconLanguage, index);
        if (entry == null)
        {
            Log.Warning($"Item button of '{obj.Name}': entry {index} is not in the item list; nothing is taken.");
            return;
        }
        if (entry.itemType != 0) return;
        addEntryToTheInventory(m, items);

        investigationCam viewer = m.cameraViewer3D!;
        ScreenHud.SetShown(viewer.SceneObject, true);
        SceneObject template = entry.refGameObject ?? obj;
        viewer.newObjectToInvestigate(template, entry.prefabSizeInViewer, entry.prefabRotationInViewer, true, false);

        UIVariousFunctions? hud = ScreenHud.Hud(m);
        if (hud != null && ScreenHud.Usable(hud.txt3DViewer))
        {
            ScreenHud.SetShown(hud.txt3DViewer!.SceneObject, true);
            hud.txt3DViewer.Text = TextEntries.Title(items, m.currentLanguage, index);
        }

        HideInWorld(obj, deactivateBare: true);

        if (hud == null) return;
        ScreenHud.HidePlayHud(m);
        m.StartRoutine(m.changeLockStateConfined(false));
        m.navigationList.Add(NavigationStates.Viewer3D);
        ScreenHud.InputHints(m, true, true);
        ScreenHud.PlayMenuSound(m, ScreenHud.SoundViewer);
    }

    private void TakeDocument(ingameGlobalManager m, SceneObject obj, TextList? list)
    {
        // The document is taken whether or not there is a page to read it on.
        bool isDocument = list != null && list == m.currentDiary;
        if (isDocument) addEntryToTheDiary(m, list!);
        HideInWorld(obj, deactivateBare: false);

        CanvasGroup? readerPage = ScreenHud.Usable(m.canvasMainMenu) ? m.canvasMainMenu!.PageNamed(ReaderPageName) : null;
        if (readerPage == null)
        {
            // No reader opens, so no screen goes on the stack: nothing would be left to back out of.
            Log.Warning($"Document button of '{obj.Name}': the menu canvas has no page '{ReaderPageName}'; the document is taken but not shown.");
            return;
        }
        // Read from the list it belongs to: the diary's, or the object's own.
        TextList? readList = list ?? m.currentDiary;
        ScreenHud.CentreGamepadPointer(m);
        m.b_AllowCharacterMovment = false;
        if (ScreenHud.Usable(m.Game_ObjectReader)) m.Game_ObjectReader!.showDiaryEntry(index, readList);
        ScreenHud.GoToPage(m, readerPage);
        m.StartRoutine(m.changeLockStateConfined(true));

        if (ScreenHud.Hud(m) != null) ScreenHud.HidePlayHud(m);
        m.navigationList.Add(NavigationStates.MultiPages);
        ScreenHud.InputHints(m, false, true);
        ScreenHud.PlayMenuSound(m, ScreenHud.SoundReader);
    }

    /// <summary>Adds the item to the inventory with a notification, unless it is not for the inventory or already there.</summary>
    private void addEntryToTheInventory(ingameGlobalManager m, TextList items)
    {
        languageSlot? entry = TextEntries.Entry(items, TextEntries.IconLanguage, index);
        if (entry == null || !entry.showInInventory || m.currentPlayerInventoryList.Contains(index)) return;
        Notify(m, TextEntries.Title(items, m.currentLanguage, index), Reading.Notifications.infoUI.InventoryKind);
        m.currentPlayerInventoryList.Add(index);
        m.currentPlayerInventoryObjectVisibleList.Add(true);
    }

    /// <summary>Adds the document to the diary with a notification, unless it is not for the diary or already there.</summary>
    private void addEntryToTheDiary(ingameGlobalManager m, TextList documents)
    {
        languageSlot? entry = TextEntries.Entry(documents, TextEntries.IconLanguage, index);
        if (entry == null || !entry.showInInventory || m.currentPlayerDiaryList.Contains(index)) return;
        Notify(m, TextEntries.Title(documents, m.currentLanguage, index), Reading.Notifications.infoUI.DiaryKind);
        m.currentPlayerDiaryList.Add(index);
    }

    private static void Notify(ingameGlobalManager m, string title, string kind)
    {
        if (ScreenHud.Hud(m)?._infoUI is { IsDestroyed: false } notifier) notifier.playAnimInfo(title, kind);
    }

    /// <summary>
    /// A tap on the icon. Only touch play acts on it here: mouse and gamepad presses come through
    /// the reticule, and one press must not take the thing twice. What the tap does follows the
    /// icon's tag, as the reticule's press does.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        ingameGlobalManager? m = Manager;
        if (m == null || m.b_DesktopInputs) return;
        if (SceneObject.Tag == InteractionTags.At(m.tagList, InteractionTags.InteractObjectPosition)) ObjTranslateRotate();
        else VisualizeGameobject();
    }

    /// <summary>
    /// Moves the door or drawer the button stands for: the first <see cref="objTranslateRotate"/> on
    /// the object or above it, which becomes the focused one when it uses focus mode for this input.
    /// </summary>
    public void ObjTranslateRotate()
    {
        ingameGlobalManager? manager = Manager;
        manager?.mobileInputFinger?.initDoubleTap();
        objTranslateRotate? door = objRef != null && !objRef.IsDestroyed ? objRef.GetComponentInParent<objTranslateRotate>(includeInactive: true) : null;
        if (door == null) return;
        if (manager != null && door.checkFocusMode()) manager.currentobjTranslateRotate = door;
        door.MoveObject();
    }

    // The taken thing disappears from the world: its renderers go off, and with an item the parts
    // below it that draw nothing themselves are switched off too.
    private void HideInWorld(SceneObject obj, bool deactivateBare)
    {
        if (obj.GetComponent<Renderer>() is { } own) own.Enabled = false;
        // The active parts are listed first: switching one off must not hide its children from the walk.
        _hierarchy.Clear();
        CollectActive(obj.Transform);
        for (int i = 0; i < _hierarchy.Count; i++)
        {
            SceneObject part = _hierarchy[i].SceneObject;
            if (part.GetComponent<Renderer>() is { } renderer) renderer.Enabled = false;
            // The root stays on even when it draws nothing itself: switching it off would take its
            // whole tree, save data and all, out of the scene.
            else if (deactivateBare && part != obj) part.SetActive(false);
        }
        _hierarchy.Clear();
    }

    private void CollectActive(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        _hierarchy.Add(t);
        for (int c = 0; c < t.ChildCount; c++) CollectActive(t.GetChild(c));
    }

    private static TextList? ListOf(TextProperties text) => text.textList ?? text.r_TextList();
}
