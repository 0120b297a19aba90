using System.Numerics;
using System.Runtime.InteropServices;
using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// Draws a frame from the last one where it can: each frame's <see cref="FrameRecord"/> is
/// compared with the last one's, and the finished picture is kept in a texture. When nothing on
/// screen changed, the kept picture is put on screen; when only some items changed, the kept
/// picture is put on screen and the frame is drawn again only inside the rectangles those items
/// (and their shadows) cover, masked by the stencil buffer, then those rectangles are kept.
/// </summary>
public sealed class StillFrame : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBit = 0x4000, Nearest = 0x2600;
    private const int ScissorTest = 0x0C11;
    private const uint DepthBit = 0x0100;

    private readonly FrameRecord record = new();
    private readonly Gl gl = Gl.Load();
    private readonly bool multisampled = StillLayer.Multisampled();
    private RenderTexture2D kept;
    private bool holds;

    /// <summary>Whether frames are taken from the kept picture at all (off: every frame is drawn in full, for comparison).</summary>
    public bool Keeps { get; set; } = true;

    /// <summary>Frames shown from the kept picture alone.</summary>
    public int Shown { get; private set; }

    /// <summary>Frames drawn again only in some rectangles over the kept picture.</summary>
    public int Patched { get; private set; }

    /// <summary>The sum over patched frames of the share of the screen they drew again.</summary>
    public double DirtyShare { get; private set; }

    /// <summary>What the last frame needed.</summary>
    public FrameChange LastChange { get; private set; } = FrameChange.All;

    /// <summary>Whether the last frame was shown from the kept picture alone.</summary>
    public bool LastShown => LastChange == FrameChange.None;

    /// <summary>Whether a partial redraw is possible on this window: a multisampled one cannot take a copied picture.</summary>
    public bool Patches => !multisampled && gl.Loaded;

    /// <summary>The record of the last frame, for its rectangles.</summary>
    public FrameRecord Record => record;

    /// <summary>Draws the frame, or as little of it as changed; the caller has begun drawing.</summary>
    public void Draw(Engine engine, SceneRenderer scene, CanvasRenderer canvases)
    {
        scene.Gather(engine, clear: false);
        var batches = scene.Pass.Batches;
        var merged = batches.Version;
        scene.Pass.Settle(scene.Contents.Draws);
        canvases.Collect(engine);
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var screenWidth = Raylib.GetScreenWidth();
        record.Begin(width, height);
        record.Add(screenWidth);
        record.Add(Raylib.GetScreenHeight());
        scene.Contents.Describe(record);
        canvases.Describe(record, width / (float)Math.Max(1, screenWidth));
        // the still meshes merged again come out a shade different, and are drawn whole until their
        // picture is drawn again; what only joined them is drawn again where it and its shadow lie
        if (batches.RebuiltAt > merged) record.Forget();
        else if (batches.Version != merged)
        {
            var arrivals = batches.Arrivals;
            for (var k = 0; k < arrivals.Count; k++)
            {
                var a = arrivals[k];
                if (a.Version > merged) record.Invalidate(scene.Contents.Reach(a.Center, a.Radius, a.CastsShadow, width, height));
            }
        }
        var change = record.Compare();
        var fits = holds && kept.Texture.Width == width && kept.Texture.Height == height;
        if (!fits || !Keeps || (change == FrameChange.Some && !Patches)) change = FrameChange.All;
        LastChange = change;
        var skipped = canvases.Text.Skipped;
        switch (change)
        {
            case FrameChange.None:
                Show(width, height);
                Shown++;
                return;
            case FrameChange.Some:
                Show(width, height);
                DrawMasked(scene, canvases, height);
                Patched++;
                DirtyShare += record.DirtyArea / (width * (float)height);
                break;
            default:
                scene.DrawGathered();
                canvases.DrawCollected();
                // kept only once the camera holds still and no effect plays: the next frame would be drawn whole again
                holds = false;
                if (record.HeaderHeld && !record.IsMoving) KeepAll(width, height);
                break;
        }
        // text left out of this picture (the glyph atlas started over), or the still meshes' kept
        // picture waiting for a frame drawn in full: the next frame is drawn in full
        if (canvases.Text.Skipped != skipped || scene.Pass.StillLayerDue) Forget();
    }

    /// <summary>
    /// Shows the kept picture again instead of drawing the frame, when there is one of this size;
    /// false when the frame must be drawn. For a frame the scene's switch follows at once: the
    /// player sees the last picture a frame longer, and the frame's time goes to the new scene.
    /// </summary>
    public bool TryHold()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (!Keeps || !holds || kept.Texture.Width != width || kept.Texture.Height != height) return false;
        Show(width, height);
        Shown++;
        LastChange = FrameChange.None;
        return true;
    }

    /// <summary>Draws the next frame in full, whatever it shows.</summary>
    public void Forget()
    {
        record.Forget();
        holds = false;
    }

    // the depth buffer is the mask: nearest everywhere, farthest in the dirty rectangles (cleared there to the
    // background), so the world draws only there; then farthest there again for the interface (see DepthMask)
    private void DrawMasked(SceneRenderer scene, CanvasRenderer canvases, int height)
    {
        var bg = scene.Contents.Background;
        Rlgl.DrawRenderBatchActive();
        gl.ClearDepth(0.0);
        gl.Clear(DepthBit);
        gl.ClearDepth(1.0);
        gl.ClearColor(bg.R / 255f, bg.G / 255f, bg.B / 255f, 1f);
        var dirty = record.Dirty;
        ClearRectangles(ColorBit | DepthBit, height);
        // the passes into the shadow maps and the kept layers clear their own depth: they draw whole
        scene.Pass.Only = dirty;
        scene.DrawGathered(clear: false);
        scene.Pass.Only = null;
        Rlgl.DrawRenderBatchActive();
        ClearRectangles(DepthBit, height);
        canvases.DrawCollected(dirty);
        // one copy of what holds them all: each copy waits for the drawing before it
        var all = dirty[0];
        for (var k = 1; k < dirty.Count; k++)
            all = new Vector4(MathF.Min(all.X, dirty[k].X), MathF.Min(all.Y, dirty[k].Y), MathF.Max(all.Z, dirty[k].Z), MathF.Max(all.W, dirty[k].W));
        gl.Blit(0, kept.Id, (int)all.X, height - (int)all.W, (int)all.Z, height - (int)all.Y);
    }

    private void ClearRectangles(uint bits, int height)
    {
        var dirty = record.Dirty;
        gl.Enable(ScissorTest);
        for (var k = 0; k < dirty.Count; k++)
        {
            var r = dirty[k];
            gl.Scissor((int)r.X, height - (int)r.W, (int)(r.Z - r.X), (int)(r.W - r.Y));
            gl.Clear(bits);
        }
        gl.Disable(ScissorTest);
    }

    private void KeepAll(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (kept.Id == 0 || kept.Texture.Width != width || kept.Texture.Height != height)
        {
            if (kept.Id != 0) Raylib.UnloadRenderTexture(kept);
            kept = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(kept.Texture, TextureFilter.Point);
        }
        Rlgl.DrawRenderBatchActive();
        // a multisampled window is resolved on the way
        gl.Blit(0, kept.Id, 0, 0, width, height);
        holds = true;
    }

    private void Show(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (!multisampled)
        {
            gl.Blit(kept.Id, 0, 0, 0, width, height);
            return;
        }
        // nothing can be copied into a multisampled window: the picture is drawn over it instead
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(kept.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), default, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (kept.Id != 0) Raylib.UnloadRenderTexture(kept);
        kept = default;
    }

    /// <summary>The few GL calls raylib does not wrap, through the entry points it loaded and exports.</summary>
    private readonly unsafe struct Gl
    {
        private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
        private readonly delegate* unmanaged<uint, void> clear;
        private readonly delegate* unmanaged<double, void> clearDepth;
        private readonly delegate* unmanaged<int, void> enable, disable;
        private readonly delegate* unmanaged<float, float, float, float, void> clearColor;
        private readonly delegate* unmanaged<int, int, int, int, void> scissor;

        private Gl(IntPtr library)
        {
            blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Entry(library, "glBlitFramebuffer");
            clear = (delegate* unmanaged<uint, void>)Entry(library, "glClear");
            clearDepth = (delegate* unmanaged<double, void>)Entry(library, "glClearDepth");
            enable = (delegate* unmanaged<int, void>)Entry(library, "glEnable");
            disable = (delegate* unmanaged<int, void>)Entry(library, "glDisable");
            clearColor = (delegate* unmanaged<float, float, float, float, void>)Entry(library, "glClearColor");
            scissor = (delegate* unmanaged<int, int, int, int, void>)Entry(library, "glScissor");
        }

        public static Gl Load()
        {
            NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library);
            return new Gl(library);
        }

        public bool Loaded => blit != null && clear != null && clearDepth != null && enable != null && disable != null && clearColor != null && scissor != null;

        // raylib keeps the GL entry points it loaded in exported pointers named glad_gl...
        private static IntPtr Entry(IntPtr library, string name) =>
            library != IntPtr.Zero && NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;

        public void Blit(uint from, uint to, int x0, int y0, int x1, int y1)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, from);
            Rlgl.BindFramebuffer(DrawFramebuffer, to);
            blit(x0, y0, x1, y1, x0, y0, x1, y1, ColorBit, Nearest);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        }

        public void Clear(uint bits) => clear(bits);
        public void ClearDepth(double value) => clearDepth(value);
        public void ClearColor(float r, float g, float b, float a) => clearColor(r, g, b, a);
        public void Enable(int cap) => enable(cap);
        public void Disable(int cap) => disable(cap);
        public void Scissor(int x, int y, int w, int h) => scissor(x, y, w, h);
    }
}

/// <summary>
/// Flat drawing (the interface) tested against a depth buffer at its nearest outside the rectangles
/// being drawn again and at its farthest inside them, without writing it: raylib lays flat drawing
/// out between the farthest depth and a little nearer, so it passes only inside them.
/// </summary>
internal static class DepthMask
{
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }
}
