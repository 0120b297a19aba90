using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>Gives the open window the game's icon in every size of <see cref="IconArt.WindowSizes"/>.</summary>
internal static class WindowIcon
{
    /// <summary>Paints every size; needs no window, so it runs while the window opens.</summary>
    public static byte[][] Paint()
    {
        var sizes = IconArt.WindowSizes;
        var pixels = new byte[sizes.Length][];
        for (var i = 0; i < sizes.Length; i++) pixels[i] = IconArt.Paint(sizes[i]);
        return pixels;
    }

    /// <summary>Hands the sizes <see cref="Paint"/> made to the open window.</summary>
    public static unsafe void Set(byte[][] pixels)
    {
        var sizes = IconArt.WindowSizes;
        var pins = new GCHandle[sizes.Length];
        var images = stackalloc Image[sizes.Length];
        try
        {
            for (var i = 0; i < sizes.Length; i++)
            {
                pins[i] = GCHandle.Alloc(pixels[i], GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = sizes[i],
                    Height = sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // the window system copies the pixels before this returns
            Raylib.SetWindowIcons(images, sizes.Length);
        }
        finally
        {
            foreach (var pin in pins)
                if (pin.IsAllocated) pin.Free();
        }
    }
}
