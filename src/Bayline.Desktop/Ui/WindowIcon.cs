using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>Gives the open window the game's icon in every size of <see cref="IconArt.WindowSizes"/>.</summary>
internal static class WindowIcon
{
    public static unsafe void Set()
    {
        var sizes = IconArt.WindowSizes;
        var pins = new GCHandle[sizes.Length];
        var images = stackalloc Image[sizes.Length];
        try
        {
            for (var i = 0; i < sizes.Length; i++)
            {
                pins[i] = GCHandle.Alloc(IconArt.Paint(sizes[i]), GCHandleType.Pinned);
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
