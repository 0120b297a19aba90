namespace Bayline.Platform;

/// <summary>Casts the pointer against the interface every frame, right after input is sampled.</summary>
public sealed class EventSystem
{
    internal EventSystem(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void Process()
    {
    }
}
