using Bayline.Platform;

namespace Bayline.Town;

/// <summary>Which plot an upgrade button opens the tip of.</summary>
public enum BuildLandType
{
    Build0,
    Build1,
    Build2,
    Build3,
    Build4,
    Build5,
}

/// <summary>Which plot an upgrade-price button buys the next stage for.</summary>
public enum PriceType
{
    Price0,
    Price1,
    Price2,
    Price3,
    Price4,
    Price5,
}

/// <summary>Which price a plot purchase button charges.</summary>
public enum LandPriceType
{
    LandPrice0,
    LandPrice1,
    LandPrice2,
    LandPrice3,
    LandPrice4,
    LandPrice5,
}

/// <summary>The tag on each town button saying which plot it belongs to; a button uses only the field of its action.</summary>
public sealed class BuildType : Behaviour
{
    /// <summary>The plot whose tip an upgrade button opens.</summary>
    public BuildLandType buildLandType;

    /// <summary>The plot an upgrade-price button buys a stage for.</summary>
    public PriceType priceType;

    /// <summary>The price a purchase button charges.</summary>
    public LandPriceType landPriceType;
}
