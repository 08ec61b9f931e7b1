using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.UI;

/// <summary>
/// The shipped House scene started on its own, headless, with the player standing at the front
/// door looking down the hall; things are put in front of the player's eyes to see what the HUD does.
/// </summary>
internal sealed class HouseHud : IDisposable
{
    public HouseHud()
    {
        GameAssembly.Register();
        Game = new HeadlessGame();
        Game.UseContent();
        Game.LoadScene("House");
        Game.Step(3);
    }

    public HeadlessGame Game { get; }

    public ingameGlobalManager Manager => ingameGlobalManager.instance ?? throw new InvalidOperationException("no game manager");

    public UIVariousFunctions Hud => Manager.canvasPlayerInfos ?? throw new InvalidOperationException("no HUD bound");

    public Vector3 Eyes => SceneObject.Find("Head")!.Transform.Position;

    /// <summary>A small solid box <paramref name="distance"/> metres straight ahead of the eyes.</summary>
    public SceneObject PutInView(string name, string tag, float distance = 1.2f, SceneObject? parent = null)
    {
        var obj = new SceneObject(name) { Tag = tag };
        if (parent != null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.Position = Eyes + new Vector3(0f, 0f, distance);
        obj.Transform.LocalScale = new Vector3(0.15f);
        obj.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Cube;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>An item of the shipped item list, with its title under its icon.</summary>
    public SceneObject PutItemInView(int itemId)
    {
        SceneObject item = PutInView("Test Item", InteractionTags.Item);
        TextProperties text = item.AddComponent<TextProperties>();
        text.managerID = itemId;
        text.editorType = 1;
        text.textList = Assets.Load<TextList>("Default/TextList/wItem");
        text.b_UIButtonShowTitle = true;
        return item;
    }

    /// <summary>The icon of <paramref name="obj"/>, once it has one.</summary>
    public SceneObject? IconOf(SceneObject obj)
    {
        int k = Hud.EntryOf(obj);
        return k >= 0 ? Hud.objrefList[k] : null;
    }

    public void Seconds(double seconds) => Game.StepSeconds(seconds);

    public void Click()
    {
        Game.Input.Press(KeyCode.Mouse0);
        Game.Step();
        Game.Input.Release(KeyCode.Mouse0);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
