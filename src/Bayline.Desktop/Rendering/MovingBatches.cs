using System.Numerics;
using Raylib_cs;
using GameColor = Bayline.Platform.Color32;
using GameMesh = Bayline.Platform.Mesh;

namespace Bayline.Desktop;

/// <summary>
/// Merges the opaque meshes that are not kept merged (the cars that idle, drive or bob) into one
/// buffer per look every frame, in world space, so a board of cars costs a draw call per look
/// instead of one per mesh. In each buffer the shadow casters come first; the shadow pass draws
/// them from a buffer of their own with the corners the faces share merged into one vertex (a
/// flat-shaded mesh repeats each corner for every face), a few times fewer vertices at the same
/// depths. A mesh that does not fit keeps its own draw.
/// </summary>
internal sealed class MovingBatches : IDisposable
{
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<Look> looks = new();
    private readonly Dictionary<GameMesh, Corners> corners = new(ReferenceEqualityComparer.Instance);

    /// <summary>The looks met so far; those with nothing this frame have no triangles.</summary>
    public IReadOnlyList<Look> Looks => looks;

    /// <summary>
    /// Merges this frame's loose opaque meshes and marks them <see cref="DrawItem.Streamed"/>; call
    /// after <see cref="StaticBatches.Update"/>, then <see cref="Upload"/>.
    /// </summary>
    public void Update(DrawList list, StaticBatches still)
    {
        foreach (var look in looks)
        {
            look.Buffer.Clear();
            look.Shadow.Clear();
        }
        for (var casters = 1; casters >= 0; casters--)
        {
            for (var i = 0; i < list.Count; i++)
            {
                ref var item = ref list[i];
                if (casters == 1) item.Streamed = false;
                if (item.Batched || item.Outside || MeshPass.CastsShadow(item) != (casters == 1) || !still.CanMerge(item)) continue;
                var look = Find(item.Tint, item.Paint, item.Unlit);
                if (look.Buffer.VertexCount + item.Mesh.Positions.Length > MaxVertices) continue;
                look.Buffer.Append(item.Mesh, item.Model);
                if (casters == 1) look.Shadow.Append(item.Mesh, CornersOf(item.Mesh), item.Model);
                item.Streamed = true;
            }
            if (casters == 1)
                foreach (var look in looks) look.CasterTriangles = look.Buffer.IndexCount / 3;
        }
    }

    /// <summary>Puts this frame's merged buffers on the GPU.</summary>
    public void Upload()
    {
        foreach (var look in looks) look.Upload();
    }

    private Corners CornersOf(GameMesh mesh)
    {
        if (corners.TryGetValue(mesh, out var found) && found.Version == mesh.Version) return found;
        found = new Corners(mesh);
        corners[mesh] = found;
        return found;
    }

    private Look Find(GameColor tint, GameColor paint, bool unlit)
    {
        foreach (var look in looks)
            if (look.Tint == tint && look.Paint == paint && look.Unlit == unlit) return look;
        var added = new Look(tint, paint, unlit);
        looks.Add(added);
        return added;
    }

    public void Dispose()
    {
        foreach (var look in looks) look.Dispose();
        looks.Clear();
        corners.Clear();
    }

    /// <summary>A mesh's distinct corners: the first vertex at each position, and each vertex's corner.</summary>
    internal sealed class Corners
    {
        public readonly int Version;
        public readonly int[] First;
        public readonly int[] Of;

        public Corners(GameMesh mesh)
        {
            Version = mesh.Version;
            var positions = mesh.Positions;
            var seen = new Dictionary<Vector3, int>(positions.Length);
            var first = new List<int>();
            Of = new int[positions.Length];
            for (var i = 0; i < positions.Length; i++)
            {
                if (!seen.TryGetValue(positions[i], out var corner))
                {
                    corner = first.Count;
                    seen.Add(positions[i], corner);
                    first.Add(i);
                }
                Of[i] = corner;
            }
            First = first.ToArray();
        }
    }

    /// <summary>Positions and triangles only, in GL axes, for the shadow pass.</summary>
    internal sealed class CornerBuffer
    {
        private float[] vertices = new float[3 * 4096];
        private ushort[] indices = new ushort[3 * 4096];

        public int VertexCount { get; private set; }
        public int IndexCount { get; private set; }

        public ReadOnlySpan<float> Vertices => vertices.AsSpan(0, VertexCount * 3);
        public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

        public void Clear() => VertexCount = IndexCount = 0;

