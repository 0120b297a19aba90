using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// The merged still meshes as the camera last saw them: per pixel, the colours in sun and in shade,
/// the point in the light's space, the sun's angle and the depth, kept in float targets. While the
/// camera, the light and the merged meshes stay as they were, a frame finishes their shading with
/// its own shadow map in one pass over the screen instead of drawing the board again; the picture
/// is the one the lit pass draws, since the same values reach the same shading. A software GL
/// renderer shades vertices on one thread, so this saves most of a frame's 3D work there.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    // frames the layer's key must hold before it is drawn for it, so a moving camera costs nothing extra;
    // and the camera's own pose longer: a dragging hand rests a frame or three now and then, and the drag goes on
    private const int SteadyFrames = 2;
    private const int SteadyViewFrames = 6;

    private readonly LitMaterial material = new(Shaders.WorldLitVertex, Shaders.StillLayerFragment);
    private readonly Shader composite;
    private readonly int locSunlit, locShaded, locLight, locDepth, locShadowMap, locShadowTexel;
    private readonly uint emptyVertexArray;
    private uint framebuffer, sunlit, shaded, light, depth;
    private int width, height;
    private Key shown;
    private Key last;
    private long lastFrame = -1;
    private int steady, viewSteady;

    public StillLayer()
    {
        composite = Raylib.LoadShaderFromMemory(Shaders.FullScreenVertex, Shaders.StillCompositeFragment);
        locSunlit = Raylib.GetShaderLocation(composite, "sunlitLayer");
        locShaded = Raylib.GetShaderLocation(composite, "shadedLayer");
        locLight = Raylib.GetShaderLocation(composite, "lightLayer");
        locDepth = Raylib.GetShaderLocation(composite, "depthLayer");
        locShadowMap = Raylib.GetShaderLocation(composite, "texture1");
        locShadowTexel = Raylib.GetShaderLocation(composite, "shadowTexel");
        emptyVertexArray = Rlgl.LoadVertexArray();
    }

    /// <summary>Whether the last <see cref="Ready"/> wanted the layer drawn and was not allowed to.</summary>
    public bool Due { get; private set; }

    /// <summary>How many times the layer has been drawn.</summary>
    public int Draws { get; private set; }

    /// <summary>How many times meshes that joined the merged ones were drawn into the layer alone.</summary>
    public int Adds { get; private set; }

    /// <summary>The material the layer's meshes are drawn with, for their looks.</summary>
    public LitMaterial Material => material;

    /// <summary>
    /// True when the layer can stand for the merged meshes in frame <paramref name="frame"/> of the game.
    /// With <paramref name="redraw"/> the caller draws them into it now, between <see cref="Begin"/> and
    /// <see cref="End"/>; with <paramref name="since"/> at 0 or more, only what joined them after that
    /// version, over the rest (when the merged meshes only gained buffers since the layer was drawn:
    /// none was merged again whole after <paramref name="rebuiltAt"/>). A frame that may not draw it
    /// whole (<paramref name="mayDraw"/> false: one drawn again only in places, whose other pixels
    /// would come out a shade different) leaves it <see cref="Due"/> instead.
    /// </summary>
    public bool Ready(in ViewPose view, in Matrix4x4 lightMatrix, in Lighting lighting, int stillVersion, int rebuiltAt, int targetWidth, int targetHeight, long frame, bool mayDraw, out bool redraw, out int since)
    {
        var key = new Key(view, lightMatrix, lighting, stillVersion, targetWidth, targetHeight);
        // a frame drawn twice (a picture taken of it) holds the view no longer
        if (key != last || frame != lastFrame)
        {
            steady = key == last ? Math.Min(steady + 1, SteadyFrames) : 0;
            viewSteady = key.View == last.View ? Math.Min(viewSteady + 1, SteadyViewFrames) : 0;
        }
        last = key;
        lastFrame = frame;
        redraw = false;
        since = -1;
        Due = false;
        if (framebuffer != 0 && key == shown) return true;
        if (framebuffer != 0 && key with { StillVersion = 0 } == shown with { StillVersion = 0 } && shown.StillVersion >= rebuiltAt)
        {
            since = shown.StillVersion;
            shown = key;
            steady = SteadyFrames;
            return true;
        }
        if (steady + 1 < SteadyFrames || viewSteady + 1 < SteadyViewFrames) return false;
        if (!mayDraw)
        {
            Due = true;
            return false;
        }
        if (!Allocate(targetWidth, targetHeight)) return false;
        shown = key;
        redraw = true;
        return true;
    }

    /// <summary>Targets the layer with the view's camera, clearing it unless told not to; the merged meshes go in next.</summary>
    public void Begin(Camera3D camera, in Matrix4x4 projection, bool clear = true)
    {
        if (clear) Draws++;
        else Adds++;
        Raylib.BeginTextureMode(Target);
        // nothing drawn reads as not covered
        if (clear) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode3D(camera);
        MeshPass.SetProjection(projection);
        // stored values, not colours: the fourth channels are the sun's angle and the coverage
        Rlgl.DisableColorBlend();
    }

    public void End()
    {
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Shades the kept pixels with this frame's shadow map into the current target, at their depths.</summary>
    public unsafe void Composite(Texture2D shadowMap, float shadowTexel)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(composite.Id);
        Bind(0, sunlit, locSunlit);
        Bind(1, shadowMap.Id, locShadowMap);
        Bind(2, shaded, locShaded);
        Bind(3, light, locLight);
        Bind(4, depth, locDepth);
        Rlgl.SetUniform(locShadowTexel, &shadowTexel, (int)ShaderUniformDataType.Float, 1);
        Rlgl.EnableVertexArray(emptyVertexArray);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        for (var unit = 4; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }

    private static unsafe void Bind(int unit, uint texture, int location)
    {
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(texture);
        Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    // raylib takes a render texture by its framebuffer and the size of its colour texture
    private RenderTexture2D Target => new()
    {
        Id = framebuffer,
        Texture = new Texture2D { Id = sunlit, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 },
        Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 },
    };

    private unsafe bool Allocate(int w, int h)
    {
        if (framebuffer != 0 && w == width && h == height) return true;
        Release();
        if (w <= 0 || h <= 0) return false;
        (width, height) = (w, h);
        framebuffer = Rlgl.LoadFramebuffer();
        sunlit = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR32G32B32A32, 1);
        shaded = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR32G32B32A32, 1);
        light = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR32G32B32A32, 1);
        depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(framebuffer, sunlit, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, shaded, FramebufferAttachType.ColorChannel1, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, light, FramebufferAttachType.ColorChannel2, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        if (complete)
        {
            Rlgl.EnableFramebuffer(framebuffer);
            Rlgl.ActiveDrawBuffers(3);
            Rlgl.DisableFramebuffer();
            return true;
        }
        // a driver without float targets draws the still meshes as before
        Release();
        return false;
    }

    private void Release()
    {
        if (framebuffer == 0) return;
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(sunlit);
        Rlgl.UnloadTexture(shaded);
        Rlgl.UnloadTexture(light);
        Rlgl.UnloadTexture(depth);
        framebuffer = sunlit = shaded = light = depth = 0;
        shown = default;
    }

    /// <summary>True when the current framebuffer keeps several samples a pixel, which the layer cannot stand for.</summary>
    public static unsafe bool Multisampled()
    {
        const uint Samples = 0x80A9;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return true;
        if (!NativeLibrary.TryGetExport(library, "glad_glGetIntegerv", out var slot)) return true;
        var getIntegerv = *(delegate* unmanaged<uint, int*, void>*)slot;
        if (getIntegerv == null) return true;
        var samples = 0;
        getIntegerv(Samples, &samples);
        return samples > 1;
    }

    private readonly record struct Key(ViewPose View, Matrix4x4 LightMatrix, Lighting Lighting, int StillVersion, int Width, int Height);

    public void Dispose()
    {
        Release();
        Rlgl.UnloadVertexArray(emptyVertexArray);
        Raylib.UnloadShader(composite);
        material.Dispose();
    }
}
