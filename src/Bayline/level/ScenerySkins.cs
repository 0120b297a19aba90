using Bayline.Progress;
using Bayline.Shop;

namespace Bayline.Level;

/// <summary>Page 0's skin record as the scenery reads it.</summary>
internal static class ScenerySkins
{
    /// <summary>The stored record of page 0 (default: <paramref name="fallback"/>), with skin 0 when it lists none.</summary>
    public static SkinData PageZero(SkinData fallback)
    {
        var record = SkinData.FromText(Saved.Plane[0].ValueOr(fallback.ToText()), fallback);
        if (record.unLockData.Count == 0)
            record.unLockData.Add(0);
        return record;
    }
}
