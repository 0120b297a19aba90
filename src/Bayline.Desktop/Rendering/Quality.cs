using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// What the graphics driver affords. A software GL renderer shades every sample on the CPU, so
/// 4× multisampling there halves the frame rate; the window asks for it only on real hardware.
/// </summary>
public static class Quality
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The GL renderer string of the open window, empty when the driver does not say.</summary>
    public static unsafe string Renderer()
    {
        // raylib keeps the GL entry points it loaded in exported pointers
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return "";
        if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot)) return "";
        var getString = *(delegate* unmanaged<uint, byte*>*)slot;
        if (getString == null) return "";
        var text = getString(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>True for the renderers that draw on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        ReadOnlySpan<string> names = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];
        foreach (var name in names)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
