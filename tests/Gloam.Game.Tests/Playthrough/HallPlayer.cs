using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>
/// The shipped player driven as a person would: mouse movements turn the view until the reticule
/// rests on a point, held keys walk, clicks go through the reticule or the free cursor in focus.
/// </summary>
internal sealed class HallPlayer
{
    private readonly GameSession _s;

    public HallPlayer(GameSession s)
    {
        _s = s;
        Walker = new PlayerInHouse(s);
        Head = Walker.Body.Transform.Find("Head")!.SceneObject;
    }

    public PlayerInHouse Walker { get; }

    public SceneObject Head { get; }

    public Vector3 Position => Walker.Position;

    private Camera Camera => Camera.Main ?? throw new InvalidOperationException("no main camera");

    private ScriptedInput Input => _s.Game.Input;

    /// <summary>Turns the view with mouse movements until the reticule (the screen centre) is on <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point, string what)
    {
        float yawGain = 1f, pitchGain = 1f;
        for (int frame = 0; frame < 400; frame++)
        {
            (float yawError, float pitchError) = AngleErrors(point);
            if (MathF.Abs(yawError) < 0.3f && MathF.Abs(pitchError) < 0.3f)
            {
                // The view may still be settling: it counts once it holds with the mouse at rest.
                _s.Game.Step(3);
                (yawError, pitchError) = AngleErrors(point);
                if (MathF.Abs(yawError) < 0.3f && MathF.Abs(pitchError) < 0.3f) return;
                continue;
            }
            float dx = Math.Clamp(yawError / yawGain * 0.6f, -6f, 6f);
            float dy = Math.Clamp(pitchError / pitchGain * 0.6f, -6f, 6f);
            // After the cursor is locked again, mouse look waits for the mouse to move up or down.
            if (!_s.Manager.mouseWaitUnitlFirstMouseMove && dy == 0f) dy = (frame & 1) == 0 ? 0.01f : -0.01f;
            Input.AddMouseDelta(new Vector2(dx, dy));
            _s.Game.Step();
            (float yawAfter, float pitchAfter) = AngleErrors(point);
            // Learn how far one unit of mouse movement turns the view, each way.
            // (Only near the target: across the back the error wraps round.)
            if (MathF.Abs(yawError) < 60f && MathF.Abs(dx) > 0.05f && MathF.Abs(yawError - yawAfter) > 0.01f) yawGain = Math.Clamp((yawError - yawAfter) / dx, 0.05f, 50f);
            if (MathF.Abs(pitchError) < 60f && MathF.Abs(dy) > 0.05f && MathF.Abs(pitchError - pitchAfter) > 0.01f) pitchGain = Math.Clamp((pitchError - pitchAfter) / dy, 0.05f, 50f);
        }
        (float y, float p) = AngleErrors(point);
        var m = _s.Manager;
        Assert.Fail($"could not look at {what}: {y} degrees of yaw and {p} of pitch away, from {Position}; "
            + $"mouse look {m.mouseWaitUnitlFirstMouseMove}, movement {m.b_AllowCharacterMovment}, input {m.b_InputIsActivated}, pause {m.b_Ingame_Pause}, screens [{string.Join(", ", m.navigationList)}]");
    }

    // How far right and up of the screen centre the point is, in degrees of the view.
    private (float Yaw, float Pitch) AngleErrors(Vector3 point)
    {
        Camera camera = Camera;
        Vector3 local = camera.WorldToCameraPoint(point);
        float yaw = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        // Behind the view: turn first, pitch afterwards.
        float pitch = local.Z > 0.05f ? MathF.Atan2(local.Y, local.Z) * 180f / MathF.PI : 0f;
        return (yaw, pitch);
    }

