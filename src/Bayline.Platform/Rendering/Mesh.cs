using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// Triangle mesh data in the game's axes (+x right, +y up, +z forward), wound clockwise seen
/// from outside in those axes. Built once in code and shared by every renderer that shows it.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color32[] colors, ushort[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException($"mesh {name}: positions, normals and colours differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh {name}: index count is not a multiple of 3");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length == 0 ? Vector3.Zero : min;
        BoundsMax = positions.Length == 0 ? Vector3.Zero : max;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>Per-vertex colours; a renderer's tint multiplies them.</summary>
    public Color32[] Colors { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>Bumped when the data is changed in place, so a renderer re-uploads it.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the arrays as changed.</summary>
    public void MarkChanged() => Version++;
}
