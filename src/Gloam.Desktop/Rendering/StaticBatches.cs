using System.Numerics;
using System.Runtime.InteropServices;
using Gloam.Desktop.Rendering.Frame;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Merges the meshes that stand still into one mesh per room, floor cell and look, so a room of
/// many props costs a few draw calls. A scene renderer joins once it has kept its place and look
/// for a few frames; one that moves, changes or goes away leaves its batch (the batch's other
/// members draw on their own until the batches are rebuilt) and is never merged again. Rebuilding
/// allocates; a steady frame does not.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Frames a renderer must keep still before it is merged.</summary>
    public const int StableFrames = 2;

    /// <summary>Rebuilds wait at least this many frames after the last.</summary>
    public const int RebuildInterval = 10;

    /// <summary>Side of the floor cells batches are split into, so each batch is lit by the lights near it.</summary>
    public const float CellSize = 4f;

    private const int MaxVertices = ushort.MaxValue;

    private readonly Dictionary<object, int> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<OwnerState> _states = new();
    private readonly List<int> _ownerGroups = new();
    private readonly List<Batch> _batches = new();
    private readonly Dictionary<GroupKey, int> _groupIndex = new();
    private long _frame;
    private long _lastRebuild = long.MinValue / 2;
    private bool _wanted;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Merged meshes drawn when every batch is valid.</summary>
    public int MeshCount { get; private set; }

    /// <summary>
    /// Follows the frame's draws, marks the parts that their batches draw this frame, and rebuilds
    /// the batches when renderers joined or left.
    /// </summary>
    public void Update(List<MeshDraw> draws, List<DrawPart> parts)
    {
        _frame++;
        Span<OwnerState> states = CollectionsMarshal.AsSpan(_states);
        for (int i = 0; i < draws.Count; i++)
        {
            MeshDraw draw = draws[i];
            if (draw.Owner == null || draw.IsTransparent || draw.DoubleSided) continue;
            if (!_owners.TryGetValue(draw.Owner, out int index))
            {
                index = _states.Count;
                _owners[draw.Owner] = index;
                _states.Add(new OwnerState { World = draw.World, Color = draw.Color, Texture = draw.TextureId, GroupStart = -1 });
                states = CollectionsMarshal.AsSpan(_states);
            }
            ref OwnerState state = ref states[index];
            state.Seen = _frame;
            if (state.World != draw.World || state.Color != draw.Color || state.Texture != draw.TextureId)
            {
                state.World = draw.World;
                state.Color = draw.Color;
                state.Texture = draw.TextureId;
                state.Dynamic = true;
                if (state.GroupStart >= 0) Invalidate(state);
            }
            else if (!state.Dynamic && state.Stable < StableFrames && ++state.Stable == StableFrames && state.GroupStart < 0)
            {
                _wanted = true;
            }
        }
        // A merged renderer that was not drawn this frame is gone or hidden: its batches no longer hold.
        for (int i = 0; i < states.Length; i++)
        {
            if (states[i].GroupStart >= 0 && states[i].Seen != _frame) Invalidate(states[i]);
        }
        if (_wanted && _frame - _lastRebuild >= RebuildInterval) Rebuild(draws, parts);

        for (int i = 0; i < parts.Count; i++)
        {
            ref DrawPart part = ref CollectionsMarshal.AsSpan(parts)[i];
            object? owner = draws[part.Draw].Owner;
            if (owner == null || part.Transparent || part.DoubleSided || !_owners.TryGetValue(owner, out int index)) continue;
            OwnerState state = states[index];
            if (state.GroupStart < 0 || part.Ordinal >= state.GroupCount) continue;
            part.Batched = _batches[_ownerGroups[state.GroupStart + part.Ordinal]].Valid;
        }
    }

    private void Invalidate(in OwnerState state)
    {
        for (int g = 0; g < state.GroupCount; g++)
        {
            Batch batch = _batches[_ownerGroups[state.GroupStart + g]];
            if (!batch.Valid) continue;
            batch.Valid = false;
            _wanted = true;
        }
    }

    private void Rebuild(List<MeshDraw> draws, List<DrawPart> parts)
    {
        _lastRebuild = _frame;
        _wanted = false;
        Release();
        // Renderers not seen lately are forgotten, so scenes that were left do not pile up.
        var kept = new List<(object Owner, OwnerState State)>();
        foreach ((object owner, int index) in _owners)
        {
            OwnerState state = _states[index];
            if (_frame - state.Seen > 60) continue;
            state.GroupStart = -1;
            state.GroupCount = 0;
            kept.Add((owner, state));
        }
        _owners.Clear();
        _states.Clear();
        foreach ((object owner, OwnerState state) in kept)
        {
            _owners[owner] = _states.Count;
            _states.Add(state);
        }

        // A renderer is merged whole or not at all, so its meshes map onto its batches in order.
        var whole = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var split = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < parts.Count; i++)
        {
            DrawPart part = parts[i];
            object? owner = draws[part.Draw].Owner;
            if (owner == null) continue;
            bool eligible = !part.Transparent && !part.DoubleSided && _owners.TryGetValue(owner, out int index)
                && _states[index] is { Dynamic: false, Stable: >= StableFrames } state && state.Seen == _frame;
            if (eligible) whole.Add(owner);
            else split.Add(owner);
        }
        whole.ExceptWith(split);

        var members = new List<List<int>>();
        var partGroups = new int[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            partGroups[i] = -1;
            DrawPart part = parts[i];
            object? owner = draws[part.Draw].Owner;
            if (owner == null || !whole.Contains(owner)) continue;
            var key = new GroupKey(part.Room, (int)MathF.Floor(part.Centre.X / CellSize), (int)MathF.Floor(part.Centre.Z / CellSize), part.Layer, part.Look);
            if (!_groupIndex.TryGetValue(key, out int group))
            {
                group = _batches.Count;
                _groupIndex[key] = group;
                _batches.Add(new Batch(part.Look, part.Layer, part.Room));
                members.Add(new List<int>());
            }
            members[group].Add(i);
            partGroups[i] = group;
        }
        for (int g = 0; g < _batches.Count; g++) Build(_batches[g], members[g], parts);

        // Each merged owner remembers the batch of each of its meshes, in the order of its parts.
        Span<OwnerState> states = CollectionsMarshal.AsSpan(_states);
        for (int i = 0; i < parts.Count; i++)
        {
            DrawPart part = parts[i];
            object? owner = draws[part.Draw].Owner;
            if (owner == null || !_owners.TryGetValue(owner, out int index)) continue;
            ref OwnerState state = ref states[index];
            if (part.Ordinal == 0)
            {
                state.GroupStart = -1;
                state.GroupCount = 0;
            }
            if (partGroups[i] < 0) continue;
            if (state.GroupStart < 0) state.GroupStart = _ownerGroups.Count;
            _ownerGroups.Add(partGroups[i]);
            state.GroupCount++;
        }
        MeshCount = 0;
        for (int g = 0; g < _batches.Count; g++) MeshCount += _batches[g].Meshes.Count;
    }

    private static unsafe void Build(Batch batch, List<int> memberParts, List<DrawPart> parts)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        int start = 0;
        while (start < memberParts.Count)
        {
            int vertices = 0, triangles = 0, end = start;
            while (end < memberParts.Count)
            {
                Mesh m = parts[memberParts[end]].Mesh;
                if (vertices > 0 && vertices + m.VertexCount > MaxVertices) break;
                vertices += m.VertexCount;
                triangles += m.Indices != null ? m.TriangleCount : m.VertexCount / 3;
                end++;
            }
            var merged = new Mesh(vertices, triangles);
            merged.AllocVertices();
            merged.AllocNormals();
            merged.AllocTexCoords();
            merged.AllocColors();
            merged.AllocTangents();
            merged.AllocIndices();
            Span<Vector3> positions = merged.VerticesAs<Vector3>();
            Span<Vector3> normals = merged.NormalsAs<Vector3>();
            Span<Vector2> uvs = merged.TexCoordsAs<Vector2>();
            Span<Color> colors = merged.ColorsAs<Color>();
            Span<Vector4> tangents = merged.TangentsAs<Vector4>();
            Span<ushort> indices = merged.IndicesAs<ushort>();
            int v = 0, t = 0;
            for (int k = start; k < end; k++)
            {
                DrawPart part = parts[memberParts[k]];
                Mesh m = part.Mesh;
                Matrix4x4 place = Matrix4x4.Transpose(part.Model);
                Matrix4x4.Invert(place, out Matrix4x4 inverse);
                Matrix4x4 normalPlace = Matrix4x4.Transpose(inverse);
                for (int i = 0; i < m.VertexCount; i++)
                {
                    Vector3 p = Vector3.Transform(new Vector3(m.Vertices[i * 3], m.Vertices[i * 3 + 1], m.Vertices[i * 3 + 2]), place);
                    positions[v + i] = p;
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                    normals[v + i] = m.Normals != null
                        ? SafeNormalize(Vector3.TransformNormal(new Vector3(m.Normals[i * 3], m.Normals[i * 3 + 1], m.Normals[i * 3 + 2]), normalPlace))
                        : Vector3.UnitY;
                    uvs[v + i] = m.TexCoords != null ? new Vector2(m.TexCoords[i * 2], m.TexCoords[i * 2 + 1]) : Vector2.Zero;
                    colors[v + i] = m.Colors != null ? new Color(m.Colors[i * 4], m.Colors[i * 4 + 1], m.Colors[i * 4 + 2], m.Colors[i * 4 + 3]) : Color.White;
                    tangents[v + i] = m.Tangents != null
                        ? new Vector4(SafeNormalize(Vector3.TransformNormal(new Vector3(m.Tangents[i * 4], m.Tangents[i * 4 + 1], m.Tangents[i * 4 + 2]), place)), m.Tangents[i * 4 + 3])
                        : Vector4.Zero;
                }
                int count = m.Indices != null ? m.TriangleCount * 3 : m.VertexCount / 3 * 3;
                for (int i = 0; i < count; i++) indices[t + i] = (ushort)(v + (m.Indices != null ? m.Indices[i] : i));
                v += m.VertexCount;
                t += count;
            }
            Raylib.UploadMesh(ref merged, false);
            batch.Meshes.Add(merged);
            start = end;
        }
        batch.Centre = RaylibSpace.Point((min + max) * 0.5f);
        batch.Radius = (max - min).Length() * 0.5f;
        batch.Valid = batch.Meshes.Count > 0;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-8f ? v / length : Vector3.UnitY;
    }

    private void Release()
    {
        foreach (Batch batch in _batches)
        {
            foreach (Mesh mesh in batch.Meshes) Raylib.UnloadMesh(mesh);
        }
        _batches.Clear();
        _groupIndex.Clear();
        _ownerGroups.Clear();
        MeshCount = 0;
    }

    public void Dispose() => Release();

    private struct OwnerState
    {
        public Matrix4x4 World;
        public Vector4 Color;
        public int Texture;
        public long Seen;
        public int Stable;
        public bool Dynamic;
        public int GroupStart;
        public int GroupCount;
    }

    private readonly record struct GroupKey(int Room, int CellX, int CellZ, int Layer, SurfaceLook Look);

    /// <summary>One merged look in one room and cell: its meshes in world space (raylib's), and its bounds in ours.</summary>
    public sealed class Batch(SurfaceLook look, int layer, int room)
    {
        public SurfaceLook Look { get; } = look;

        public int Layer { get; } = layer;

        public int Room { get; } = room;

        public List<Mesh> Meshes { get; } = new();

        public Vector3 Centre { get; set; }

        public float Radius { get; set; }

        /// <summary>Every member is where it was merged: the batch draws them.</summary>
        public bool Valid { get; set; }
    }
}
