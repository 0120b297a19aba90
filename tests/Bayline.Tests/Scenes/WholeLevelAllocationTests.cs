using Bayline.Platform;
using Bayline.Tests.Screens;

namespace Bayline.Tests.SceneBuilds;

/// <summary>
/// A whole level played through the pointer, from the first tap to the end screen's buttons, once the
/// game has played that level once (the runtime's first calls are warm-up). No frame makes garbage:
/// taps, drives, turns, parks, queue moves and their crash-safe saves, a crash with the cars thrown
/// against each other, the walls and the ground, and the end screen with its new balance and log line.
/// A balance of 300 coins or more is the one exception: the coin display and the victory's count make
/// a text for each new number, as the interface draws labels from their texts.
/// </summary>
[Collection(AllocationCollection.Name)]
public class WholeLevelAllocationTests
{
    // the text of a four-digit number; the runtime keeps the texts of the numbers under 300
    private const long FourDigitText = 32;

    [Theory]
    [InlineData(3, false)]   // first scene, a queue that moves up
    [InlineData(88, false)]  // second scene, the largest board
    [InlineData(2, true)]    // the winning order reversed ends in a crash
    public void A_whole_level_allocates_nothing(int level, bool reversed)
    {
        using var host = Started(level, 0);
        var allocating = PlayedTwice(host, level, reversed);
        Assert.True(allocating.Count == 0, $"frames allocated: {string.Join(", ", allocating)}");
    }

    [Fact]
    public void A_won_level_with_thousands_of_coins_makes_only_the_texts_of_its_new_numbers()
    {
        using var host = Started(3, 4321);
        var allocating = PlayedTwice(host, 3, false);
        var list = string.Join(", ", allocating);
        Assert.NotEmpty(allocating);
        // the first end frame writes the coin display and the count's first number, later ones the count's next
        Assert.True(allocating.TrueForAll(f => f.Frame.StartsWith("end", StringComparison.Ordinal)), $"frames of play allocated: {list}");
        Assert.True(allocating.TrueForAll(f => f.Bytes <= 2 * FourDigitText), list);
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
    private static HeadlessHost Started(int level, int coins)
    {
        var host = ScreenHost.New(1, 1080, 1920, 64, ("Level", level), (SaveData.Coin, coins));
        host.StartScene(LevelChoice.SceneFor(level));
        host.Step(2);
        return host;
    }

    // reloads the level, then taps the solver's order (or its reverse, which crashes) until 5 s past the end
    private static List<(string Frame, long Bytes)> Play(HeadlessHost host, int level, bool reversed)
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

    private static SceneObject? Body(GameManager gm, int group)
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
