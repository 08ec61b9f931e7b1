/*
 * Checks that a model's bounding box is worked out from the minimum and maximum in its glTF JSON,
 * for both the binary and the text form, and that unreadable input gives the default box instead
 * of an exception. Each test writes a small file into a temporary folder and reads it back through
 * ModelBounds.
 */
using System.Numerics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;

namespace Gloam.Platform.Tests.Rendering;

/// <summary>A model's box comes from its position accessors, mirrored into our left-handed space.</summary>
public sealed class ModelBoundsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a folder of its own, which
    /// Dispose deletes with its contents.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gloam-model-bounds-" + Guid.NewGuid().ToString("N"));

    public ModelBoundsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Accessors 0 and 2 hold positions and together span z from -0.5 to 0.75, which mirrors to
    /// -0.75 to 0.5. Accessor 1 holds normals; counting it by mistake would pull the minimum x to
    /// -1.
    /// </summary>
    private const string TwoPrimitives = """
        {"asset":{"version":"2.0"},
         "meshes":[{"primitives":[{"attributes":{"POSITION":0,"NORMAL":1}},{"attributes":{"POSITION":2}}]}],
         "accessors":[
           {"count":8,"type":"VEC3","componentType":5126,"min":[-0.5,-1,0.25],"max":[0.5,1,0.75]},
           {"count":8,"type":"VEC3","componentType":5126,"min":[-1,-1,-1],"max":[1,1,1]},
           {"count":8,"type":"VEC3","componentType":5126,"min":[0,2,-0.5],"max":[1,3,0]}]}
        """;

    [Fact]
    public void A_glb_covers_every_primitive_s_positions_with_z_mirrored()
    {
        string path = Path.Combine(_dir, "Part.glb");
        File.WriteAllBytes(path, GlbFile.WithJson(TwoPrimitives));
        Bounds b = ModelBounds.Read(path);
        Assert.Equal(new Vector3(-0.5f, -1f, -0.75f), b.Min);
        Assert.Equal(new Vector3(1f, 3f, 0.5f), b.Max);
    }

    [Fact]
    public void A_gltf_text_file_is_read_the_same_way()
    {
        string path = Path.Combine(_dir, "Part.gltf");
        File.WriteAllText(path, TwoPrimitives);
        Assert.Equal(new Vector3(1f, 3f, 0.5f), ModelBounds.Read(path).Max);
    }

    [Theory]
    [InlineData("Broken.glb", "not a model at all")]
    [InlineData("Broken.gltf", "{ \"meshes\": [")]
    [InlineData("NoMeshes.gltf", "{\"asset\":{\"version\":\"2.0\"}}")]
    [InlineData("Door.obj", "v 0 0 0\n")]
    public void A_file_it_cannot_read_gives_an_empty_box(string name, string text)
    {
        // The extension matters as well as the content, so the name comes from the test case.
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        Assert.Equal(default, ModelBounds.Read(path));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_box() => Assert.Equal(default, ModelBounds.Read(Path.Combine(_dir, "Gone.glb")));
}
