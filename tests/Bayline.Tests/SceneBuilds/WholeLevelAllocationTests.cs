using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;
using Bayline.Progress;
using Bayline.Tests.Screens;

namespace Bayline.Tests.SceneBuilds;

/// <summary>
/// A whole level played through the pointer, from the first tap to the end screen's buttons, once the
/// game has played that level once (the runtime's first calls are warm-up). No frame makes garbage:
/// taps, drives, turns, parks, queue moves and their crash-safe saves, a crash (the physics engine's
/// lists of a body's contacts get their room at the body's first step), the victory with its new
/// balance (counted up in number labels, which make no text) and log line, the failure screen.
/// </summary>
[Collection(AllocationCollection.Name)]
public class WholeLevelAllocationTests
{
    [Theory]
    [InlineData(3)]   // first scene, a queue that moves up
    [InlineData(88)]  // second scene, the largest board
    public void A_whole_won_level_allocates_nothing(int level)
    {
        using var host = Started(level, 0);
        var allocating = PlayedTwice(host, level, false);
        Assert.True(allocating.Count == 0, $"frames allocated: {string.Join(", ", allocating)}");
    }

    // the winning order reversed ends in a crash
    [Theory]
    [InlineData(2)]   // 2 cars thrown against walls and the ground
    [InlineData(12)]  // thrown cars hit others while the first crash's effect plays and the screen jolts
    [InlineData(88)]  // a body takes 4 contacts at once
    public void A_crash_allocates_nothing(int level)
    {
        using var host = Started(level, 0);
        var allocating = PlayedTwice(host, level, true);
        Assert.True(allocating.Count == 0, $"frames allocated: {string.Join(", ", allocating)}");
    }

    // the runtime keeps the texts of the numbers under 300, so only a larger balance shows a text made per number
    [Fact]
    public void A_won_level_with_thousands_of_coins_allocates_nothing_while_its_balance_counts_up()
    {
        using var host = Started(3, 4321);
        var allocating = PlayedTwice(host, 3, false);
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
        var balance = host.Canvas().gameOver!.FindChild(LevelPaths.BalanceText)!.GetComponent<TextLabel>()!;
        Assert.Equal(Coins.Balance.ToString(System.Globalization.CultureInfo.InvariantCulture), balance.Text);
    }

    private static List<(string Frame, long Bytes)> PlayedTwice(HeadlessHost host, int level, bool reversed)
    {
        Play(host, level, reversed);
        var allocating = Play(host, level, reversed);
        Assert.Equal(reversed, GameManager.gm!.gameFail);
        Assert.True(host.Canvas().gameOver!.ActiveSelf);
        return allocating;
    }

    // the host keeps a bounded record of log lines and sounds, so its own record does not grow during the run
    internal static HeadlessHost Started(int level, int coins)
    {
        var host = ScreenHost.New(1, 1080, 1920, 64, ("Level", level), (SaveData.Coin, coins));
        host.StartScene(LevelChoice.SceneFor(level));
        host.Step(2);
        return host;
    }

    // reloads the level, then taps the solver's order (or its reverse, which crashes) until 5 s past the end
    internal static List<(string Frame, long Bytes)> Play(HeadlessHost host, int level, bool reversed)
    {
        host.Engine.Bind();
        Prefs.SetInt(SaveData.Level, level);
        host.Engine.SceneManager.Load(LevelChoice.SceneFor(level));
        host.Step(40);
        var order = LevelSolver.Solve(LevelBuilder.FileOf(level)!)!.ToArray();
        Assert.True(order.Length > 1);
        if (reversed) Array.Reverse(order);
        var allocating = new List<(string Frame, long Bytes)>(64);
        var next = 0;
        var idle = 0;
        var over = 0;
        AllocationCollection.Start();
        for (var frame = 0; frame < 8000 && over < 250; frame++)
        {
            var gm = GameManager.gm!;
            if (gm.gameOver) over++;
            var before = GC.GetAllocatedBytesForCurrentThread();
            idle = gm.carIsCan && !gm.gameOver && !AnyCarMoving(gm) ? idle + 1 : 0;
            if (idle > 18 && next < order.Length && Body(gm, order[next]) is { } body)
            {
                next++;
                idle = 0;
                host.Tap(host.WorldToScreen(body.Position + new System.Numerics.Vector3(0f, 0.4f, 0f)));
            }
            else
            {
                host.Step();
            }
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            // a frame that ends the level counts with the end
            if (used > 0) allocating.Add(($"{(GameManager.gm!.gameOver ? "end " : "")}frame {frame}", used));
        }
        return allocating;
    }

    internal static SceneObject? Body(GameManager gm, int group)
    {
        var container = gm.LevelParent?.FindChild(LevelBuilder.CarContainerName) ?? SceneObject.Find(LevelBuilder.CarContainerName);
        return container != null && group < container.ChildCount ? GameManager.ShownBody(container.GetChild(group)) : null;
    }

    private static bool AnyCarMoving(GameManager gm)
    {
        foreach (var car in gm.allCarList)
            if (car.GetComponent<GridCar>() is { isSetOut: true }) return true;
        return false;
    }
}
