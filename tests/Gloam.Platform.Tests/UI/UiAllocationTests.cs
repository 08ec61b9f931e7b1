/*
 * Checks that a menu in constant use allocates no managed memory per frame once it has warmed up.
 * The test builds two canvases, then runs frames by hand: it sets fake input, advances a manual
 * clock and lets the host run, which also rebuilds the draw list through the renderer. After 200
 * warm-up frames, further batches are measured for bytes allocated on this thread.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;
using static Gloam.Platform.Tests.UI.UiBuilder;
using Gloam.Tests.Shared;

namespace Gloam.Platform.Tests.UI;

public class UiAllocationTests
{
    /// <summary>Builds the UI draw list every frame, as the desktop renderer does.</summary>
    private sealed class UiRenderer : IRenderer
    {
        /// <summary>
        /// Holds the count of the latest frame only; the test reads it at the end to confirm that
        /// the menu was really drawn.
        /// </summary>
        public int Items;

        public void Render(GameHost host)
        {
            host.UI.BuildDrawList();
            Items = host.UI.DrawItems.Count;
        }
    }

    [Fact]
    public void Steady_frames_of_a_busy_menu_with_pointer_and_navigation_allocate_nothing()
    {
        var renderer = new UiRenderer();
        // Time moves only when Step advances it, so each frame has the same length however slowly
        // the test runs.
        var clock = new ManualClock();
        using var host = new GameHost(new HostBackends(clock, renderer, new HeadlessWindow(1280, 720)));
        Canvas canvas = Canvas("Canvas_MainMenu");
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        Image(canvas, "Backdrop", Vector2.Zero, new Vector2(1280, 720));
        int clicks = 0;
        Action count = () => clicks++;
        for (int i = 0; i < 40; i++)
        {
            // Eight columns and five rows: i = 39 lands in column 7, row 4, at (370, 160). The
            // spacing of 110 by 90 leaves gaps between the 100 by 60 buttons.
            Button b = Button(canvas, "Button" + i, new Vector2(-400 + (i % 8) * 110, -200 + (i / 8) * 90), new Vector2(100, 60));
            LabelIn(b, "Label" + i);
            b.OnClick.AddListener(count);
        }
        Rect(canvas, "Slider", new Vector2(0, 300), new Vector2(300, 20)).SceneObject.AddComponent<Slider>();
        Canvas hud = Canvas("HUD", sortingOrder: 1);
        hud.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image(hud, "Reticule", Vector2.Zero, new Vector2(10, 10));
        var (es, _, input) = EventSystem();
        // Gives the axis input and Submit a button to start from.
        es.SetSelectedGameObject(canvas.Transform.Find("Button0")!.SceneObject);

        int frame = 0;
        void Step()
        {
            frame++;
            // Sweep the mouse over the buttons, click now and then, and walk the selection around.
            input.MousePosition = new Vector2(200 + (frame * 37) % 900, 150 + (frame * 53) % 450);
            // A press on frame 10 is released on frame 13, and so on every ten frames, with the
            // pointer moving in between.
            if (frame % 10 == 0) input.MouseDown();
            if (frame % 10 == 3) input.MouseUp();
            input.SetAxis("Horizontal", frame % 20 < 5 ? 1f : 0f);
            input.SetAxis("Vertical", frame % 40 > 30 ? -1f : 0f);
            if (frame % 15 == 0) input.PressButton("Submit");
            clock.Advance(1.0 / 60.0);
            host.RunFrame();
            // Has to follow RunFrame, so that the frame sees the input set above before it is
            // closed.
            input.EndFrame();
        }

        // Lets pools, caches and lists reach their working size before anything is measured.
        for (int i = 0; i < 200; i++) Step();
        int clicksBefore = clicks;
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 200; i++) Step();
        });

        Assert.Equal(0, allocated);
        // Guards against an empty success: a menu that had stopped reacting could also allocate
        // nothing.
        Assert.True(clicks > clicksBefore, "the clicks kept coming");
        // Forty button images and forty labels make 80; the backdrop and the reticule take the
        // count above it.
        Assert.True(renderer.Items > 80);
    }
}
