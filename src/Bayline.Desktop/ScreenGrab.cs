using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>Reads back what the window has drawn so far this frame, the 2D layer included.</summary>
public static class ScreenGrab
{
    /// <summary>Writes the picture as a PNG, making its folder when it is missing.</summary>
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>The picture's pixels, four bytes (RGBA) each, row by row.</summary>
    public static unsafe byte[] Pixels()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Raylib.UnloadImage(image);
        return bytes;
    }
}
