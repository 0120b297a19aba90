using Bayline.Level;

namespace Bayline.Shop;

/// <summary>The shop's paths that something looks up, from the level canvas.</summary>
public static class ShopPaths
{
    /// <summary>The shop's panel; open exactly while it is active.</summary>
    public const string Panel = "Shop/Plane";
    public const string Window = Panel + "/gameObject";
    public const string Close = Window + "/Close";

    /// <summary>The shop button of the level menu.</summary>
    public const string OpenButton = LevelPaths.MenuShop;

    /// <summary>The stage under the shop that holds one model per skin, from the scene root.</summary>
    public const string StageModel = "ShopStage/ShopModel";
}
