/*
 * Runs whole host frames over a scene of 200 spinning boxes, ten lights and two cameras, and
 * requires that steady frames allocate no managed memory. WalkingRenderer stands in for the
 * drawing side by reading the properties a renderer needs each frame, while a ScreenBlink closes
 * and reopens during the measured frames. Setup, delegates and warm-up frames come before the
 * measurement, because their allocations must not count.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Tests.Shared;

namespace Gloam.Platform.Tests.Rendering;

public class RenderingAllocationTests
{
    /// <summary>Walks what a renderer draws each frame, the way the desktop renderer does.</summary>
    private sealed class WalkingRenderer : IRenderer
    {
        /// <summary>
        /// Uses up the values read during the walk; the test requires it to be non-zero at the end,
        /// which proves that the walk really ran.
        /// </summary>
        public float Checksum;

        public void Render(GameHost host)
        {
            RenderWorld world = host.Rendering;
            for (int c = 0; c < world.Cameras.Count; c++)
            {
                Camera cam = world.Cameras[c];
                for (int i = 0; i < world.Renderers.Count; i++)
                {
                    Renderer r = world.Renderers[i];
                    if (!r.IsDrawnBy(cam)) continue;
                    Checksum += cam.WorldToScreenPoint(r.Bounds.Center).X + (r.GetDrawnMaterial(0)?.Color.R ?? 0f);
                }
                for (int i = 0; i < world.Lights.Count; i++) Checksum += world.Lights[i].Intensity;
            }
        }
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Turns each box every frame, so bounds are asked for after a changed placement and not
        /// from a still scene.
        /// </summary>
        protected internal override void Update() => Transform.Rotate(new Vector3(0, 1, 0));
    }

    [Fact]
    public void Steady_frames_with_cameras_renderers_lights_and_a_blink_allocate_nothing()
    {
        var renderer = new WalkingRenderer();
        // Built from GameHost directly so that the walking renderer can be passed in as the
        // backend.
        using var host = new GameHost(new HostBackends(new Gloam.Platform.Timing.ManualClock(), renderer, new HeadlessWindow()));
        var clock = (Gloam.Platform.Timing.ManualClock)host.Backends.Clock;
        var camObj = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>();
        ScreenBlink blink = camObj.AddComponent<ScreenBlink>();
        new SceneObject("Viewer").AddComponent<Camera>().Depth = 1;
        var shared = new Material();
        for (int i = 0; i < 200; i++)
        {
            var obj = new SceneObject("Box" + i);
            obj.Transform.Position = new Vector3(i % 10, i / 10, 5 + i % 7);
            var mr = obj.AddComponent<MeshRenderer>();
            mr.Mesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
            mr.SharedMaterial = shared;
            obj.AddComponent<Spinner>();
            if (i % 20 == 0) obj.AddComponent<Light>();
        }
        int opened = 0;
        // Both delegates are created here, since creating them inside the measured code would
        // itself allocate.
        Action onOpened = () => opened++;
        Action onClosed = () => blink.BlinkOpen(0.5f, onOpened);

        // One second of warm-up frames, so that first-time work is done before counting starts.
        for (int i = 0; i < 60; i++) Frame();
        blink.BlinkToBlack(0.5f, onClosed);
        // 120 frames at 1/60 s make two seconds, enough for the half-second close and the
        // half-second open chained to it.
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                _ = Camera.Main;
                Frame();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(1, opened);
        Assert.NotEqual(0f, renderer.Checksum);

        void Frame()
        {
            clock.Advance(1.0 / 60.0);
            host.RunFrame();
        }
    }
}