        /// <summary>Adds a mesh's corners at a GL model matrix, as <see cref="StaticBatches.MergeBuffer.Append"/> places its vertices.</summary>
        public void Append(GameMesh mesh, Corners corners, in Matrix4x4 glModel)
        {
            var first = corners.First;
            var src = mesh.Indices;
            if ((VertexCount + first.Length) * 3 > vertices.Length) Array.Resize(ref vertices, Math.Max((VertexCount + first.Length) * 3, vertices.Length * 2));
            if (IndexCount + src.Length > indices.Length) Array.Resize(ref indices, Math.Max(IndexCount + src.Length, indices.Length * 2));
            var world = Matrix4x4.Transpose(glModel);
            var v = VertexCount;
            for (var c = 0; c < first.Length; c++)
            {
                var p = Vector3.Transform(GlAxes.Point(mesh.Positions[first[c]]), world);
                var k = (v + c) * 3;
                vertices[k] = p.X;
                vertices[k + 1] = p.Y;
                vertices[k + 2] = p.Z;
            }
            var of = corners.Of;
            for (var t = 0; t < src.Length; t += 3)
            {
                indices[IndexCount + t] = (ushort)(v + of[src[t]]);
                indices[IndexCount + t + 1] = (ushort)(v + of[src[t + 2]]);
                indices[IndexCount + t + 2] = (ushort)(v + of[src[t + 1]]);
            }
            IndexCount += src.Length;
            VertexCount += first.Length;
        }
    }

    /// <summary>One look's merged buffer, in GL axes, drawn with an identity model.</summary>
    internal sealed class Look(GameColor tint, GameColor paint, bool unlit) : IDisposable
    {
        private Mesh gpu, shadowGpu;
        private int capacity, shadowCapacity;

        public GameColor Tint { get; } = tint;
        public GameColor Paint { get; } = paint;
        public bool Unlit { get; } = unlit;
        internal StaticBatches.MergeBuffer Buffer { get; } = new();
        internal CornerBuffer Shadow { get; } = new();

        /// <summary>The shadow casters' corners to draw into the shadow map.</summary>
        public Mesh ShadowMesh
        {
            get
            {
                var m = shadowGpu;
                m.TriangleCount = Shadow.IndexCount / 3;
                return m;
            }
        }

        /// <summary>Triangles this frame, all of them and the shadow casters' (the first ones).</summary>
        public int Triangles => Buffer.IndexCount / 3;
        public int CasterTriangles { get; set; }

        /// <summary>The buffer to draw, showing <paramref name="triangles"/> triangles.</summary>
        public Mesh Mesh(int triangles)
        {
            var m = gpu;
            m.TriangleCount = triangles;
            return m;
        }

        internal void Upload()
        {
            if (Triangles == 0) return;
            var vertices = Buffer.VertexCount;
            if (vertices > capacity || Buffer.IndexCount > capacity * 3)
            {
                Dispose();
                capacity = Math.Min(MaxVertices, Math.Max(Math.Max(vertices, Buffer.IndexCount / 3), capacity * 2));
                gpu = GpuMeshes.UploadEmpty(capacity, capacity * 3);
            }
            Raylib.UpdateMeshBuffer(gpu, 0, Buffer.Vertices, 0);
            Raylib.UpdateMeshBuffer(gpu, 2, Buffer.Normals, 0);
            Raylib.UpdateMeshBuffer(gpu, 3, Buffer.Colors, 0);
            Raylib.UpdateMeshBuffer(gpu, 6, Buffer.Indices, 0);
            if (Shadow.IndexCount == 0) return;
            if (Shadow.VertexCount > shadowCapacity || Shadow.IndexCount > shadowCapacity * 3)
            {
                if (shadowGpu.VaoId != 0) Raylib.UnloadMesh(shadowGpu);
                shadowCapacity = Math.Min(MaxVertices, Math.Max(Math.Max(Shadow.VertexCount, Shadow.IndexCount / 3), shadowCapacity * 2));
                shadowGpu = GpuMeshes.UploadEmpty(shadowCapacity, shadowCapacity * 3);
            }
            Raylib.UpdateMeshBuffer(shadowGpu, 0, Shadow.Vertices, 0);
            Raylib.UpdateMeshBuffer(shadowGpu, 6, Shadow.Indices, 0);
        }

        public void Dispose()
        {
            if (gpu.VaoId != 0) Raylib.UnloadMesh(gpu);
            if (shadowGpu.VaoId != 0) Raylib.UnloadMesh(shadowGpu);
            gpu = shadowGpu = default;
            capacity = shadowCapacity = 0;
        }
    }
}
