using System.Numerics;
using Gloam.Game;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;

// Saves the shipped game over and over into the data folder given, cycling through the three
// slots. Save number n of a slot writes n into every part it can carry a number in (an inventory
// item, a diary entry, the body's x), so whoever reads the slot after a kill can tell whether its
// parts come from one save. "ready" on standard output says the first round of saves is done.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Gloam.SaveLoop DATA_FOLDER");
    return 2;
}

GameAssembly.Register();
using var game = new HeadlessGame();
game.Host.Paths = AppPaths.InFolder(args[0]);
game.UseContent();
game.LoadScene(0);
game.Step(2);
ingameGlobalManager manager = ingameGlobalManager.instance ?? throw new InvalidOperationException("no game manager");
manager.dataFolder!.int_CurrentDatasSaveSystem = 1;
SaveAndLoadManager saves = manager.saveAndLoadManager!;

manager.currentSaveSlot = 0;
saves.LoadGameFromSlot(0);
StepUntil(() => saves.b_IngameDataHasBeenLoaded && game.Host.Scenes.ActiveSceneIndex == 1 && !game.Host.Scenes.IsLoading);
game.Step(5);
SceneObject body = SceneObject.Find("Character") ?? throw new InvalidOperationException("no player");

var counts = new int[SlotInformation.SlotCount];
for (long round = 0; ; round++)
{
    for (int slot = 0; slot < SlotInformation.SlotCount; slot++)
    {
        int n = ++counts[slot];
        manager.currentSaveSlot = slot;
        manager.currentPlayerInventoryList.Clear();
        manager.currentPlayerInventoryList.Add(n);
        manager.currentPlayerInventoryObjectVisibleList.Clear();
        manager.currentPlayerInventoryObjectVisibleList.Add(true);
        manager.currentPlayerDiaryList.Clear();
        manager.currentPlayerDiaryList.Add(n);
        body.Transform.LocalPosition = new Vector3(n, body.Transform.LocalPosition.Y, body.Transform.LocalPosition.Z);
        saves.F_SaveProcess();
        StepUntil(() => saves.b_saveProcessFinished);
        if (!saves.LastSaveResult.Succeeded) Console.Error.WriteLine(saves.LastSaveResult);
    }
    if (round == 0) Console.WriteLine("ready");
}

void StepUntil(Func<bool> condition)
{
    while (!condition())
    {
        if (game.Host.Scenes.IsLoading) Thread.Sleep(1);
        game.Step();
    }
}
