using Raylib_cs;

namespace Bayline.Benchmarks;

/// <summary>
/// The floor of a frame: clear the window and draw one textured quad over all of it (a copy of
/// what the window showed when it was made), nothing else.
/// </summary>
public sealed class FullScreenQuad : IDisposable
{
    private readonly Texture2D texture;
    private readonly Action drawFrame;

    public FullScreenQuad()
    {
        var image = Raylib.LoadImageFromScreen();
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        drawFrame = Draw;
    }

    /// <summary>One whole frame: BeginDrawing, the clear and the quad, EndDrawing.</summary>
    public Action DrawFrame => drawFrame;

    private void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), default, 0f, Color.White);
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
