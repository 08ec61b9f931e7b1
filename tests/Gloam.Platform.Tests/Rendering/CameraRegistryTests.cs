/*
 * Checks which cameras the static members of Camera report while objects are created, disabled,
 * deactivated, re-tagged, cloned and destroyed. Each test opens a HeadlessGame before it adds
 * cameras and disposes it at the end, so the exact counts hold only if nothing is left over from
 * another game. The Add helper builds the object, tag and depth, and the tests then change that
 * state and read the lists again.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Rendering;

public class CameraRegistryTests
{
    private static Camera Add(string name, float depth, string tag = SceneObject.Untagged)
    {
        var obj = new SceneObject(name) { Tag = tag };
        var cam = obj.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    [Fact]
    public void All_cameras_are_the_enabled_ones_in_depth_order()
    {
        using var game = new HeadlessGame();
        Camera viewer = Add("Viewer", 5);
        Camera player = Add("Player", 0);
        Camera feedback = Add("Feedback", 1);
        // Ties with Feedback at depth 1; the expected order puts the camera added first ahead.
        Camera sameDepth = Add("Late", 1);

        Assert.Equal(new[] { player, feedback, sameDepth, viewer }, Camera.AllCameras);

        feedback.Enabled = false;
        viewer.SceneObject.SetActive(false);
        Assert.Equal(new[] { player, sameDepth }, Camera.AllCameras);

        // Changing the depth of a camera already listed must move it: 10 puts Player behind Viewer
        // at 5.
        player.Depth = 10;
        viewer.SceneObject.SetActive(true);
        Assert.Equal(new[] { sameDepth, viewer, player }, Camera.AllCameras);

        SceneObject.DestroyImmediate(sameDepth.SceneObject);
        Assert.Equal(2, Camera.AllCamerasCount);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        using var game = new HeadlessGame();
        Assert.Null(Camera.Main);
        // The lowest depth but no main tag, so Main has to pass over it.
        Add("Other", -1);
        Camera a = Add("A", 0, Camera.MainCameraTag);
        Camera b = Add("B", 2, Camera.MainCameraTag);

        Assert.Same(a, Camera.Main);
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        b.SceneObject.Tag = SceneObject.Untagged;
        Assert.Null(Camera.Main);
        a.Enabled = true;
        Assert.Same(a, Camera.Main);
    }

    [Fact]
    public void An_instantiated_camera_joins_on_its_own()
    {
        using var game = new HeadlessGame();
        Camera original = Add("Cam", 0);
        SceneObject copy = SceneObject.Instantiate(original.SceneObject);

        Assert.Equal(2, Camera.AllCamerasCount);
        original.Enabled = false;
        Assert.Same(copy.GetComponent<Camera>(), Assert.Single(Camera.AllCameras));
    }
}
