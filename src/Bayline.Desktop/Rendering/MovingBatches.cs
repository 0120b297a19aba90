using Raylib_cs;
using GameColor = Bayline.Platform.Color32;

namespace Bayline.Desktop;

/// <summary>
/// Merges the opaque meshes that are not kept merged (the cars that idle, drive or bob) into one
/// buffer per look every frame, in world space, so a board of cars costs a draw call per look
/// instead of one per mesh. In each buffer the shadow casters come first, so the shadow pass draws
/// its front part only. A mesh that does not fit keeps its own draw.
/// </summary>
internal sealed class MovingBatches : IDisposable
{
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<Look> looks = new();

    /// <summary>The looks met so far; those with nothing this frame have no triangles.</summary>
    public IReadOnlyList<Look> Looks => looks;

    /// <summary>
    /// Merges this frame's loose opaque meshes and marks them <see cref="DrawItem.Streamed"/>; call
    /// after <see cref="StaticBatches.Update"/>, then <see cref="Upload"/>.
    /// </summary>
    public void Update(DrawList list, StaticBatches still)
    {
        foreach (var look in looks) look.Buffer.Clear();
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
    }

    /// <summary>One look's merged buffer, in GL axes, drawn with an identity model.</summary>
    internal sealed class Look(GameColor tint, GameColor paint, bool unlit) : IDisposable
    {
        private Mesh gpu;
        private int capacity;

        public GameColor Tint { get; } = tint;
        public GameColor Paint { get; } = paint;
        public bool Unlit { get; } = unlit;
        internal StaticBatches.MergeBuffer Buffer { get; } = new();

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
        }

        public void Dispose()
        {
            if (gpu.VaoId != 0) Raylib.UnloadMesh(gpu);
            gpu = default;
            capacity = 0;
        }
    }
}
