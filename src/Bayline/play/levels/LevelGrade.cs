using System.Numerics;
using Bayline.Play.Levels.Solver;

namespace Bayline.Play.Levels;

/// <summary>How hard a board is, in four words a player reads.</summary>
public enum Difficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    Expert = 3,
}

/// <summary>
/// A board's difficulty, read off a full search of it: how many tap orders lose, how many positions
/// the search met, and how many taps of the winning order are choices most cars get wrong.
/// </summary>
public sealed record LevelGrade(int Score, int LosingPerMille, int Positions, int CriticalTaps, int Taps)
{
    /// <summary>Lowest score of each difficulty above Easy.</summary>
    public const int MediumFrom = 30, HardFrom = 50, ExpertFrom = 70;

    /// <summary>The band the score falls in.</summary>
    public Difficulty Difficulty => Score >= ExpertFrom ? Difficulty.Expert
        : Score >= HardFrom ? Difficulty.Hard
        : Score >= MediumFrom ? Difficulty.Medium
        : Difficulty.Easy;

    /// <summary>
    /// Grades a searched board. Whole numbers only, so the same board gets the same grade (and an aimed
    /// generator the same board) on every machine.
    /// </summary>
    public static LevelGrade Of(LevelAnalysis analysis)
    {
        // the chance is a sum of quotients of small counts, exact to far more than a per-mille
        var losing = 1000 - (int)Math.Round(analysis.RandomWinChance * 1000, MidpointRounding.AwayFromZero);
        var size = BitOperations.Log2((uint)Math.Max(1, analysis.Positions));
        var score = (losing * 45 / 1000) + Math.Min(30, analysis.CriticalTaps * 6) + Math.Min(25, size * 2);
        return new LevelGrade(Math.Clamp(score, 0, 100), losing, analysis.Positions, analysis.CriticalTaps, Math.Max(0, analysis.MinTaps));
    }

    /// <summary>Grades a board by searching it whole.</summary>
    public static LevelGrade Of(LevelFile level) => Of(LevelSolver.Analyze(level));

    /// <summary>One line for the level tool: "grade 57 (Hard): 86.0% of random orders lose, 1234 positions, 3 critical taps of 9".</summary>
    public string Describe() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"grade {Score} ({Difficulty}): {LosingPerMille / 10}.{LosingPerMille % 10}% of random orders lose, {Positions} positions, {CriticalTaps} critical taps of {Taps}");
}
