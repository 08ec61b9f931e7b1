/*
 * Loads a scene from JSON text and checks that a clue box receives its hints from it, with their
 * texts in order and their lock flags. The second hint leaves its flag out, to show the default.
 * The box's own save string then confirms the same two flags.
 */
using Gloam.Game.Story;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Story;

/// <summary>A clue box's hints are authored in scene data: texts per language and lock flags.</summary>
public sealed class ClueBoxSceneDataTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public ClueBoxSceneDataTests() => GameAssembly.Register();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Hints_with_their_texts_and_locks_bind_from_scene_data()
    {
        _game.LoadSceneJson("""
        { "objects": [ { "name": "ClueBox", "components": [ { "type": "Zel_Clue", "fields": { "clueList": [
            { "b_Lock": false, "txt_Clue": ["First", "Premier"] },
            { "txt_Clue": ["Second"] } ] } } ] } ] }
        """);

        var box = SceneObject.Find("ClueBox")!.GetComponent<Zel_Clue>()!;
        Assert.Equal(2, box.clueList.Count);
        Assert.Equal(["First", "Premier"], box.clueList[0].txt_Clue);
        Assert.False(box.clueList[0].b_Lock);
        Assert.True(box.clueList[1].b_Lock); // unwritten, a hint starts locked
        // One letter per hint in list order, each followed by an underscore: the open hint gives F
        // and the locked one T.
        Assert.Equal("F_T_", box.Zel_SaveData());
    }
}
