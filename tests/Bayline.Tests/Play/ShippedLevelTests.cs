/*
 * Checks the level files that ship with the game, first as data and then in play. One test
 * compares each parsed file with the template built from it, instantiating, checking and
 * destroying one level at a time; the other starts the real level scene on level 1 and tells a tap
 * on the ground from a tap on a car.
 */
using System.Numerics;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Tests.Screens;
using Bayline.Ui;

namespace Bayline.Tests.Play;

/// <summary>Every shipped level file becomes a template that the level controller can play.</summary>
public sealed class ShippedLevelTests
{
    [Fact]
    public void Every_level_file_builds_its_template()
    {
        using var host = HeadlessGame.Start(new HeadlessOptions());
        for (var n = 1; n <= LevelFile.LevelCount; n++)
        {
            var file = LevelFile.Load(LevelFile.PathOf(Resources.AssetsFolder, n));
            var template = Resources.LoadTemplate(LevelBuilder.PathOf(n));
            Assert.NotNull(template);
            var copy = template.Instantiate();
            var container = copy.FindChild(LevelBuilder.CarContainerName)!;
            Assert.Equal(file.Cars.Count, container.ChildCount);
            // The test asks for the decider itself, after Instantiate, so that isLimit reflects
            // this copy and not the level before.
            SetScript.inHere!.SetDifferLevel();
            Assert.Equal(file.Rules == RuleSet.Restricted, DifferLevel.instence!.isLimit);
            for (var i = 0; i < file.Cars.Count; i++)
            {
                var group = container.GetChild(i);
                // A negative index means no neighbour, so a lone car gets neither link and the
                // middle of a queue gets both.
                Assert.Equal(file.CarBehind(i) >= 0, group.GetComponent<LineUpNextCar>() is not null);
                Assert.Equal(file.CarInFront(i) >= 0, group.GetComponent<LineUpPrevCar>() is not null);
            }
            SceneObject.Destroy(copy);
            host.Step();
        }
    }

    [Fact]
    public void The_first_tap_on_a_car_in_the_level_scene_starts_play_and_a_tap_on_open_ground_does_not()
    {
        using var host = HeadlessGame.Start(new HeadlessOptions());
        host.LotteryCollectedToday();
        host.StartScene(GameScenes.LevelScene1);
        host.Step();
        var gm = GameManager.gm!;
        Assert.Equal(LevelBuilder.PathOf(1), gm.initialLevel);
        Assert.NotEmpty(gm.curCarList);

        var ground = new Vector2(540f, 700f);
        host.Engine.Input.SetPointerPosition(ground);
        host.Step();
        // This rules out the interface as the reason the next tap does nothing. The ground goes
        // first because the car tap sets gamePlay.
        Assert.False(Utils.IsPointerOverSceneObject());
        host.Tap(ground);
        Assert.False(gm.gamePlay);

        var car = gm.curCarList[0];
        host.Tap(car);
        Assert.True(gm.gamePlay);
        Assert.True(car.GetComponent<GridCar>()!.isSetOut);
    }
}
