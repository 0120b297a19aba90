using System.Numerics;
using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// Draws the engine's canvases over the 3D scene: every shown picture and text label in the order
/// the interface lays them out, clipped by scroll views, with pressed and disabled controls dimmed.
/// Layout and state come from the platform; this only draws. Make one after the window opens.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    private const float DimmedShade = 0.78f;
    // a disabled button stays solid: grey and dark enough that its white caption still reads
    private const float DisabledShade = 0.62f;

    private readonly List<UiDrawItem> items = new();
    private readonly List<TextLayout?> layouts = new();
    // each collected element's reach on the target, from the last Describe
    private readonly List<Vector4> areas = new();
    private readonly PictureLibrary pictures = new();
    // made when a canvas first shows a model: it needs the window
    private ModelViewPainter? views;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Opens the fonts (the game's assets/fonts unless another folder is given) and prepares the pictures.</summary>
    public CanvasRenderer(string? fontsFolder = null)
        : this(new TextRenderer(fontsFolder ?? FontsFolder))
    {
    }

    /// <summary>Draws with a text renderer opened beforehand, which it then owns.</summary>
    public CanvasRenderer(TextRenderer text)
    {
        Text = text;
        pictures.Unknown += name =>
        {
            if (reported.Add(name)) EngineLog.Write("no picture named \"" + name + "\"; drawing a plain rectangle");
        };
    }

    /// <summary>The game's bundled fonts.</summary>
    public static string FontsFolder => Path.Combine(Resources.AssetsFolder, "fonts");

    /// <summary>The text renderer the canvases use, for drawing text outside them.</summary>
    public TextRenderer Text { get; }

    /// <summary>Draws every active canvas of the engine; call inside the frame's drawing, after the 3D scene.</summary>
    public void Draw(Engine engine)
    {
        Collect(engine);
        DrawCollected();
    }

    /// <summary>Finds what the canvases show now and lays out their text; needs no window.</summary>
    public void Collect(Engine engine)
    {
        engine.Ui.CollectDrawItems(items);
        PrepareText();
    }

    /// <summary>Writes what the collected interface looks like into a frame's record, each element for the rectangle it covers.</summary>
    public void Describe(FrameRecord record, float pixelsPerUnit = 1f)
    {
        areas.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var graphic = item.Graphic;
            var bounds = item.Bounds;
            // text may run past its box, and an outline beyond it
            var reach = 2f + (graphic is TextLabel text ? (text.FontSize + text.OutlineWidth) * item.Canvas.ScaleFactor : 0f);
            var area = new Vector4(MathF.Floor((bounds.X - reach) * pixelsPerUnit), MathF.Floor((bounds.Y - reach) * pixelsPerUnit),
                MathF.Ceiling((bounds.X + bounds.Width + reach) * pixelsPerUnit), MathF.Ceiling((bounds.Y + bounds.Height + reach) * pixelsPerUnit));
            areas.Add(area);
            record.BeginItem(area);
            record.Add(graphic);
            record.Add(item.TopLeft);
            record.Add(item.TopRight);
            record.Add(item.BottomLeft);
            record.Add(graphic.RectTransform.Size * item.Canvas.ScaleFactor);
            record.Add(item.Clipped ? 1 : 0);
            if (item.Clipped) record.Add(new Vector4(item.Clip.X, item.Clip.Y, item.Clip.Width, item.Clip.Height));
            var tint = Tint(graphic);
            record.Add(new Color32(tint.R, tint.G, tint.B, tint.A));
            switch (graphic)
            {
                case TextLabel label:
                    if (label.TryGetNumber(out var number))
                    {
                        record.Add(1);
                        record.Add(number);
                    }
                    else
                    {
                        record.Add(0);
                        record.Add(label.Text);
                    }
                    record.Add(new Vector4(label.FontSize * item.Canvas.ScaleFactor, (int)label.Alignment, label.Bold ? 1 : 0, label.OutlineWidth));
                    record.Add(label.OutlineColor);
                    break;
                case Picture picture:
                    record.Add(SpriteOf(picture));
                    break;
                case ModelView view:
                    // a live view follows its stage, which the record does not see
                    if (!view.RenderOnce) record.Moving();
                    record.Add(view.Version);
                    break;
            }
        }
    }

    /// <summary>
    /// Draws what <see cref="Collect"/> found; call inside the frame's drawing, after the 3D scene.
    /// With <paramref name="only"/> (a partial redraw), only inside those rectangles, where the depth
    /// buffer is not at its nearest: the elements that reach none of them are left out.
    /// </summary>
    public void DrawCollected(IReadOnlyList<Vector4>? only = null)
    {
        var masked = only != null;
        Text.Upload();

        // a mirrored element turns its quads around
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (masked) DepthMask.Begin();
        var clipping = false;
        var clip = default(Rect);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Clipped != clipping || (item.Clipped && item.Clip != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = item.Clipped;
                clip = item.Clip;
                if (clipping) Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            if (masked && !MeshPass.Meets(areas[i], only!)) continue;
            if (!TryFrame(item, out var frame, out var width, out var height)) continue;
            var color = Tint(item.Graphic);
            if (item.Graphic is TextLabel label && layouts[i] is { } layout)
            {
                if (label.OutlineWidth > 0f) DrawOutline(label, layout, frame, item.Canvas.ScaleFactor, color.A);
                Text.DrawLayout(layout, frame.Snapped(), color);
            }
            else if (item.Graphic is Picture picture) DrawPicture(picture, item.Canvas, frame, width, height, color);
            else if (item.Graphic is ModelView view)
            {
                (views ??= new ModelViewPainter()).Draw(view, frame, width, height, color, clipping ? clip : null);
                // its own 3D drawing turned the depth test off
                if (masked) DepthMask.Begin();
            }
        }
        views?.EndFrame();
        if (clipping) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        if (masked) DepthMask.End();
        Rlgl.EnableBackfaceCulling();
        Text.EndFrame();
    }

    /// <summary>
    /// Lays out the text and paints the pictures the engine's canvases show now, so that the next
    /// <see cref="Draw"/> only sends and draws them; needs no window.
    /// </summary>
    public void Prepare(Engine engine)
    {
        engine.Ui.CollectDrawItems(items);
        PrepareText();
        foreach (var item in items)
            if (item.Graphic is Picture picture) pictures.Paint(SpriteOf(picture));
    }

    /// <summary>
    /// Paints every picture the game names on a thread of its own, ahead of its first drawing, so a
    /// screen or panel shown for the first time does not wait for its pictures; call once the window
    /// shows the game, then <see cref="SendPainted"/> once a frame.
    /// </summary>
    public void PaintAhead()
    {
        var names = new List<string>();
        foreach (var field in typeof(PictureNames).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (field is { IsLiteral: true } && field.GetRawConstantValue() is string name) names.Add(name);
        pictures.PaintAhead(names);
    }

    /// <summary>Sends one picture painted ahead to the graphics card, if one is ready.</summary>
    public void SendPainted() => pictures.SendPainted();

    /// <summary>The pictures <see cref="Prepare"/> painted that no drawing has sent yet.</summary>
    internal IReadOnlyCollection<string> PicturesWaiting => pictures.Waiting;

    public void Dispose()
    {
        Text.Dispose();
        pictures.Dispose();
        views?.Dispose();
    }

    private void PrepareText()
    {
        layouts.Clear();
        foreach (var item in items)
        {
            TextLayout? layout = null;
            if (item.Graphic is TextLabel label && TryFrame(item, out _, out var width, out var height))
            {
                var pixels = label.FontSize * item.Canvas.ScaleFactor;
                // a number is laid out from its digits, so a count makes no text
                if (label.TryGetNumber(out var number))
                    layout = Text.PrepareNumber(number, width, height, pixels, label.Alignment, wrap: true, label.Bold);
                else if (label.Text.Length > 0)
                    layout = Text.Prepare(label.Text, width, height, pixels, label.Alignment, wrap: true, label.Bold);
            }
            layouts.Add(layout);
        }
    }

    /// <summary>
    /// The element's local box in layout pixels (canvas units times the canvas scale) and the frame
    /// that puts it on its drawn corners, which carry its scale and rotation.
    /// </summary>
    private static bool TryFrame(in UiDrawItem item, out Frame2D frame, out float width, out float height)
    {
        var size = item.Graphic.RectTransform.Size * item.Canvas.ScaleFactor;
        width = size.X;
        height = size.Y;
        frame = default;
        if (width < 0.5f || height < 0.5f) return false;
        frame = Frame2D.FromCorners(item.TopLeft, item.TopRight, item.BottomLeft, width, height);
        return frame.AxisX.LengthSquared() > 1e-8f && frame.AxisY.LengthSquared() > 1e-8f;
    }

    // the layout drawn in the rim colour at eight offsets round the letters
    private void DrawOutline(TextLabel label, TextLayout layout, in Frame2D frame, float scale, byte alpha)
    {
        var width = MathF.Max(label.OutlineWidth * scale, 1.5f);
        var c = label.OutlineColor;
        var rim = new Color(c.R, c.G, c.B, (byte)(c.A * alpha / 255));
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * width;
            var moved = frame with { Origin = frame.Origin + frame.AxisX * offset.X + frame.AxisY * offset.Y };
            Text.DrawLayout(layout, moved.Snapped(), rim);
        }
    }

    private void DrawPicture(Picture picture, Canvas canvas, in Frame2D frame, float width, float height, Color color)
    {
        var texture = pictures.Get(SpriteOf(picture));
        if (texture == null)
        {
            Quads.Fill(frame, 0f, 0f, width, height, color);
            return;
        }
        var id = texture.Texture.Id;
        var design = texture.Design;
        if (!design.IsNineSliced)
        {
            Quads.Draw(id, frame, 0f, 0f, width, height, 0f, 0f, 1f, 1f, color);
            return;
        }
        var border = design.CornerUnits * canvas.ScaleFactor * (design.Border / PictureArt.SliceRadius);
        border = MathF.Min(border, MathF.Min(width, height) * 0.5f);
        var uv = design.Border / (float)design.Width;
        Span<float> xs = [0f, border, width - border, width];
        Span<float> ys = [0f, border, height - border, height];
        Span<float> us = [0f, uv, 1f - uv, 1f];
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col]) continue;
                Quads.Draw(id, frame, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], us[row], us[col + 1], us[row + 1], color);
            }
        }
    }

    private static string? SpriteOf(Picture picture) =>
        ControlOf(picture) is { IsInteractable: false } && picture.Sprite?.StartsWith("button_", StringComparison.Ordinal) == true
            ? PictureNames.ButtonGray
            : picture.Sprite;

    /// <summary>The graphic's colour, shaded while its control is pressed or cannot be used.</summary>
    private static Color Tint(Graphic graphic)
    {
        var c = graphic.Color;
        var shade = 1f;
        var alpha = c.A / 255f;
        var control = ControlOf(graphic);
        if (control != null)
        {
            if (!control.IsInteractable) shade = DisabledShade;
            else if (control.Pressed) shade = DimmedShade;
        }
        return new Color((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade), (byte)MathF.Round(alpha * 255f));
    }

    private static Selectable? ControlOf(Graphic graphic)
    {
        var own = graphic.SceneObject.GetComponent<Selectable>();
        if (own != null && ReferenceEquals(own.TargetGraphic, graphic)) return own;
        var parent = graphic.SceneObject.Parent?.GetComponent<Selectable>();
        return parent != null && ReferenceEquals(parent.TargetGraphic, graphic) ? parent : null;
    }
}
