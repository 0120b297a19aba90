/*
 * Builds coloured low-poly meshes out of flat faces. The shape methods work out corner points and
 * pass them to ConvexFace or straight to Face, the one method that writes to the vertex and index
 * lists. Face applies the current Transform, picks the winding and skips faces without area, so a
 * shape only has to list corners in ring order and say which way is out. State builds up across
 * calls: set Transform before adding the parts it should move, then call Build to copy the lists
 * into a Mesh. VectorAxis lets the bevel code read a component by axis number.
 */
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Models;

/// <summary>
/// Collects flat-shaded faces into a <see cref="Mesh"/>. Every face gets its own vertices with
/// the face normal, so low-poly shapes read crisply. Faces are oriented automatically: convex
/// parts away from their centre, flat decals toward a given normal.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals and colours run in parallel: entry k of each describes vertex k, so they
    /// must grow together. Positions are stored after the transform.
    /// </summary>
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colors = new();
    /// <summary>
    /// Three entries per triangle, each a vertex number.
    /// </summary>
    private readonly List<ushort> indices = new();
    /// <summary>
    /// Read at the moment a face is added, so changing it leaves earlier faces where they are.
    /// </summary>
    private Matrix4x4 transform = Matrix4x4.Identity;

    /// <summary>Number of vertices so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Applies to every face added afterwards (row-vector order: scale, rotate, translate).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        // Replaces the old matrix and does not combine with it. To nest a part, save the old
        // value, multiply it in last and put it back afterwards.
        set => transform = value;
    }

    /// <summary>Adds a flat polygon (convex, or star-shaped around its first point) facing <paramref name="outward"/>.</summary>
    public void Face(Vector3 outward, Color32 color, ReadOnlySpan<Vector3> points)
    {
        // Fewer than three points span no surface and are dropped silently. This also ends a
        // ConvexFace call with no points, whose mean is not a number.
        if (points.Length < 3) return;
        var p = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++) p[i] = Vector3.Transform(points[i], transform);
        // Only picks a side and is not stored, so it need not have unit length.
        var o = Vector3.TransformNormal(outward, transform);
        var n = Vector3.Zero;
        // Each cross product is as long as twice its triangle's area, so large triangles dominate
        // and a sliver at p[0] cannot spoil the normal. A unit square adds two products of length
        // 1.
        for (var i = 1; i + 1 < p.Length; i++) n += Vector3.Cross(p[i] - p[0], p[i + 1] - p[0]);
        // A face squashed to a line or point has no direction, and normalising it would give NaN.
        if (n.LengthSquared() < 1e-12f) return;
        // Decided on the transformed points, so a mirroring matrix still gets the right winding.
        var flip = Vector3.Dot(n, o) < 0;
        n = Vector3.Normalize(flip ? -n : n);
        // Checked before anything is stored, so a throw leaves the lists as they were. With 65,532
        // vertices held a triangle still fits, but a quad throws.
        if (positions.Count + p.Length > ushort.MaxValue) throw new InvalidOperationException("mesh is too large for 16-bit indices");
        var first = (ushort)positions.Count;
        for (var i = 0; i < p.Length; i++)
        {
            positions.Add(p[i]);
            normals.Add(n);
            colors.Add(color);
        }
        // A fan from p[0]: n points give n - 2 triangles, for a quad 0-1-2 and 0-2-3.
        for (var i = 1; i + 1 < p.Length; i++)
        {
            var b = (ushort)(first + i);
            var c = (ushort)(first + i + 1);
            // A sliver gets no indices, but its vertices stay, so the numbering from first holds
            // for the other triangles.
            if (Vector3.Cross(p[i] - p[0], p[i + 1] - p[0]).LengthSquared() < 1e-14f) continue;
            // clockwise seen from outside: the cross product of the edges points outward
            indices.Add(first);
            // Swapping the last two corners reverses the winding to match the negated normal.
            indices.Add(flip ? c : b);
            indices.Add(flip ? b : c);
        }
    }

    /// <summary>Adds a face of a convex solid, turned away from the solid's <paramref name="inside"/> point.</summary>
    public void ConvexFace(Vector3 inside, Color32 color, ReadOnlySpan<Vector3> points)
    {
        // The mean of a face's corners lies outward from any point inside a convex solid, so the
        // corners may run round the ring either way.
        var c = Vector3.Zero;
        foreach (var q in points) c += q;
        c /= points.Length;
        Face(c - inside, color, points);
    }

    /// <summary>An axis-aligned box.</summary>
    public void Box(Vector3 center, Vector3 size, Color32 color) => BeveledBox(center, size, 0f, color);

    /// <summary>A box with its edges and corners chamfered by <paramref name="bevel"/>.</summary>
    public void BeveledBox(Vector3 center, Vector3 size, float bevel, Color32 color)
    {
        var h = size * 0.5f;
        // Capped at 95% of the smallest half size so the flat sides keep some width and do not
        // cross over. A box 0.2 thick asked for a bevel of 0.2 gets 0.095.
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        var e = h - new Vector3(bevel);
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];
        // Sign pairs that walk round the ring: (-,-), (-,+), (+,+), (+,-). A crossing order would
        // fold the quad.
        Span<int> order = stackalloc int[] { -1, -1, -1, 1, 1, 1, 1, -1 };
        // The six flat sides sit at the full half size h along their axis and shrink to e across
        // it. Without a bevel e equals h, and these 24 vertices are the whole box.
        for (var axis = 0; axis < 3; axis++)
        {
            var a1 = (axis + 1) % 3;
            var a2 = (axis + 2) % 3;
            for (var s = -1; s <= 1; s += 2)
            {
                for (var k = 0; k < 4; k++)
                {
                    var v = new Vector3();
                    Set(ref v, axis, s * h.Get(axis));
                    Set(ref v, a1, order[k * 2] * e.Get(a1));
                    Set(ref v, a2, order[k * 2 + 1] * e.Get(a2));
                    quad[k] = center + v;
                }
                ConvexFace(center, color, quad);
            }
        }
        if (bevel <= 0f) return;
        // The twelve edge strips: l is the axis the edge runs along, and the signs on i and j
        // choose among its four parallel edges.
        for (var l = 0; l < 3; l++)
        {
            var i = (l + 1) % 3;
            var j = (l + 2) % 3;
            for (var si = -1; si <= 1; si += 2)
                for (var sj = -1; sj <= 1; sj += 2)
                {
                    quad[0] = center + Corner(e, h, i, si, j, sj, l, -1, i);
                    quad[1] = center + Corner(e, h, i, si, j, sj, l, -1, j);
                    quad[2] = center + Corner(e, h, i, si, j, sj, l, 1, j);
                    quad[3] = center + Corner(e, h, i, si, j, sj, l, 1, i);
                    ConvexFace(center, color, quad);
                }
        }
        // The eight corner triangles. Each point pushes one coordinate from e out to h, which
        // lands it on a corner of a flat side, so the surface closes: 26 faces and 96 vertices.
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    var inner = new Vector3(sx * e.X, sy * e.Y, sz * e.Z);
                    tri[0] = center + inner with { X = sx * h.X };
                    tri[1] = center + inner with { Y = sy * h.Y };
                    tri[2] = center + inner with { Z = sz * h.Z };
                    ConvexFace(center, color, tri);
                }
    }

    /// <summary>A convex solid between a bottom and a top quad (same corner order), e.g. a tapered cabin.</summary>
    public void Hexahedron(ReadOnlySpan<Vector3> bottom, ReadOnlySpan<Vector3> top, Color32 color)
    {
        // The mean of the eight corners serves as the inside point that turns the six faces
        // outward.
        var c = Vector3.Zero;
        for (var i = 0; i < 4; i++) c += bottom[i] + top[i];
        c /= 8f;
        ConvexFace(c, color, bottom);
        ConvexFace(c, color, top);
        Span<Vector3> side = stackalloc Vector3[4];
        for (var i = 0; i < 4; i++)
        {
            var n = (i + 1) % 4;
            side[0] = bottom[i];
            side[1] = bottom[n];
            side[2] = top[n];
            side[3] = top[i];
            ConvexFace(c, color, side);
        }
    }

    /// <summary>
    /// A box standing on <paramref name="baseCenter"/> whose top is <paramref name="topSize"/> wide and
    /// shifted by <paramref name="topShift"/> along z: cabins, roofs and wedges.
    /// </summary>
    public void Taper(Vector3 baseCenter, Vector2 baseSize, Vector2 topSize, float height, float topShift, Color32 color)
    {
        Span<Vector3> b = stackalloc Vector3[4];
        Span<Vector3> t = stackalloc Vector3[4];
        // Both calls use the same corner order, which Hexahedron needs to join each bottom corner
        // to the top corner above it.
        Rect(b, baseCenter, baseSize);
        Rect(t, baseCenter + new Vector3(0, height, topShift), topSize);
        Hexahedron(b, t, color);
    }

    /// <summary>A prism along x whose side profile is a convex polygon in (z, y).</summary>
    public void ProfilePrism(float x0, float x1, ReadOnlySpan<Vector2> profileZy, Color32 color)
    {
        var n = profileZy.Length;
        var c2 = Vector2.Zero;
        foreach (var q in profileZy) c2 += q;
        c2 /= n;
        // The profile stores z in X and y in Y, so the two swap places when they become 3D points.
        var c = new Vector3((x0 + x1) * 0.5f, c2.Y, c2.X);
        var left = new Vector3[n];
        var right = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            left[i] = new Vector3(x0, profileZy[i].Y, profileZy[i].X);
            right[i] = new Vector3(x1, profileZy[i].Y, profileZy[i].X);
        }
        ConvexFace(c, color, left);
        ConvexFace(c, color, right);
        Span<Vector3> side = stackalloc Vector3[4];
        for (var i = 0; i < n; i++)
        {
            var k = (i + 1) % n;
            side[0] = left[i];
            side[1] = left[k];
            side[2] = right[k];
            side[3] = right[i];
            ConvexFace(c, color, side);
        }
    }

    /// <summary>A cylinder or cone frustum around an axis through <paramref name="center"/>.</summary>
    public void Frustum(Vector3 center, Vector3 axis, float length, float radius0, float radius1, int sides, Color32 color)
    {
        axis = Vector3.Normalize(axis);
        // u and w span the plane across the axis. A cross product with a parallel vector is zero,
        // so a nearly vertical axis uses X as its helper.
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var w = Vector3.Cross(axis, u);
        var a = center - axis * (length * 0.5f);
        var b = center + axis * (length * 0.5f);
        var ring0 = new Vector3[sides];
        var ring1 = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            // The half step turns the ring so that with four sides the corners fall at 45, 135,
            // 225 and 315 degrees and the flats face along u and w.
            var t = MathF.Tau * (i + 0.5f) / sides;
            var d = u * MathF.Cos(t) + w * MathF.Sin(t);
            ring0[i] = a + d * radius0;
            ring1[i] = b + d * radius1;
        }
        // An end of radius 0 is a single point and needs no cap.
        if (radius0 > 0) Face(-axis, color, ring0);
        if (radius1 > 0) Face(axis, color, ring1);
        Span<Vector3> side = stackalloc Vector3[4];
        for (var i = 0; i < sides; i++)
        {
            var k = (i + 1) % sides;
            side[0] = ring0[i];
            side[1] = ring0[k];
            side[2] = ring1[k];
            side[3] = ring1[i];
            // At a pointed end two of the four corners coincide. Leaving one out, ring0[i] or
            // ring1[i], makes the side a clean triangle.
            if (radius0 <= 0) ConvexFace(center, color, side[1..]);
            else if (radius1 <= 0) ConvexFace(center, color, side[..3]);
            else ConvexFace(center, color, side);
        }
    }

    /// <summary>A cylinder around an axis.</summary>
    public void Cylinder(Vector3 center, Vector3 axis, float length, float radius, int sides, Color32 color) =>
        Frustum(center, axis, length, radius, radius, sides, color);

    /// <summary>A faceted ellipsoid.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, int rings, int segments, Color32 color)
    {
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var r = 0; r < rings; r++)
        {
            // Theta runs from the top pole down: four rings give bands ending at 45, 90, 135 and
            // 180 degrees.
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var p0 = MathF.Tau * s / segments;
                var p1 = MathF.Tau * (s + 1) / segments;
                quad[0] = center + Sphere(t0, p0) * radii;
                quad[1] = center + Sphere(t0, p1) * radii;
                quad[2] = center + Sphere(t1, p1) * radii;
                quad[3] = center + Sphere(t1, p0) * radii;
                // The first and last bands touch a pole, where two corners meet, so they become
                // triangles. It takes at least two rings, as a single band would collapse onto the
                // axis.
                if (r == 0) ConvexFace(center, color, quad[1..]);
                else if (r == rings - 1) ConvexFace(center, color, quad[..3]);
                else ConvexFace(center, color, quad);
            }
        }
    }

    /// <summary>
    /// A flat shape in the x-z plane (points in ring order, star-shaped around
    /// <paramref name="center"/>), extruded from <paramref name="y0"/> up to <paramref name="y1"/>.
    /// </summary>
    public void Extrude(Vector2 center, ReadOnlySpan<Vector2> outline, float y0, float y1, Color32 color, bool bottom = false)
    {
        var n = outline.Length;
        // Slot 0 is the centre, and the first outline point is repeated at the end so the fan
        // closes without wrapping an index.
        var top = new Vector3[n + 2];
        var low = new Vector3[n + 2];
        top[0] = new Vector3(center.X, y1, center.Y);
        low[0] = new Vector3(center.X, y0, center.Y);
        for (var i = 0; i <= n; i++)
        {
            var q = outline[i % n];
            top[i + 1] = new Vector3(q.X, y1, q.Y);
            low[i + 1] = new Vector3(q.X, y0, q.Y);
        }
        Span<Vector3> tri = stackalloc Vector3[3];
        for (var i = 1; i <= n; i++)
        {
            tri[0] = top[0];
            tri[1] = top[i];
            tri[2] = top[i + 1];
            // The facing is given directly, so the outline may run in either direction.
            Face(Vector3.UnitY, color, tri);
            if (bottom)
            {
                tri[0] = low[0];
                tri[1] = low[i];
                tri[2] = low[i + 1];
                Face(-Vector3.UnitY, color, tri);
            }
        }
        // Equal heights make a flat decal, which has no walls.
        if (y1 - y0 <= 0f) return;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            // Shoelace sum, twice the signed area: positive for a counter-clockwise outline. A
            // unit square gives 2 or -2.
            area += a.X * b.Y - b.X * a.Y;
        }
        // Flips the wall directions for a clockwise outline, so that walls face out either way.
        var turn = area >= 0 ? 1f : -1f;
        Span<Vector3> side = stackalloc Vector3[4];
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var d = b - a;
            // outward of a counter-clockwise outline seen from above (+x right, +z up the page)
            var outward = new Vector3(d.Y, 0, -d.X) * turn;
            side[0] = new Vector3(a.X, y0, a.Y);
            side[1] = new Vector3(b.X, y0, b.Y);
            side[2] = new Vector3(b.X, y1, b.Y);
            side[3] = new Vector3(a.X, y1, a.Y);
            Face(outward, color, side);
        }
    }

    /// <summary>Adds every face of a built mesh, through the current transform.</summary>
    public void Append(Mesh mesh)
    {
        Span<Vector3> tri = stackalloc Vector3[3];
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Indices[i];
            tri[0] = mesh.Positions[a];
            tri[1] = mesh.Positions[mesh.Indices[i + 1]];
            tri[2] = mesh.Positions[mesh.Indices[i + 2]];
            // The first corner's normal and colour stand for the whole triangle. The normal only
            // picks the side, as Face computes a new one from the corners, so smooth shading
            // becomes flat.
            Face(mesh.Normals[a], mesh.Colors[a], tri);
        }
    }

    /// <summary>Makes the mesh from everything added.</summary>
    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());

    /// <summary>Corners of an axis-aligned rectangle in the x-z plane, in ring order.</summary>
    public static void Rect(Span<Vector3> into, Vector3 center, Vector2 size)
    {
        // The second component of size is the depth along z.
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        into[0] = center + new Vector3(-hx, 0, -hz);
        into[1] = center + new Vector3(hx, 0, -hz);
        into[2] = center + new Vector3(hx, 0, hz);
        into[3] = center + new Vector3(-hx, 0, hz);
    }

    /// <summary>
    /// Unit vector with theta measured from +y and phi around it; theta 0 gives (0, 1, 0).
    /// </summary>
    private static Vector3 Sphere(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    /// <summary>
    /// One corner of an edge strip: the axis named by pushed goes out to h, while the other two
    /// stay at e.
    /// </summary>
    private static Vector3 Corner(Vector3 e, Vector3 h, int i, int si, int j, int sj, int l, int sl, int pushed)
    {
        var v = new Vector3();
        Set(ref v, i, si * (pushed == i ? h.Get(i) : e.Get(i)));
        Set(ref v, j, sj * (pushed == j ? h.Get(j) : e.Get(j)));
        Set(ref v, l, sl * e.Get(l));
        return v;
    }

    /// <summary>
    /// Takes the vector by reference because it is a struct, and a copy would lose the write.
    /// </summary>
    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}

internal static class VectorAxis
{
    /// <summary>
    /// Uses the same numbering as Set: 0 is x, 1 is y and any other number is z.
    /// </summary>
    public static float Get(this Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
