using System.Numerics;

namespace Bayline.Platform;

/// <summary>An interface element placed by an anchored position that a tween can drive.</summary>
public interface IAnchored
{
    /// <summary>Position of the pivot relative to the anchors, in reference pixels.</summary>
    Vector2 AnchoredPosition { get; set; }
}
