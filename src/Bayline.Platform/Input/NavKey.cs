namespace Bayline.Platform;

/// <summary>The keys that move a focus over the screen and press what it is on.</summary>
public enum NavKey
{
    /// <summary>Tab: the next element.</summary>
    Next,
    /// <summary>Shift+Tab: the element before.</summary>
    Previous,
    Up,
    Down,
    Left,
    Right,
    /// <summary>Enter or Space: press the element.</summary>
    Submit,
}
