using System.Numerics;

namespace Bayline.Desktop;

/// <summary>A signed distance: negative inside the shape, in the units of the point.</summary>
internal delegate float Shape(Vector2 p);

/// <summary>Signed-distance shapes and their combinations, for pictures drawn in code.</summary>
internal static class Sdf
{
    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        // a stretched circle: close enough to a true distance for the small ratios used here
        p => (Vector2.Distance(new Vector2((p.X - cx) / rx, (p.Y - cy) / ry), Vector2.Zero) - 1f) * MathF.Min(rx, ry);

    /// <summary>A box given by its corners, with rounded corners of radius <paramref name="r"/>.</summary>
    public static Shape Box(float x0, float y0, float x1, float y1, float r = 0f)
    {
        var c = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var h = new Vector2((x1 - x0) * 0.5f - r, (y1 - y0) * 0.5f - r);
        return p =>
        {
            var q = Vector2.Abs(p - c) - h;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };
    }

    /// <summary>A stroke from a to b with round ends, <paramref name="width"/> thick.</summary>
    public static Shape Line(float ax, float ay, float bx, float by, float width)
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var len2 = MathF.Max(ba.LengthSquared(), 1e-6f);
        return p =>
        {
            var pa = p - a;
            var t = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
            return (pa - ba * t).Length() - width * 0.5f;
        };
    }

    /// <summary>A closed polygon through the given x, y pairs.</summary>
    public static Shape Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (var i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p =>
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var sign = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
            }
            return sign * MathF.Sqrt(d);
        };
    }

    /// <summary>A five-pointed star, point up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, float turnDegrees = 0f)
    {
        var xy = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var angle = (turnDegrees - 90f + i * 36f) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + r * MathF.Cos(angle);
            xy[2 * i + 1] = cy + r * MathF.Sin(angle);
        }
        return Polygon(xy);
    }

    /// <summary>The outline of a shape, <paramref name="width"/> thick, centred on its edge.</summary>
    public static Shape Outline(Shape s, float width) => p => MathF.Abs(s(p)) - width * 0.5f;

    public static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Cut(Shape s, Shape hole) => p => MathF.Max(s(p), -hole(p));

    public static Shape Within(Shape s, Shape mask) => p => MathF.Max(s(p), mask(p));

    /// <summary>The half plane left of the directed line a→b (y down: the side a right turn would not reach).</summary>
    public static Shape Side(float ax, float ay, float bx, float by)
    {
        var n = Vector2.Normalize(new Vector2(by - ay, ax - bx));
        var a = new Vector2(ax, ay);
        return p => Vector2.Dot(p - a, n);
    }

    public static Shape Rotate(Shape s, float cx, float cy, float degrees)
    {
        var rad = -degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var c = new Vector2(cx, cy);
        return p =>
        {
            var d = p - c;
            return s(c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        };
    }
}
