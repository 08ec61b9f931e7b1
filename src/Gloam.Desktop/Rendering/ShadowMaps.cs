using System.Numerics;
using Gloam.Desktop.Rendering.Frame;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The frame's shadow maps: the point and spot lights that reach the view, the most telling first,
/// up to the quality level's count. A spot light gets one map along its cone, a point light a cube
/// of six. Maps are made when a slot first needs one of its kind and kept.
/// </summary>
public sealed unsafe class ShadowMaps : IDisposable
{
    public const float Near = 0.05f;

    private static readonly Vector3[] FaceDirections = [new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1)];
    private static readonly Vector3[] FaceUps = [new(0, -1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1), new(0, -1, 0), new(0, -1, 0)];

    /// <summary>Half the angle from a cube face's centre to its corner: the cone that holds its view.</summary>
    private static readonly float FaceHalfAngle = MathF.Atan(MathF.Sqrt(2f));

    private readonly uint[] _spotTextures = new uint[LitShader.MaxShadows];
    private readonly uint[] _spotFramebuffers = new uint[LitShader.MaxShadows];
    private readonly uint[] _pointTextures = new uint[LitShader.MaxShadows];
    private readonly uint[] _pointFramebuffers = new uint[LitShader.MaxShadows];
    private readonly int[] _slotLight = new int[LitShader.MaxShadows];
    private readonly float[] _scores = new float[LitShader.MaxShadows];
    private readonly int[] _digests = new int[LitShader.MaxShadows * 6];
    private readonly bool[] _drawn = new bool[LitShader.MaxShadows * 6];
    private int[] _lightSlot = new int[16];

    /// <summary>A face is drawn again only when its light or what it sees changed (off for benchmarks that compare every pass).</summary>
    public bool KeepUnchanged { get; set; } = true;

    public Matrix4x4[] Matrices { get; } = new Matrix4x4[LitShader.MaxShadows];

    /// <summary>Texels along a side of every map.</summary>
    public int Size { get; private set; }

    /// <summary>How many lights have a map this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Faces drawn this frame (one per spot light, six per point light, unless unchanged since the last).</summary>
    public int Faces { get; private set; }

    public uint SpotTexture(int slot) => _spotTextures[slot];

    public uint PointTexture(int slot) => _pointTextures[slot];

    /// <summary>The map slot of light <paramref name="lightIndex"/> of the frame, or -1.</summary>
    public int SlotOf(int lightIndex) => Count > 0 && lightIndex < _lightSlot.Length ? _lightSlot[lightIndex] : -1;

    /// <summary>Chooses the shadowed lights: point and spot lights whose reach meets the view, flagged ones first, then brighter and nearer ones.</summary>
    public void Choose(List<LightData> lights, in ViewFrustum view, Vector3 eye, int max, int size, IShadowCasters? scene = null)
    {
        if (_lightSlot.Length < lights.Count) _lightSlot = new int[Math.Max(lights.Count, _lightSlot.Length * 2)];
        Array.Fill(_lightSlot, -1);
        max = Math.Clamp(max, 0, LitShader.MaxShadows);
        if (size != Size) Release();
        Size = size;
        Count = 0;
        for (int i = 0; i < lights.Count && max > 0; i++)
        {
            LightData light = lights[i];
            if (light.Kind == LightKind.Directional || light.Range <= 0f) continue;
            if (!view.Intersects(light.Position, light.Range) || scene != null && !scene.LightCanReachView(light.Position)) continue;
            float brightest = MathF.Max(light.Color.X, MathF.Max(light.Color.Y, light.Color.Z));
            float score = brightest * light.Range / (1f + Vector3.Distance(eye, light.Position)) + (light.CastsShadows ? 1000f : 0f);
            int slot = Count;
            while (slot > 0 && _scores[slot - 1] < score) slot--;
            if (slot >= max) continue;
            for (int k = Math.Min(Count, max - 1); k > slot; k--)
            {
                _scores[k] = _scores[k - 1];
                _slotLight[k] = _slotLight[k - 1];
            }
            _scores[slot] = score;
            _slotLight[slot] = i;
            if (Count < max) Count++;
        }
        for (int s = 0; s < Count; s++) _lightSlot[_slotLight[s]] = s;
    }

    /// <summary>Draws every chosen light's map.</summary>
    public void Render(List<LightData> lights, ShadowShader shader, IShadowCasters casters)
    {
        Faces = 0;
        if (Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        for (int slot = 0; slot < Count; slot++)
        {
            LightData light = lights[_slotLight[slot]];
            Vector3 position = RaylibSpace.Point(light.Position);
            if (light.Kind == LightKind.Spot)
            {
                EnsureSpot(slot);
                Vector3 axis = RaylibSpace.Direction(Vector3.Normalize(light.Direction));
                Vector3 up = MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
                float fov = Math.Clamp(light.SpotAngle + 10f, 10f, 170f) * (MathF.PI / 180f);
                Matrix4x4 viewProjection = Raymath.MatrixMultiply(Raymath.MatrixLookAt(position, position + axis, up), Raymath.MatrixPerspective(fov, 1f, Near, light.Range));
                Matrices[slot] = viewProjection;
                Rlgl.EnableFramebuffer(_spotFramebuffers[slot]);
                DrawFace(shader, casters, slot * 6, viewProjection, light, position, RaylibSpace.Direction(axis), fov * 0.5f * 1.4143f);
            }
            else
            {
                EnsurePoint(slot);
                for (int face = 0; face < 6; face++)
                {
                    // raylib's attach leaves no framebuffer bound, so the face's is bound after it.
                    Rlgl.FramebufferAttach(_pointFramebuffers[slot], _pointTextures[slot], FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.CubemapPositiveX + face, 0);
                    Rlgl.EnableFramebuffer(_pointFramebuffers[slot]);
                    Matrix4x4 viewProjection = Raymath.MatrixMultiply(Raymath.MatrixLookAt(position, position + FaceDirections[face], FaceUps[face]), Raymath.MatrixPerspective(MathF.PI / 2f, 1f, Near, light.Range));
                    DrawFace(shader, casters, slot * 6 + face, viewProjection, light, position, RaylibSpace.Direction(FaceDirections[face]), FaceHalfAngle);
                }
            }
        }
        Rlgl.DisableFramebuffer();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawFace(ShadowShader shader, IShadowCasters casters, int face, in Matrix4x4 viewProjection, in LightData light, Vector3 raylibPosition, Vector3 ourAxis, float halfAngle)
    {
        int digest = HashCode.Combine(casters.CastersDigest(light.Position, ourAxis, halfAngle, light.Range), viewProjection, light.Range, Size);
        if (KeepUnchanged && _drawn[face] && _digests[face] == digest) return;
        _digests[face] = digest;
        _drawn[face] = true;
        Faces++;
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        shader.Begin(viewProjection, raylibPosition, light.Range);
        casters.DrawCasters(shader, light.Position, ourAxis, halfAngle, light.Range);
        shader.End();
    }

    private void EnsureSpot(int slot)
    {
        if (_spotFramebuffers[slot] != 0) return;
        _spotFramebuffers[slot] = Rlgl.LoadFramebuffer();
        _spotTextures[slot] = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR16, 1);
        Rlgl.TextureParameters(_spotTextures[slot], Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(_spotTextures[slot], Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(_spotTextures[slot], Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_spotTextures[slot], Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.FramebufferAttach(_spotFramebuffers[slot], _spotTextures[slot], FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_spotFramebuffers[slot], Rlgl.LoadTextureDepth(Size, Size, true), FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
    }

    private void EnsurePoint(int slot)
    {
        if (_pointFramebuffers[slot] != 0) return;
        _pointFramebuffers[slot] = Rlgl.LoadFramebuffer();
        // raylib makes float cube maps only from data, so the faces start as zeros of our own.
        nuint bytes = (nuint)(Size * Size * sizeof(ushort) * 6);
        void* zeros = System.Runtime.InteropServices.NativeMemory.AllocZeroed(bytes);
        _pointTextures[slot] = Rlgl.LoadTextureCubemap(zeros, Size, PixelFormat.UncompressedR16, 1);
        System.Runtime.InteropServices.NativeMemory.Free(zeros);
        Rlgl.CubemapParameters(_pointTextures[slot], Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.CubemapParameters(_pointTextures[slot], Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.FramebufferAttach(_pointFramebuffers[slot], _pointTextures[slot], FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.CubemapPositiveX, 0);
        Rlgl.FramebufferAttach(_pointFramebuffers[slot], Rlgl.LoadTextureDepth(Size, Size, true), FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
    }

    private void Release()
    {
        Array.Clear(_drawn);
        for (int i = 0; i < LitShader.MaxShadows; i++)
        {
            if (_spotFramebuffers[i] != 0) Rlgl.UnloadFramebuffer(_spotFramebuffers[i]);
            if (_spotTextures[i] != 0) Rlgl.UnloadTexture(_spotTextures[i]);
            if (_pointFramebuffers[i] != 0) Rlgl.UnloadFramebuffer(_pointFramebuffers[i]);
            if (_pointTextures[i] != 0) Rlgl.UnloadTexture(_pointTextures[i]);
            _spotFramebuffers[i] = _spotTextures[i] = _pointFramebuffers[i] = _pointTextures[i] = 0;
        }
    }

    public void Dispose() => Release();
}
