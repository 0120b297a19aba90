using System.Numerics;
using Bayline.Platform;

namespace Bayline.Desktop;

/// <summary>The game playing its own levels through the real pointer path.</summary>
public sealed class Autoplay
{
    private readonly Engine engine;
    private readonly DesktopInput input;

    public Autoplay(Engine engine, DesktopInput input)
    {
        this.engine = engine;
        this.input = input;
    }

    public bool Finished { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Decides where the pointer is this frame.</summary>
    public void BeforeFrame()
    {
    }
}
