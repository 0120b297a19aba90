using System.Collections.Concurrent;
using Bayline.Platform;
using Bayline.Tests.Screens;
using static Bayline.Tests.Keys.KeyPlay;

namespace Bayline.Tests.Keys;

/// <summary>Levels played with Tab, the arrows and Enter alone: the focus walks the cars a tap would reach.</summary>
[Collection(LevelReplayCollection.Name)]
public class KeyboardPlayTests
{
    [Fact]
    public void Every_level_is_won_by_tabbing_to_the_solvers_next_car_and_pressing_enter()
    {
        var problems = new ConcurrentBag<string>();
        Parallel.For(1, LevelFile.LevelCount + 1, number =>
        {
            var problem = PlayByKeys(number);
            if (problem != null) problems.Add($"level {number}: {problem}");
        });
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }

    private static string? PlayByKeys(int number)
    {
        using var host = Level(number);
        var level = LevelBuilder.FileOf(number)!;
        var rules = new CarRules(level);
        var position = new byte[rules.CarCount];
        for (var taps = 0; taps <= 2 * rules.CarCount && !GameManager.gm!.gameOver; taps++)
        {
            if (!LiveBoard.TryRead(level, position)) return "the board could not be read";
            var car = LevelSolver.FirstMove(rules, position);
            if (car < 0) return "the solver found no move";
            var body = Body(car);
            if (!TabTo(host, body)) return $"Tab never reached car {car}";
            host.PressKey(NavKey.Submit);
            if (!Settle(host)) return "the board did not settle";
        }
        var gm = GameManager.gm!;
        return gm.gameOver && !gm.gameFail ? null : $"the level did not end in a win (over {gm.gameOver}, failed {gm.gameFail})";
    }
}
