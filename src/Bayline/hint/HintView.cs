using Bayline.Platform;

namespace Bayline.Hint;

/// <summary>What the hint's builder made, for <see cref="LevelHint"/>.</summary>
public sealed class HintView
{
    /// <summary>"HintPointer", over the hinted car; its "Ring" and "Arrow" pulse.</summary>
    public required SceneObject Pointer { get; init; }
    public required SceneObject Ring { get; init; }
    public required SceneObject Arrow { get; init; }
    /// <summary>"HintBtn", the light bulb.</summary>
    public required Button Button { get; init; }
    /// <summary>The price under the bulb.</summary>
    public required TextLabel Price { get; init; }
    /// <summary>"HintNotice", which says that no win is left.</summary>
    public required SceneObject Notice { get; init; }
}
