using System.Globalization;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Levels;

/// <summary>One level's verify line: its figures and whether it was proved winnable.</summary>
public sealed record VerifyResult(int Number, RuleSet Rules, int Cars, int MinTaps, double DeadEndShare, bool Proved, string Result)
{
    /// <summary>The line printed by "verify": number, rule set, cars, minimum taps, dead-end share, result.</summary>
    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"{Number,2}  {LevelText.RulesName(Rules),-12}  {Cars,2} cars  {MinTaps,2} taps  {DeadEndShare * 100,5:0.0}% dead ends  {Result}");
}

/// <summary>The lines of a verify run and its last line.</summary>
public sealed record VerifyReport(IReadOnlyList<VerifyResult> Results)
{
    /// <summary>Count of the levels proved.</summary>
    public int Proved => Results.Count(r => r.Proved);

    /// <summary>True when every level asked for was proved.</summary>
    public bool AllProved => Proved == Results.Count;

    /// <summary>The last line, "N of 88 levels solvable" (of the count asked when levels were named).</summary>
    public string Summary() =>
        $"{Proved} of {(Results.Count == 0 ? LevelFile.LevelCount : Results.Count)} levels solvable";
}

/// <summary>
/// Proves levels winnable: the solver finds a winning order on its model, then a replay (when given)
/// plays that order through real taps in the game and reports why it did not win, or null.
/// </summary>
public sealed class LevelVerifier(LevelCatalog catalog, Func<int, LevelFile, IReadOnlyList<int>, string?>? replay = null)
{
    /// <summary>Verifies the levels in parallel, one thread per level at a time, and returns the lines in order.</summary>
    public VerifyReport VerifyAll(IReadOnlyList<int> numbers)
    {
        var results = new VerifyResult[numbers.Count];
        Parallel.For(0, numbers.Count, i => results[i] = Verify(numbers[i]));
        return new VerifyReport(results);
    }

    /// <summary>Verifies one level.</summary>
    public VerifyResult Verify(int number)
    {
        LevelFile level;
        try
        {
            level = catalog.Load(number);
        }
        catch (LevelFormatException e)
        {
            return new VerifyResult(number, RuleSet.Restricted, 0, -1, 0, false, "refused: " + e.Reason);
        }
        var analysis = LevelSolver.Analyze(level);
        var result = Judge(number, level, analysis, out var proved);
        return new VerifyResult(number, level.Rules, level.Cars.Count, analysis.MinTaps, analysis.DeadEndShare, proved, result);
    }

    private string Judge(int number, LevelFile level, LevelAnalysis analysis, out bool proved)
    {
        proved = false;
        if (analysis.Solution is null)
        {
            return "no winning order";
        }
        if (analysis.UnsupportedTaps > 0)
        {
            return "unsound: " + analysis.FirstUnsupported;
        }
        if (analysis.StrandingTaps > 0)
        {
            return $"unsound: {analysis.StrandingTaps} taps strand a queue behind a wall stop";
        }
        if (analysis.WallAfterTurnTaps > 0)
        {
            return $"unsound: {analysis.WallAfterTurnTaps} taps stop a car at a wall right after a turn";
        }
        if (replay is null)
        {
            proved = true;
            return "proved by the solver only (no game replay)";
        }
        string? failure;
        try
        {
            failure = replay(number, level, analysis.Solution);
        }
        catch (Exception e)
        {
            // a game that cannot even open the level is a failed proof, not a crash of the tool
            failure = e.GetType().Name + ": " + e.Message;
        }
        proved = failure is null;
        return failure is null ? "proved (solver and game)" : "replay failed: " + failure;
    }
}
