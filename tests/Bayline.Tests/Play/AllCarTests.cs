using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;
using static Bayline.Tests.Play.PlayRun;

namespace Bayline.Tests.Play;

/// <summary>The car container: the selected skin's body in every group, and the bodies' physics before play.</summary>
public sealed class AllCarTests
{
    /// <summary>
    /// Two separate lanes, each with a bay in its own colour at the top, so the two cars cannot
    /// meet.
    /// </summary>
    private static readonly string[] Board = ["#####", "#g#b#", "#.#.#", "#.#.#", "#####"];

    [Theory]
    [InlineData(null, 0)]
    [InlineData(9, 9)]
    [InlineData(11, 11)]
    [InlineData(40, 0)]   // a stored skin the groups do not have shows body 0
    public void Every_group_shows_the_selected_body(int? pick, int shown)
    {
        using var run = Start("restricted", Board, [Car(1, 1, "Green", "Up"), Car(3, 1, "Blue", "Up")],
            prefs => { if (pick is { } p) prefs.SetInt(SaveData.FinalPick, p); });
        var container = run.Container;
        for (var g = 0; g < container.ChildCount; g++)
        {
            var group = container.GetChild(g);
            Assert.Equal(LevelBuilder.SkinCount, group.ChildCount);
            for (var b = 0; b < group.ChildCount; b++) Assert.Equal(b == shown, group.GetChild(b).ActiveSelf);
            // The roster must hold the very body that is shown, otherwise play would act on a
            // hidden one.
            Assert.Same(group.GetChild(shown), run.Gm.curCarList[g]);
        }
    }

    [Fact]
    public void Every_body_is_held_upright_with_its_downward_ray_at_height_1()
    {
        using var run = Start("restricted", Board, [Car(1, 1, "Green", "Up"), Car(3, 2, "Blue", "Down")]);
        var container = run.Container;
        for (var g = 0; g < container.ChildCount; g++)
        {
            for (var b = 0; b < LevelBuilder.SkinCount; b++)
            {
                var body = container.GetChild(g).GetChild(b);
                var ray = body.FindChild(LevelBuilder.RayDownName)!.Position;
                Assert.Equal(1f, ray.Y, 4);
                Assert.Equal(body.Position.X, ray.X, 4);
                Assert.Equal(body.Position.Z, ray.Z, 4);
                Assert.Equal(Constraints.FreezePositionY | Constraints.FreezeRotation, body.GetComponent<RigidBody>()!.Constraints);
                Assert.Equal(GameLayers.Car, body.Layer);
                Assert.Equal(GameTags.Stop, body.Tag);
            }
        }
    }

    /// <summary>
    /// The order matters: ChangePlane reads the new choice first, then GetAllGameCar rebuilds the
    /// roster from the bodies now shown. The closing drive from row 1 to the bay in row 3 proves
    /// that the swapped-in body is playable.
    /// </summary>
    [Fact]
    public void A_new_selection_and_roster_build_switch_every_car_to_the_new_body()
    {
        using var run = Start("restricted", Board, [Car(1, 1, "Green", "Up"), Car(3, 1, "Blue", "Up")]);
        run.Host.Prefs.SetInt(SaveData.FinalPick, 4);
        AllCar.instence!.ChangePlane();
        run.Gm.GetAllGameCar();
        run.Host.Step();
        Assert.Equal(4, AllCar.instence.carNum);
        Assert.Equal([run.Container.GetChild(0).GetChild(4), run.Container.GetChild(1).GetChild(4)], run.Gm.curCarList);
        Assert.Equal(1, run.Car(0).curGrid);

        run.Drive(0);
        Assert.True(run.IsOn(0, 1, 3));
        Assert.True(run.Logged("停对了"));
    }
}
