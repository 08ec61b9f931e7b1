using System.Reflection;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>Our GLSL files, embedded in the executable, compiled through raylib.</summary>
public static class ShaderSource
{
    public static string Read(string file)
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Gloam.Desktop.Rendering.Shaders." + file)
            ?? throw new InvalidOperationException($"Shader source {file} is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>A shader of our vertex and fragment files; a null vertex file takes raylib's screen-quad one.</summary>
    public static Shader Load(string? vertexFile, string fragmentFile)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertexFile != null ? Read(vertexFile) : null, Read(fragmentFile));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The shader {fragmentFile} did not compile; see the raylib lines of the log.");
        return shader;
    }
}
