using System.Globalization;
using Bayline.Platform;

namespace Bayline.Progress;

/// <summary>The coin balance: every credit and payment goes through here, so a balance never wraps.</summary>
public static class Coins
{
    /// <summary>The stored balance, never below 0.</summary>
    public static int Balance => Math.Max(0, Saved.Coin.Value);

    /// <summary>Adds a signed amount to the stored balance, kept between 0 and the largest balance; returns the new balance.</summary>
    public static int Add(int amount)
    {
        var stored = Saved.Coin.Value;
        if (stored < 0)
            EngineLog.Warn("stored coin balance " + stored.ToString(CultureInfo.InvariantCulture) + " repaired to 0");
        var balance = (int)Math.Clamp((long)Math.Max(0, stored) + amount, 0L, int.MaxValue);
        Saved.Coin.Value = balance;
        return balance;
    }
}
