using System.Numerics;
using Bayline.Platform;
using Bayline.Play.Levels;
using static Bayline.Tests.Play.PlayRun;

namespace Bayline.Tests.Play;

public sealed class HeadingMarkTests
{
    private static SceneObject Heading(PlayRun run, int i) => run.Body(i).FindChild(LevelBuilder.HeadingName)!;

    private static bool Shown(PlayRun run, int i) => Heading(run, i).GetComponent<MeshRenderer>()!.Enabled;

    [Fact]
    public void Every_standing_car_shows_its_facing_and_hides_it_while_it_drives_and_once_parked()
    {
        using var run = Start("restricted", ["#####", "#g..#", "#...#", "#...#", "#####"],
            [Car(1, 2, "Green", "Down"), Car(2, 1, "Blue", "Up"), Car(3, 3, "Green", "Left"), Car(2, 2, "Blue", "Right")]);
        run.Host.Step();
        // In the order of the cars above: Down, Up, Left, Right. Up on the board is +Z.
        Vector3[] facing = [-Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX];
        for (var i = 0; i < facing.Length; i++)
        {
            Assert.True(Shown(run, i), $"car {i} shows its chevron");
            Assert.True(Vector3.Distance(facing[i], Heading(run, i).Forward) < 1e-3f, $"car {i} points {Heading(run, i).Forward}");
            Assert.True(Heading(run, i).Position.Y > run.Body(i).Position.Y + 0.4f, "above the roof, in every skin");
        }

        run.Tap(0);
        run.Host.Step(2);
        Assert.True(run.Car(0).isSetOut);
        Assert.False(Shown(run, 0));
        Assert.True(Shown(run, 3));
        Assert.True(run.Host.RunUntil(() => run.Car(0).isOver, 10));
        run.Host.Step();
        // Parking must not bring the mark back, even off a bay as here.
        Assert.False(Shown(run, 0));
    }
}
