namespace Bayline.Platform;

/// <summary>A picture drawn over an element's rectangle, tinted by its colour; it takes the pointer by default.</summary>
public sealed class Picture : Graphic
{
    /// <summary>Name of the picture to draw (a file under the assets' pictures); none draws a plain tinted rectangle.</summary>
    public string? Sprite { get; set; }

    /// <inheritdoc />
    public override bool ReceivesPointer { get; set; } = true;
}
