using System.Numerics;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// A local drawing space mapped onto the screen: a point (x, y) lands at Origin + x·AxisX + y·AxisY,
/// so one frame carries an element's position, size, scale and rotation.
/// </summary>
public readonly record struct Frame2D(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    /// <summary>The frame of an upright rectangle on the screen, one unit per pixel.</summary>
    public static Frame2D Screen(float x, float y) => new(new Vector2(x, y), Vector2.UnitX, Vector2.UnitY);

    /// <summary>The frame whose local box (0,0)-(width,height) covers the given screen corners.</summary>
    public static Frame2D FromCorners(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, float width, float height) =>
        new(topLeft, (topRight - topLeft) / width, (bottomLeft - topLeft) / height);

    public Vector2 Map(float x, float y) => Origin + AxisX * x + AxisY * y;

    /// <summary>Whether local pixels are screen pixels, so positions can be snapped to whole pixels.</summary>
    public bool IsUpright =>
        Vector2.DistanceSquared(AxisX, Vector2.UnitX) < 1e-8f && Vector2.DistanceSquared(AxisY, Vector2.UnitY) < 1e-8f;

    /// <summary>The same frame with its origin on a whole pixel when it is upright (sharper text).</summary>
    public Frame2D Snapped() => IsUpright ? new(new Vector2(MathF.Round(Origin.X), MathF.Round(Origin.Y)), Vector2.UnitX, Vector2.UnitY) : this;
}

/// <summary>Textured quads in a <see cref="Frame2D"/>, straight into raylib's batch.</summary>
internal static class Quads
{
    /// <summary>Draws the texture region (u0,v0)-(u1,v1) (0..1) over the local box (x0,y0)-(x1,y1).</summary>
    public static void Draw(uint texture, in Frame2D frame, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color color)
    {
        var tl = frame.Map(x0, y0);
        var bl = frame.Map(x0, y1);
        var br = frame.Map(x1, y1);
        var tr = frame.Map(x1, y0);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A plain coloured box (raylib's default white texture).</summary>
    public static void Fill(in Frame2D frame, float x0, float y0, float x1, float y1, Color color) =>
        Draw(Rlgl.GetTextureIdDefault(), frame, x0, y0, x1, y1, 0f, 0f, 1f, 1f, color);
}
