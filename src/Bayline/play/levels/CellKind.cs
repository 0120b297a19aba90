namespace Bayline.Play.Levels;

/// <summary>What one cell of a level board holds.</summary>
public enum CellKind
{
    /// <summary>Outside the board: no ground, no wall.</summary>
    Nothing = 0,
    Road = 1,
    Wall = 2,
    TurnLeft = 3,
    TurnRight = 4,

    /// <summary>A left and a right marker on one cell; the car turns left.</summary>
    TurnBoth = 5,
    Bay = 6,
}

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
