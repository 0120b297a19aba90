namespace Bayline.Play.Levels;

/// <summary>The colour a bay takes: one car colour, or any colour when <see cref="Color"/> is null.</summary>
public readonly record struct BayColor(CarType? Color)
{
    /// <summary>A bay that makes every car a right park.</summary>
    public static BayColor Any => new(null);

    /// <summary>The bay tag the cars compare against ("CurrencyParking" for any colour).</summary>
    public string Tag => Color?.ToString() ?? GameTags.AnyColourBay;

    /// <summary>True when a car of this colour parks right here.</summary>
    public bool Accepts(CarType car) => Color is null || Color == car;
}
