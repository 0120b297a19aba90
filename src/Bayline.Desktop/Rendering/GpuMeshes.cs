using Raylib_cs;
using GameMesh = Bayline.Platform.Mesh;

namespace Bayline.Desktop;

/// <summary>
/// GPU copies of the game's meshes, uploaded on first use in GL axes and again when a mesh's
/// version changes. Disposing unloads every copy.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<GameMesh, (Mesh Gpu, int Version)> meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of meshes on the GPU.</summary>
    public int Count => meshes.Count;

    /// <summary>The GPU copy of a mesh, uploading it when it is new or changed.</summary>
    public Mesh Get(GameMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version) return entry.Gpu;
        if (entry.Gpu.VaoId != 0) Raylib.UnloadMesh(entry.Gpu);
        var gpu = Upload(mesh);
        meshes[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    /// <summary>Uploads a mesh in GL axes: z mirrored, winding reversed.</summary>
    public static unsafe Mesh Upload(GameMesh mesh)
    {
        var n = mesh.Positions.Length;
        var gpu = Allocate(n, mesh.Indices.Length);
        for (var i = 0; i < n; i++)
        {
            var p = mesh.Positions[i];
            var q = mesh.Normals[i];
            var c = mesh.Colors[i];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = -p.Z;
            gpu.Normals[i * 3] = q.X;
            gpu.Normals[i * 3 + 1] = q.Y;
            gpu.Normals[i * 3 + 2] = -q.Z;
            gpu.Colors[i * 4] = c.R;
            gpu.Colors[i * 4 + 1] = c.G;
            gpu.Colors[i * 4 + 2] = c.B;
            gpu.Colors[i * 4 + 3] = c.A;
        }
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            gpu.Indices[t] = mesh.Indices[t];
            gpu.Indices[t + 1] = mesh.Indices[t + 2];
            gpu.Indices[t + 2] = mesh.Indices[t + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>Uploads vertex data that is already in GL axes and winding.</summary>
    public static unsafe Mesh Upload(ReadOnlySpan<float> vertices, ReadOnlySpan<float> normals, ReadOnlySpan<byte> colors, ReadOnlySpan<ushort> indices)
    {
        var gpu = Allocate(vertices.Length / 3, indices.Length);
        vertices.CopyTo(new Span<float>(gpu.Vertices, vertices.Length));
        normals.CopyTo(new Span<float>(gpu.Normals, normals.Length));
        colors.CopyTo(new Span<byte>(gpu.Colors, colors.Length));
        indices.CopyTo(new Span<ushort>(gpu.Indices, indices.Length));
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>Room on the GPU for vertex data rewritten every frame (through UpdateMeshBuffer).</summary>
    public static Mesh UploadEmpty(int vertexCount, int indexCount)
    {
        var gpu = Allocate(vertexCount, indexCount);
        Raylib.UploadMesh(ref gpu, true);
        return gpu;
    }

    // raylib frees these buffers with the mesh, so they come from its allocator
    private static unsafe Mesh Allocate(int vertexCount, int indexCount) => new()
    {
        VertexCount = vertexCount,
        TriangleCount = indexCount / 3,
        Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
        Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
        Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
        Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, indexCount) * sizeof(ushort))),
    };

    public void Dispose()
    {
        foreach (var entry in meshes.Values) Raylib.UnloadMesh(entry.Gpu);
        meshes.Clear();
    }
}
