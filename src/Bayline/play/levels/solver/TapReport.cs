namespace Bayline.Play.Levels.Solver;

/// <summary>What one tap does on the rule model.</summary>
public enum TapOutcome
{
    /// <summary>The car cannot leave (parked already, or queued behind a car); nothing moves.</summary>
    Refused = 0,

    /// <summary>The car stopped on a bay that takes its colour, or anywhere under unrestricted rules.</summary>
    RightPark = 1,

    /// <summary>The car stopped off its colour: the level has failed but play goes on.</summary>
    WrongPark = 2,

    /// <summary>A car touched another: the level fails and ends at once.</summary>
    Crash = 3,

    /// <summary>A layout the car rules leave open (a second turn, a lane into a wall).</summary>
    Unsupported = 4,
}

/// <summary>The result of one tap: its outcome, where the car ended or hit, and what happened to its queue.</summary>
public readonly record struct TapReport(TapOutcome Outcome, int Cell, int Partner, bool StrandsQueue, string? Why)
{
    /// <summary>True when the car parked, right or wrong.</summary>
    public bool Parked => Outcome is TapOutcome.RightPark or TapOutcome.WrongPark;

    /// <summary>The car stopped at a wall right after a turn, judged by the last straight cell it crossed.</summary>
    public bool WallAfterTurn { get; init; }
}
