namespace Bayline.Ads;

/// <summary>The house banner's place at the bottom of the level scenes and the town.</summary>
public static class AdBanner
{
    /// <summary>Height of the banner strip in reference units (1080×1920); screens keep their bottom controls above it.</summary>
    public const float Height = 150f;
}
