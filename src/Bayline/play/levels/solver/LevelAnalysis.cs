namespace Bayline.Play.Levels.Solver;

/// <summary>What a full search of a level found: a win, how forgiving it is, and layouts the rules leave open.</summary>
public sealed record LevelAnalysis
{
    /// <summary>A winning tap order (car indices), or null when no order wins.</summary>
    public IReadOnlyList<int>? Solution { get; init; }

    /// <summary>True when some tap order wins.</summary>
    public bool Solvable => Solution is not null;

    /// <summary>Fewest taps that win (every car once), or -1 when none wins.</summary>
    public int MinTaps => Solution?.Count ?? -1;

    /// <summary>Positions reachable from the start by taps short of a crash (which ends play), wrong parks included.</summary>
    public int Positions { get; init; }

    /// <summary>Of those, the positions from which no win is possible (every position after a wrong park among them).</summary>
    public int DeadEnds { get; init; }

    /// <summary>Share of reachable positions that are dead ends.</summary>
    public double DeadEndShare => Positions == 0 ? 0 : (double)DeadEnds / Positions;

    /// <summary>Taps along the winning order where the player had a choice and most of the cars that could leave lose.</summary>
    public int CriticalTaps { get; init; }

    /// <summary>Chance to win for a player who taps, each time, one of the cars that can leave at random.</summary>
    public double RandomWinChance { get; init; }

    /// <summary>Taps, over all reachable positions, into a layout the car rules leave open.</summary>
    public int UnsupportedTaps { get; init; }

    /// <summary>The first such tap found, described, or null.</summary>
    public string? FirstUnsupported { get; init; }

    /// <summary>Taps that stop a car at a wall right after a turn (judged by an earlier cell; boards avoid it).</summary>
    public int WallAfterTurnTaps { get; init; }

    /// <summary>Taps that stop a car at a wall off a bay with its queue still blocked behind it, so the level never ends.</summary>
    public int StrandingTaps { get; init; }
}
