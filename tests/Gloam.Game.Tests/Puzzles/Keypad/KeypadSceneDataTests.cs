/*
 * Loads a keypad from scene JSON and checks that its references, defaults and save hook work
 * without any wiring in code. The single test registers the game's component types, loads the
 * scene, runs a frame, then restores a half-entered code through SaveData and completes it. It
 * passes through the same components the scene declares, so a field name or id that no longer
 * matches the code fails here.
 */
using Gloam.Game.Interaction;
using Gloam.Game.Persistence;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles.Keypad;

public sealed class KeypadSceneDataTests
{
    /// <summary>
    /// Objects refer to each other by id, and components by type name. The code is "42" and the
    /// keys are "0" to "4", so a key's index equals the digit it types. SaveData names the
    /// component and method to call as strings, which means that renaming ReturnSaveData also
    /// requires a change here.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "id": "level", "name": "LevelManager", "components": [
              { "type": "LevelManager", "fields": { "listOfGameObjectForSaveSystem": ["pad"] } } ] },
            { "id": "reward", "name": "Key", "transform": { "scale": [2, 2, 2] } },
            {
              "id": "pad", "name": "Digicode",
              "components": [
                { "type": "AudioSource", "fields": { "playOnAwake": false } },
                { "type": "focusCamEffect", "fields": { "targetFocusCamera": "view" } },
                { "type": "conditionsToAccessThePuzzle", "fields": {
                    "inventoryIDList": [ { "ID": 7, "uniqueID": 1 } ],
                    "b_feedbackActivated": true, "feedbackIDList": [ { "ID": 2 } ] } },
                { "type": "actionsWhenPuzzleIsSolved", "fields": {
                    "a_puzzleSolvedVolume": 0.5,
                    "listOfEvent": [ { "duration": 0.2, "objChangeScale": "reward", "animCurve": [[0, 0.1], [1, 0.1]] } ] } },
                { "type": "DigicodePuzzle", "fields": {
                    "resultCode": "42", "keyStringList": ["0", "1", "2", "3", "4"],
                    "tilesList": ["k0", "k1", "k2", "k3", "k4"], "txt_result": "display", "iconPosition": "icon",
                    "myLayer": ["Default"], "positionList": [[0, 1, 2]] } },
                { "type": "SaveData", "fields": { "methodsList": [ { "obj": "pad", "scriptRef": "DigicodePuzzle", "methodInfoName": "ReturnSaveData" } ] } }
              ],
              "children": [
                { "id": "view", "name": "FocusTarget" },
                { "id": "icon", "name": "IconPosition", "tag": "PuzzleIcon" },
                { "id": "display", "name": "Display", "components": [ { "type": "Label" } ] },
                { "id": "k0", "name": "0", "tag": "PuzzleObject" },
                { "id": "k1", "name": "1", "tag": "PuzzleObject" },
                { "id": "k2", "name": "2", "tag": "PuzzleObject" },
                { "id": "k3", "name": "3", "tag": "PuzzleObject" },
                { "id": "k4", "name": "4", "tag": "PuzzleObject" }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void A_keypad_written_in_scene_data_binds_saves_and_restores_through_its_save_hook()
    {
        // Registration comes before loading, because the scene gives its component types only as
        // names.
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadSceneJson(Scene, "KeypadScene");
        // The first frame has to run before the checks, since refPositionList is filled from
        // positionList there.
        game.Step();

        SceneObject root = SceneObject.Find("Digicode")!;
        DigicodePuzzle pad = root.GetComponent<DigicodePuzzle>()!;
        Assert.Equal(3f, pad.popupSpeed); // the keypad's own default
        Assert.Equal(5, pad.tilesList.Count);
        // The scene does not set this field; the pad finds the component on its own object.
        Assert.Same(root.GetComponent<conditionsToAccessThePuzzle>(), pad._conditionsToAccessThePuzzle);
        Assert.Equal(7, pad._conditionsToAccessThePuzzle!.inventoryIDList[0].ID);
        Assert.Equal(pad.positionList, pad.refPositionList);

        SaveData save = root.GetComponent<SaveData>()!;
        // The fields are solved, entered text, b_popUpDone and b_UIFeedback. Reading the string
        // back through R_SaveData shows that the named method was found and called.
        save.LoadData("F_4_T_F_");
        Assert.Equal("4", pad.Display);
        Assert.Equal("F_4_T_F_", save.R_SaveData());

        // Key index 2 types "2" after the restored "4", giving "42", so the solve also proves that
        // the loaded text is what the pad continues from.
        pad.AddToResultScreen(null, 2);
        Assert.True(pad.b_PuzzleSolved);
        Assert.Equal("T_42_T_F_", save.R_SaveData());
    }
}
