
namespace Bayline;

/// <summary>The coin balance: every credit and payment goes through here, so a balance never wraps.</summary>
public static class Coins
{
    /// <summary>The stored balance, never below 0.</summary>
    public static int Balance => Math.Max(0, Saved.Coin.Value);

    /// <summary>Adds a signed amount to the stored balance, kept between 0 and the largest balance; returns the new balance.</summary>
    public static int Add(int amount)
    {
        var balance = (int)Math.Clamp((long)Balance + amount, 0L, int.MaxValue);
        Saved.Coin.Value = balance;
        return balance;
    }
}
