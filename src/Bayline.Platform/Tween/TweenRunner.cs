namespace Bayline.Platform;

/// <summary>The running tweens of one engine; advanced once per frame on the scaled frame time.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void Advance(float dt)
    {
    }
}
