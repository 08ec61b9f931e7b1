/*
 * Loads scenes written as JSON into a headless game and checks that the puzzle components receive
 * their authored fields. The main test loads one scene with six puzzles, finds each by object
 * name, calls its load method for a new game and compares the save string it returns. The other
 * two load small scenes of their own: one looks for the warning about pipe tiles that do not fit
 * the board, the other has an authored condition call a gear piece's method by name.
 */
using Gloam.Game.Puzzles.Cylinders;
using Gloam.Game.Puzzles.Gears;
using Gloam.Game.Puzzles.Levers;
using Gloam.Game.Puzzles.Logic;
using Gloam.Game.Puzzles.Pipes;
using Gloam.Game.Puzzles.Sliding;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles;

/// <summary>Every puzzle type takes its authored fields from scene data, and a fresh load restores as a new game.</summary>
public sealed class PuzzleSceneDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own game and no
    /// scene carries over to the next.
    /// </summary>
    private readonly HeadlessGame _game = new();

    /// <summary>
    /// Registration comes before any scene load because the JSON names its components by type, such
    /// as LeverPuzzle.
    /// </summary>
    public PuzzleSceneDataTests() => GameAssembly.Register();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Objects refer to one another by id, while the test finds the puzzles by name, so both must
    /// stay in step with the code below. Field names must match the component's fields exactly, odd
    /// spellings such as _Raw included. Lists that describe the same lever, slot or tile are
    /// matched by index.
    /// </summary>
    private const string Scene = """
    {
      "objects": [
        { "id": "levers", "name": "Levers", "components": [
            { "type": "LeverPuzzle", "fields": {
              "HowManyLeverPosition": 3, "startAngle": 40, "totalMovement": 80,
              "tilesList": ["lever0", "lever1"], "LeverPositionList": [0, 2], "LeverDirectionUpList": [false, true],
              "LeverSolutionList": [0, 1], "lightList": ["lamp", ""], "linkLever": [ { "_leverList": [1] }, { "_leverList": [] } ],
              "Emission_On": [0, 1, 0, 1], "myLayer": ["Default"], "popupSpeed": 2 } } ],
          "children": [ { "id": "lever0", "name": "0" }, { "id": "lever1", "name": "1" },
                        { "id": "lamp", "name": "Lamp", "components": [ { "type": "MeshRenderer" } ] } ] },
        { "id": "gears", "name": "Gears", "components": [
            { "type": "GearsPuzzle", "fields": {
              "GearList": ["gearHome"], "pivotGearList": ["pivot"], "AxisTypeList": [1], "GearsTypeList": [2],
              "GearsUseOrFakeList": [false], "GearsInitPositionWhenStart": [true], "AxisRotationRight": [true], "GearsPositionList": [-1] } } ],
          "children": [
            { "id": "gearHome", "name": "GearHome", "components": [ { "type": "Gear", "fields": { "i_GearType": 2, "i_AxisType": 1 } } ],
              "children": [ { "name": "Gear", "components": [ { "type": "GearCheckCollision" } ] } ] },
            { "name": "Marker", "children": [ { "id": "pivot", "name": "Pivot" } ] } ] },
        { "id": "pipes", "name": "Pipes", "components": [
            { "type": "PipesPuzzle", "fields": {
              "_Column": 2, "_NumberOfKey": 2, "tilesList": ["pipe0", "pipe1"], "PipesTypeList": [1, 3], "PipesPositionList": [0, 1],
              "PipesSolutionList": [1, 0], "startTile": 0, "endTile": 1, "mazeStartTileX": 2, "mazeStartTileY": 2,
              "mazeEndTileX": 5, "mazeEndTileY": 2, "linkPipes": [ { "_PipesList": [] }, { "_PipesList": [0] } ] } } ],
          "children": [ { "id": "pipe0", "name": "0" }, { "id": "pipe1", "name": "1" } ] },
        { "id": "logic", "name": "Logic", "components": [
            { "type": "LogicsPuzzle", "fields": {
              "LogicList": ["pieceHome"], "pivotLogicList": ["slot"], "AxisTypeList": [3], "LogicsTypeList": [4],
              "LogicsUseOrFakeList": [false], "LogicsInitPositionWhenStart": [true], "LogicsPositionList": [-1] } } ],
          "children": [
            { "id": "pieceHome", "name": "PieceHome", "components": [ { "type": "Logic", "fields": { "i_LogicType": 4, "i_AxisType": 3 } } ],
              "children": [ { "name": "Piece", "components": [ { "type": "LogicCheckCollision", "fields": { "showDebugLog": true } } ] } ] },
            { "name": "Marker", "children": [ { "id": "slot", "name": "Slot" } ] } ] },
        { "id": "sliding", "name": "Sliding", "components": [
            { "type": "SlidingPuzzle", "fields": { "_Raw": 1, "_Column": 2, "tilesList": ["tile0"], "positionList": [-1, 0] } } ],
          "children": [ { "id": "tile0", "name": "Tile0", "children": [ { "name": "0" } ] } ] },
        { "id": "cylinders", "name": "Cylinders", "components": [
            { "type": "cylinderPuzzle", "fields": {
              "tilesList": ["cyl0"], "HowManyCylinderPosition": 4, "puzzleType": 1, "CylinderPositionList": [3],
              "CylinderSolutionList": [0], "linkCylinder": [ { "_CylinderList": [0] } ] } } ],
          "children": [ { "id": "cyl0", "name": "0" } ] }
      ]
    }
    """;

    [Fact]
    public void Each_puzzle_type_binds_its_authored_fields_and_a_new_game_lays_it_out()
    {
        // No frame is stepped in this test: fields are read and layouts made straight after the
        // load.
        _game.LoadSceneJson(Scene);

        var levers = SceneObject.Find("Levers")!.GetComponent<LeverPuzzle>()!;
        Assert.Equal(3, levers.HowManyLeverPosition);
        Assert.Equal([false, true], levers.LeverDirectionUpList);
        // The id lamp names an object, but the list is bound to the renderer on it. The empty
        // entry becomes null and keeps its place, so the list still lines up with the levers by
        // index.
        Assert.IsType<MeshRenderer>(levers.lightList[0]);
        Assert.Null(levers.lightList[1]);
        Assert.Equal([1], levers.linkLever[0]._leverList);
        Assert.Equal(2f, levers.popupSpeed);
        levers.saveSystemInitGameObject("");
        // After the solved flag come two entries per lever, position then direction: lever 0 gives
        // 0_F and lever 1 gives 2_T, as authored. The closing F_T matches the other puzzles'
        // new-game strings.
        Assert.Equal("F_0_F_2_T_F_T_", levers.ReturnSaveData());
        // Lever 0 starts at position 0, which is also its solution, and its lamp shows green 1 and
        // red 0, the first two values of Emission_On.
        Assert.Equal(1f, levers.lightList[0]!.Material.EmissionColor.G);
        Assert.Equal(0f, levers.lightList[0]!.Material.EmissionColor.R);

        var gears = SceneObject.Find("Gears")!.GetComponent<GearsPuzzle>()!;
        gears.saveSystemInitGameObject("");
        Assert.Equal("F_-1_F_F_T_", gears.ReturnSaveData());
        // The scene gives the gears no popupSpeed, so 3 is the value a puzzle has when the field
        // is left out; the levers above set 2 and read it back.
        Assert.Equal(3f, gears.popupSpeed);

        var pipes = SceneObject.Find("Pipes")!.GetComponent<PipesPuzzle>()!;
        pipes.saveSystemInitGameObject("");
        Assert.Equal("F_1_0_F_T_", pipes.ReturnSaveData());
        // The nested linkPipes entries bind too: the first has an empty list and the second links
        // to pipe 0.
        Assert.Equal([0], pipes.linkPipes[1]._PipesList);

        var logic = SceneObject.Find("Logic")!.GetComponent<LogicsPuzzle>()!;
        logic.saveSystemInitGameObject("");
        // The single -1 says that the one slot is empty, since its piece starts at home.
        Assert.Equal("F_-1_F_T_", logic.ReturnSaveData());

        var sliding = SceneObject.Find("Sliding")!.GetComponent<SlidingPuzzle>()!;
        sliding.saveSystemInitGameObject("");
        Assert.Equal("F_-1_0_F_T_", sliding.ReturnSaveData());
        // The position list [-1, 0] leaves cell 0 empty and puts tile 0 in cell 1, the right one
        // of two columns, so its local x is positive.
        Assert.Equal(0.25f, sliding.tilesList[0]!.Transform.LocalPosition.X);

        var cylinders = SceneObject.Find("Cylinders")!.GetComponent<cylinderPuzzle>()!;
        cylinders.saveSystemInitGameObject("");
        // The one cylinder keeps its authored position 3, the last of four counted from 0.
        Assert.Equal("F_3_F_T_", cylinders.ReturnSaveData());
        Assert.Equal([0], cylinders.linkCylinder[0]._CylinderList);
    }

    [Fact]
    public void A_pipes_board_with_tiles_beyond_its_rows_and_columns_names_them_in_a_warning_at_load()
    {
        // Two columns of seven tiles make three rows: tile 6 has no place on the board.
        _game.LoadSceneJson("""
        { "objects": [ { "name": "Pipes", "components": [ { "type": "PipesPuzzle", "fields": {
            "_Column": 2, "_NumberOfKey": 7, "PipesTypeList": [1, 1, 1, 1, 1, 1, 1], "PipesPositionList": [0, 0, 0, 0, 0, 0, 0],
            "PipesSolutionList": [0, 0, 0, 0, 0, 0, 0], "startTile": 0, "endTile": 5 } } ] },
          { "name": "FullBoard", "components": [ { "type": "PipesPuzzle", "fields": {
            "_Column": 2, "_NumberOfKey": 4, "PipesTypeList": [1, 1, 1, 1], "PipesPositionList": [0, 0, 0, 0],
            "PipesSolutionList": [0, 0, 0, 0], "startTile": 0, "endTile": 3 } } ] } ] }
        """);
        // A frame runs before the log is read, so warnings given when the components start are
        // included.
        _game.Step();

        string[] warnings = _game.LogCapture.Messages.Where(m => m.Contains("left out", StringComparison.Ordinal)).ToArray();
        // Single also proves that FullBoard stays silent: its four tiles fill two rows of two
        // columns exactly.
        string warning = Assert.Single(warnings);
        Assert.Contains("'Pipes'", warning, StringComparison.Ordinal);
        Assert.Contains("tile 6", warning, StringComparison.Ordinal);
        // Three rows of two columns hold tiles 0 to 5, so tile 5 is the last that fits and guards
        // against an error of one in the limit.
        Assert.DoesNotContain("tile 5", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Level_data_can_call_a_gear_pieces_overlap_check()
    {
        // An authored condition asks a gear piece whether it lies on another gear.
        _game.LoadSceneJson("""
        { "objects": [
          { "id": "gear", "name": "Gear", "components": [ { "type": "GearCheckCollision" } ] },
          { "name": "Check", "components": [ { "type": "conditionsToAccessThePuzzle", "fields": {
              "methodsList": [ { "obj": "gear", "scriptRef": "GearCheckCollision", "methodInfoName": "returnCheckCollision" } ] } } ] } ] }
        """);
        // The condition names the component and the method as text, so renaming either in code
        // would break it without a compile error.
        _game.Step();

        var gear = SceneObject.Find("Gear")!.GetComponent<GearCheckCollision>()!;
        var check = SceneObject.Find("Check")!.GetComponent<Gloam.Game.Interaction.conditionsToAccessThePuzzle>()!;
        // The overlap field is set by hand, with no physics involved. Both values are tried, so a
        // call that returned a constant would fail one of the checks.
        gear.b_CollisionWithOtherGear = true;
        Assert.True(check.callMethods.Call_A_Method_Only_Boolean(check.methodsList));
        gear.b_CollisionWithOtherGear = false;
        Assert.False(check.callMethods.Call_A_Method_Only_Boolean(check.methodsList));
    }
}
