/*
 * Builds a complete play scene in code and offers helpers to drive it and read its state. The
 * constructor creates the objects, wires their fields, steps once so the manager can bind the
 * scene, then installs lists and input names and steps again. Tests usually fill the lists with
 * HoldItems or CollectDocuments, send keys with Tap, and read results from Stack and the public
 * fields. The fixture owns the HeadlessGame, so each test class must dispose it.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Menus.Options;
using Gloam.Game.Player;
using Gloam.Game.Reading;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Reading;

/// <summary>
/// A play scene built in code with what the reading screens use: the game manager and the objects
/// it binds by name, the main menu canvas with its pages, the HUD, the viewer, a nine-slot
/// inventory grid, a diary with <see cref="DiaryButtons"/> entry buttons and the in-world reader.
/// </summary>
internal sealed class ReadingFixture : IDisposable
{
    /// <summary>The test collection of the reading tests (see <see cref="ReadingCollection"/>).</summary>
    public const string Collection = "Reading screens";

    /// <summary>
    /// Sets how many documents fit on a diary page. With 14 buttons a fifteenth document, index 14,
    /// lands on the first button of the second page, and the screen control tests count on that.
    /// </summary>
    public const int DiaryButtons = 14;
    /// <summary>
    /// The tests press these keys; they take effect through the manager's input lists, which the
    /// constructor fills at fixed places.
    /// </summary>
    public const KeyCode InventoryKey = KeyCode.I;
    public const KeyCode DiaryKey = KeyCode.J;
    public const KeyCode InventoryPadButton = KeyCode.JoystickButton6;
    public const KeyCode DiaryPadButton = KeyCode.JoystickButton7;

    public readonly HeadlessGame Game = new();
    public readonly ingameGlobalManager Manager;
    public readonly Menu_Manager MainMenu;
    public readonly iconsInfoInputs Hints;
    public readonly AudioSource MenuSource;
    public readonly CanvasGroup GamePage, InventoryPage, DiaryPage, ReaderPage;
    public readonly SceneObject BlackScreen;
    public readonly UIVariousFunctions Hud;
    public readonly SceneObject PuzzleNotAvailable, ResetPuzzle;
    public readonly SceneObject Reticule, ReticuleJoystickImage;
    public readonly SceneObject MobileCanvas;
    public readonly VoiceOver_Manager Voice;
    public readonly investigationCam Viewer;
    public readonly Camera ViewerCamera;
    public readonly inventoryALLEntry Inventory;
    public readonly List<Image> Slots = new();
    public readonly SceneObject LastPage, NextPage, ShowSelectedObject;
    public readonly Label Title, Description;
    public readonly RectTransform Border;
    public readonly diaryALLEntry DiaryScreen;
    public readonly List<SceneObject> DiaryEntries = new();
    public readonly List<Label> DiaryLabels = new();
    public readonly SceneObject DiaryLastPage, DiaryNextPage, DiaryReaderLast, DiaryReaderNext;
    public readonly Label DiaryReaderText;
    public readonly ingameMultiPageText Reader;
    public readonly SceneObject ReaderLast, ReaderNext;
    public readonly Label ReaderText;

    /// <summary>The reading tests' content folder: the viewer layer, a lantern template and an item list that uses it.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Reading", "content");

    /// <param name="withContent">Read the text lists from <see cref="ContentRoot"/> instead of building empty ones.</param>
    public ReadingFixture(bool withContent = false)
    {
        GameAssembly.Register();
        // Content has to be chosen before the first Step. The lists the manager then holds are
        // kept, because the replacement further down is skipped in this case.
        if (withContent) Game.UseContent(ContentRoot);

        // Object names here are part of the wiring: the manager looks objects up by name during
        // the first Step, so a renamed object can end up unbound.
        Manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();

        var menu = new SceneObject("Canvas_MainMenu");
        MainMenu = menu.AddComponent<Menu_Manager>();
        Hints = menu.AddComponent<iconsInfoInputs>();
        Hints.btn_LeftClic = Child(menu, "LeftClic", active: false);
        Hints.btn_RightClic = Child(menu, "RightClic", active: false);

        var sounds = new SceneObject("audioMenu");
        MenuSource = sounds.AddComponent<AudioSource>();
        var clips = sounds.AddComponent<audioMenuClipList>();
        clips._source = MenuSource;
        // Every clip has its own name, so LastSound can tell which screen's sound was played last.
        clips.BackButton = new AudioClip("back", 1f);
        clips.openGeneric = new AudioClip("generic", 1f);
        clips.openViewer3D = new AudioClip("viewer", 1f);
        clips.openMultipages = new AudioClip("reader", 1f);
        clips.openDiary = new AudioClip("diary", 1f);
        clips.openInventory = new AudioClip("inventory", 1f);
        // Page also registers each page with the menu, so the order of these calls sets the page
        // order: game, inventory, diary, reader. The game page alone starts active.
        GamePage = Page(menu, "Game", shown: true);
        InventoryPage = Page(menu, "Inventory", shown: false);
        DiaryPage = Page(menu, "Diary_All_Entry", shown: false);
        ReaderPage = Page(menu, "Game_ObjectReader", shown: false);
        BlackScreen = Child(InventoryPage.SceneObject, "BlackScreen", active: false);

        var hud = new SceneObject("Canvas_PlayerInfos");
        Hud = hud.AddComponent<UIVariousFunctions>();
        PuzzleNotAvailable = Child(hud, "obj_PuzzleNotAvailable", active: false);
        ResetPuzzle = Child(hud, "obj_ResetPuzzle", active: false);
        Hud.obj_PuzzleNotAvailable = PuzzleNotAvailable;
        Hud.obj_ResetPuzzle = ResetPuzzle;

        Reticule = new SceneObject("Reticule");
        var joystick = new SceneObject("ReticuleJoystick");
        joystick.AddComponent<JoystickReticule>();
        ReticuleJoystickImage = Child(joystick, "Image", active: false);

        MobileCanvas = new SceneObject("MobileInputs");
        var mobile = new SceneObject("mobileCanvas");
        mobile.AddComponent<canvasMobileConnect>().canvas_Mobile = MobileCanvas;

        Voice = new SceneObject("VoiceOver_Manager").AddComponent<VoiceOver_Manager>();

        var cam = new SceneObject("CamShowObject");
        cam.Transform.Position = new Vector3(0f, -100f, 0f);
        ViewerCamera = cam.AddComponent<Camera>();
        var turntable = Child(cam, "Turntable", active: true);
        turntable.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        Viewer = cam.AddComponent<investigationCam>();
        Viewer.turntable = turntable.Transform;
        Viewer.viewerCamera = ViewerCamera;
        // Hidden only after its components are added and wired. From here on a search by name does
        // not find it, so the inventory screen and the manager receive the viewer by direct
        // assignment.
        cam.SetActive(false);

        // Inventory: nine slot images, each inside its own frame on the "Inventory" page.
        var inventory = new SceneObject(inventoryALLEntry.ObjectName) { Tag = inventoryALLEntry.EntryTag };
        Inventory = inventory.AddComponent<inventoryALLEntry>();
        for (int k = 0; k < 9; k++)
        {
            SceneObject frame = Child(InventoryPage.SceneObject, "Frame" + k, active: true);
            // Lays the frames out in three columns and three rows, 100 units apart. For k = 5 the
            // column is 2 and the row is 1, giving (200, -100).
            frame.Transform.Position = new Vector3(100f * (k % 3), -100f * (k / 3), 0f);
            Image slot = Child(frame, "Slot" + k, active: true).AddComponent<Image>();
            // The same image goes into both lists in the same order, so Slots[i] is the screen's
            // entry i.
            Slots.Add(slot);
            Inventory.listEntry.Add(slot);
        }
        // The page buttons start hidden, so a test that finds one active knows the screen showed
        // it.
        LastPage = Child(InventoryPage.SceneObject, "LastPage", active: false);
        NextPage = Child(InventoryPage.SceneObject, "NextPage", active: false);
        ShowSelectedObject = Child(InventoryPage.SceneObject, "ShowObject", active: false);
        Title = Child(InventoryPage.SceneObject, "Title", active: true).AddComponent<Label>();
        Description = Child(InventoryPage.SceneObject, "Description", active: true).AddComponent<Label>();
        Border = Child(InventoryPage.SceneObject, "Border", active: false).AddComponent<RectTransform>();
        Inventory.lastPage = LastPage;
        Inventory.nextPage = NextPage;
        Inventory.showSelectedObject = ShowSelectedObject;
        Inventory.inventoryTitleTxt = Title;
        Inventory.inventoryDescriptionTxt = Description;
        Inventory.borderObjectSelected = Border;
        Inventory.blackScreen = BlackScreen;
        Inventory._investigationCam = Viewer;
        Inventory.canvasInventory = InventoryPage;
        Inventory.canvasGame = GamePage;
        // An index into the manager's gamepad button list, not a button code. Place 0 holds
        // InventoryPadButton, so the two must be changed together.
        Inventory.inventoryButtonJoystick = 0;

        var diary = new SceneObject(diaryALLEntry.ObjectName);
        DiaryScreen = diary.AddComponent<diaryALLEntry>();
        for (int k = 0; k < DiaryButtons; k++)
        {
            SceneObject button = Child(DiaryPage.SceneObject, "Entry" + k, active: true);
            DiaryEntries.Add(button);
            // Buttons and labels grow in step, so DiaryLabels[k] belongs to DiaryEntries[k]. The
            // screen's listEntry and listText keep the same pairing.
            DiaryLabels.Add(Child(button, "Label", active: true).AddComponent<Label>());
        }
        DiaryScreen.listEntry.AddRange(DiaryEntries);
        DiaryScreen.listText.AddRange(DiaryLabels);
        DiaryLastPage = Child(DiaryPage.SceneObject, "LastPage", active: false);
        DiaryNextPage = Child(DiaryPage.SceneObject, "NextPage", active: false);
        DiaryReaderLast = Child(DiaryPage.SceneObject, "ReaderLast", active: false);
        DiaryReaderNext = Child(DiaryPage.SceneObject, "ReaderNext", active: false);
        DiaryReaderText = Child(DiaryPage.SceneObject, "ReaderText", active: true).AddComponent<Label>();
        DiaryScreen.lastPage = DiaryLastPage;
        DiaryScreen.nextPage = DiaryNextPage;
        DiaryScreen.lastPageReader = DiaryReaderLast;
        DiaryScreen.nextPageReader = DiaryReaderNext;
        DiaryScreen.diaryReaderTxt = DiaryReaderText;
        DiaryScreen.canvasDiary = DiaryPage;
        DiaryScreen.canvasGame = GamePage;
        // Place 1 of the gamepad button list, where DiaryPadButton is added below.
        DiaryScreen.diaryButtonJoystick = 1;

        Reader = Child(ReaderPage.SceneObject, "Reader", active: true).AddComponent<ingameMultiPageText>();
        ReaderLast = Child(Reader.SceneObject, "Last", active: false);
        ReaderNext = Child(Reader.SceneObject, "Next", active: false);
        ReaderText = Child(Reader.SceneObject, "Text", active: true).AddComponent<Label>();
        Reader.lastPageReader = ReaderLast;
        Reader.nextPageReader = ReaderNext;
        Reader.diaryReaderTxt = ReaderText;

        // The manager binds the scene on its first frame, then the screens build their lists.
        Game.Step();
        if (!withContent)
        {
            // Set after the first Step, so these empty lists replace whatever the manager holds
            // once it has bound the scene.
            Manager.currentInventory = new TextListBuilder().Build();
            Manager.currentDiary = new TextListBuilder().Build();
        }
        Manager.Game_ObjectReader = Reader;
        Manager.cameraViewer3D = Viewer; // its object starts hidden, where finding by name does not reach
        // Position gives each key its role. Four unused places come first, which puts the
        // inventory key at index 4 and the diary key at index 5; adding or removing one would
        // shift both.
        Manager.inputListOfStringKeyboardButton.AddRange(
            new[] { KeyCode.None, KeyCode.None, KeyCode.None, KeyCode.None, InventoryKey, DiaryKey });
        // The order must match inventoryButtonJoystick = 0 and diaryButtonJoystick = 1 set above.
        Manager.inputListOfStringGamepadButton.AddRange(new[] { InventoryPadButton, DiaryPadButton });
        Game.Step();
    }

    /// <summary>Gives the manager an item list and holds every one of its items.</summary>
    public TextList HoldItems(TextList items)
    {
        // The manager and the inventory screen each keep a reference to the list. Both are set, or
        // the screen would go on showing the items it had before.
        Manager.currentInventory = items;
        Inventory.inventory = items;
        Manager.currentPlayerInventoryList.Clear();
        Manager.currentPlayerInventoryObjectVisibleList.Clear();
        // Ids are slot positions in the first language. The id list and the visibility list are
        // parallel and must stay equally long: 11 items give ids 0 to 10 and eleven true flags,
        // and an empty list gives none.
        for (int id = 0; id < items.diaryList[0]._languageSlot.Count; id++)
        {
            Manager.currentPlayerInventoryList.Add(id);
            Manager.currentPlayerInventoryObjectVisibleList.Add(true);
        }
        return items;
    }

    /// <summary>Gives the manager a diary list and collects every one of its documents.</summary>
    public TextList CollectDocuments(TextList documents)
    {
        Manager.currentDiary = documents;
        // As with the items, both holders of the list are switched together, so the ids collected
        // below refer to the list on the screen.
        DiaryScreen.diary = documents;
        Manager.currentPlayerDiaryList.Clear();
        for (int id = 0; id < documents.diaryList[0]._languageSlot.Count; id++) Manager.currentPlayerDiaryList.Add(id);
        return documents;
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(KeyCode key)
    {
        // Takes two steps, one with the key down and one after its release. Without the second,
        // another Tap of the same key would not be seen as a new press.
        Game.Input.Press(key);
        Game.Step();
        Game.Input.Release(key);
        Game.Step();
    }

    /// <summary>
    /// Names of the open screens, oldest first, so the last element is the one on top. It is empty
    /// during play.
    /// </summary>
    public List<string> Stack => Manager.navigationList;

    /// <summary>The menu sound played last, by its clip name.</summary>
    public string? LastSound => MenuSource.Clip?.Name;

    /// <summary>The mouse-and-keyboard input hints: action (left click) and back (right click).</summary>
    public (bool Left, bool Right) ShownHints => (Hints.btn_LeftClic!.ActiveSelf, Hints.btn_RightClic!.ActiveSelf);

    /// <summary>
    /// Counts by each slot's own active flag, so the state of its frame or page does not matter.
    /// </summary>
    public int ShownSlots => Slots.Count(s => s.SceneObject.ActiveSelf);

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// Expects the menu to have its Menu_Manager already, which is why the constructor adds that
    /// component before the first page.
    /// </summary>
    private static CanvasGroup Page(SceneObject menu, string name, bool shown)
    {
        SceneObject page = Child(menu, name, active: shown);
        var group = page.AddComponent<CanvasGroup>();
        menu.GetComponent<Menu_Manager>()!.List_GroupCanvas.Add(group);
        return group;
    }

    public static SceneObject Child(SceneObject parent, string name, bool active)
    {
        var child = new SceneObject(name);
        // Passing false keeps the child's local position, rotation and scale instead of its place
        // in the world. Positions assigned afterwards by the constructor replace what results from
        // this.
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(active);
        return child;
    }
}
