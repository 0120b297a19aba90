namespace Bayline;

/// <summary>The tags the game sets and compares; the bay tags of the colours are the <see cref="CarType"/> names.</summary>
public static class GameTags
{
    /// <summary>A car that stands or has stopped; touching it is a crash.</summary>
    public const string Stop = "Stop";

    /// <summary>A bay that takes any colour.</summary>
    public const string AnyColourBay = "CurrencyParking";
}
