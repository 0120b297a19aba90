namespace Bayline.Desktop;

/// <summary>The window could not be made or was lost; the message says what the machine lacks.</summary>
public sealed class NoWindowException(string message) : Exception(message)
{
    /// <summary>Why a window fails to open on a display that answers.</summary>
    public const string NoOpenGl33 = "the window needs OpenGL 3.3, and the graphics driver offers no OpenGL 3.3 context on this display";
}
