using System.Numerics;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;

namespace Gloam.Desktop.Sample;

/// <summary>
/// The sample room (content/Scenes/Sample.scene.json): a dim room with a few lit objects, a humming
/// lamp, fog, a word on the wall and a line of text on screen, shown until the game's own scenes
/// exist. The values here are the file's, for the window tests to aim at.
/// </summary>
public static class SampleRoom
{
    public const string SceneName = "Sample";

    public static readonly Vector3 CameraStart = new(0f, 1.6f, -3.5f);
    public const float CameraFieldOfView = 60f;
    public static readonly Vector3 RedBoxPosition = new(-1.4f, 0.5f, 1f);
    public static readonly Color RedBoxColor = new(0.85f, 0.08f, 0.06f);
    public const string WallText = "GLOAM";
    public const string CaptionText = "Gloam \u2014 a sample room. W/S walk, arrows turn, Escape quits.";
    public const float CaptionBandHeight = 56f;

    /// <summary>Loads the room as the active scene; problems in the file are in the log.</summary>
    public static SceneLoadOperation Load(GameHost host)
    {
        ComponentTypes.Register(typeof(SampleViewControl).Assembly);
        return host.Scenes.LoadSceneFile(host.Content.SceneFile(SceneName));
    }
}