    /// <summary>Turns towards a spot on the floor and walks there.</summary>
    public void WalkTo(float x, float z, string what, float within = 0.25f)
    {
        for (int leg = 0; leg < 6; leg++)
        {
            var spot = new Vector3(x, Head.Transform.Position.Y, z);
            if (FlatDistance(spot) < within) return;
            LookAt(spot, what);
            Input.Press(KeyCode.W);
            try
            {
                float last = FlatDistance(spot);
                for (double t = 0; t < 15; t += _s.Game.FrameTime)
                {
                    _s.Game.Step();
                    float d = FlatDistance(spot);
                    if (d < within || d > last + 0.02f) break;
                    last = d;
                }
            }
            finally
            {
                Input.Release(KeyCode.W);
            }
            _s.Game.StepSeconds(0.4);
        }
        Assert.True(FlatDistance(new Vector3(x, 0f, z)) < within, $"did not reach {what}; the player stands at {Position}");
    }

    private float FlatDistance(Vector3 spot) => Vector2.Distance(new Vector2(Position.X, Position.Z), new Vector2(spot.X, spot.Z));

    /// <summary>Looks at <paramref name="obj"/> and waits until its HUD icon shows under the reticule.</summary>
    public SceneObject IconUnderReticule(SceneObject obj, string what)
    {
        LookAt(obj.Transform.Position, what);
        UIVariousFunctions hud = _s.Manager.canvasPlayerInfos!;
        for (int frame = 0; frame < 100; frame++)
        {
            int k = hud.EntryOf(obj);
            if (k >= 0 && hud.objrefList[k].ActiveSelf && hud.objrefList[k].Transform.LocalScale.X >= 1f && UnderReticule(hud.objrefList[k])) return hud.objrefList[k];
            _s.Game.Step();
        }
        Assert.Fail($"no icon over {what} under the reticule: {WhyNoIcon(obj)}");
        return null!;
    }

    private static bool UnderReticule(SceneObject icon)
    {
        Gloam.Platform.Mathematics.Rect r = icon.GetComponent<Gloam.Platform.UI.RectTransform>()!.ScreenRect;
        float x = Screen.Width / 2, y = Screen.Height / 2;
        return x >= r.X && x <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height;
    }

    private string WhyNoIcon(SceneObject obj)
    {
        UIVariousFunctions hud = _s.Manager.canvasPlayerInfos!;
        int k = hud.EntryOf(obj);
        Vector3 start = Head.Transform.Position;
        var hits = new List<RaycastHit>();
        PhysicsQueries.RaycastAll(start, Vector3.Normalize(obj.Transform.Position - start), hits, Vector3.Distance(start, obj.Transform.Position));
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        string seen = string.Join(", ", hits.ConvertAll(h => $"{h.SceneObject.Name} at {h.Distance:0.00}"));
        return k < 0
            ? $"not detected (the player at {Position}, {Vector3.Distance(start, obj.Transform.Position):0.00} from it)"
            : $"detected, visible {hud.objVisible[k]}, icon active {hud.objrefList[k].ActiveSelf}; the line from the head meets {seen}";
    }

    /// <summary>One press of a key or mouse button, a frame down and a frame up.</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        _s.Game.Step();
        Input.Release(key);
        _s.Game.Step();
    }

    /// <summary>The reticule's click: the primary mouse button.</summary>
    public void Click() => Tap(KeyCode.Mouse0);

    /// <summary>In focus the cursor is free: a click on the world point under it.</summary>
    public void ClickOn(Vector3 world)
    {
        Vector3 screen = Camera.WorldToScreenPoint(world);
        Input.MoveMouseTo(screen.X, screen.Y);
        _s.Game.Step();
        Click();
    }

    /// <summary>With the cursor free, a click on the middle of a UI element.</summary>
    public void ClickUi(SceneObject element)
    {
        Gloam.Platform.Mathematics.Rect r = element.GetComponent<Gloam.Platform.UI.RectTransform>()!.ScreenRect;
        Input.MoveMouseTo(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        _s.Game.Step();
        Click();
    }

    /// <summary>The back input: the right mouse button.</summary>
    public void Back() => Tap(KeyCode.Mouse1);
}
