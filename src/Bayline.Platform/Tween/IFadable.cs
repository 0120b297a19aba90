namespace Bayline.Platform;

/// <summary>Something drawn with an alpha that a fade tween can drive (pictures, text labels).</summary>
public interface IFadable
{
    /// <summary>Opacity from 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
