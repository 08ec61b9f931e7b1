using System.Numerics;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>Menu buttons pressed where they are seen: the mouse moved onto them and clicked, or a finger tapping them.</summary>
internal static class MenuByDevice
{
    private const int Finger = 5;

    /// <summary>A point inside the element, a little off its middle (where a hand would land).</summary>
    public static Vector2 PointOn(SceneObject element)
    {
        Gloam.Platform.Mathematics.Rect r = element.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f + 3f, r.Y + r.Height * 0.5f - 2f);
    }

    public static void Click(GameSession s, SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"'{element.Name}' is not on screen");
        s.Game.Input.MoveMouseTo(PointOn(element));
        s.Game.Step();
        s.Game.Input.Press(KeyCode.Mouse0);
        s.Game.Step();
        s.Game.Input.Release(KeyCode.Mouse0);
        s.Game.Step();
    }

    public static void Tap(GameSession s, SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"'{element.Name}' is not on screen");
        s.Game.Input.Touch(Finger, PointOn(element));
        s.Game.Step();
        s.Game.Input.LiftTouch(Finger);
        s.Game.Step();
    }

    /// <summary>New Game, then the slot, pressed by mouse or by finger; waits until the player has the controls.</summary>
    public static void StartNewGame(GameSession s, int slot = 1, bool byTouch = false)
    {
        Press(s, s.Find("btn_NewGame"), byTouch);
        s.Game.Step(2);
        Press(s, s.Find("NewGameMenu").Transform.Find("btn_Slot" + slot)!.SceneObject, byTouch);
        s.WaitFor(() => s.ActiveScene == "House" && s.DebugText.EndsWith("Done OK\n", StringComparison.Ordinal), "the new game");
        s.Game.Step();
        s.WaitOutTheOpening();
    }

    public static void Press(GameSession s, SceneObject element, bool byTouch)
    {
        if (byTouch) Tap(s, element);
        else Click(s, element);
    }
}
