/*
 * Checks that pointer and touch input set and cleared before the next frame still reaches buttons
 * and cars. Each test starts level 1 on a headless host, feeds events straight into the engine's
 * input, then steps frames and reads the result from click counters, saved preferences or the game
 * state. Nothing is delivered until a step runs, so the order of input calls and steps is what the
 * tests are about.
 */
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Ui;

/// <summary>Presses and releases that fall between two frames, as a quick click on a slow or busy window gives.</summary>
public sealed class QuickClickTests
{
    private static HeadlessHost LevelOne() => ScreenHost.Started(GameScenes.LevelScene1, (SaveData.Level, 1));

    /// <summary>
    /// Sends all downs and ups without a step between them, so input that kept only the latest
    /// button state would see it up and miss the click.
    /// </summary>
    private static void QuickClick(HeadlessHost host, Vector2 point, int times = 1)
    {
        host.Engine.Input.SetPointerPosition(point);
        for (var i = 0; i < times; i++)
        {
            host.Engine.Input.SetButton(0, true);
            host.Engine.Input.SetButton(0, false);
        }
    }

    private static List<GridCar> Cars(HeadlessHost host)
    {
        var cars = new List<GridCar>();
        host.Find(LevelBuilder.CarContainerName)!.GetComponentsInChildren(cars, includeInactive: false);
        return cars;
    }

    /// <summary>
    /// Aims 0.45 above the first active car's position, converted to screen pixels.
    /// </summary>
    private static Vector2 CarPoint(HeadlessHost host) =>
        host.WorldToScreen(Cars(host)[0].SceneObject.Position + new Vector3(0f, 0.45f, 0f));

    [Fact]
    public void A_click_inside_one_frame_presses_a_button_once_and_a_double_click_twice()
    {
        using var host = LevelOne();
        var set = host.Under("Canvas", LevelPaths.ReadySettings);
        var clicks = 0;
        set.GetComponent<Button>()!.AddListener(() => clicks++);
        var point = set.GetComponent<RectTransform>()!.ScreenRect.Center;

        QuickClick(host, point);
        // Three frames are more than one click needs, so a press that fired again on a later frame
        // would be counted.
        host.Step(3);
        Assert.Equal(1, clicks);
        Assert.True(host.Under("Canvas", "SetPanel").ActiveSelf, "the settings open");

        host.Run(1);
        var sound = host.Under("Canvas", SettingsPaths.SoundSwitch);
        var switches = 0;
        sound.GetComponent<Button>()!.AddListener(() => switches++);
        QuickClick(host, sound.GetComponent<RectTransform>()!.ScreenRect.Center, times: 2);
        host.Step(5);
        Assert.Equal(2, switches);
        Assert.Equal(0, host.Pref(SaveData.MusicSwitch));
        // Still 1: the double click on the switch did not also reach the settings button.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_or_a_touch_inside_one_frame_sends_a_car_off()
    {
        using (var host = LevelOne())
        {
            QuickClick(host, CarPoint(host));
            host.Step();
            Assert.True(GameManager.gm!.gamePlay, "the click reached the board");
            Assert.Contains(Cars(host), c => c.isSetOut);
        }
        using (var host = LevelOne())
        {
            var point = CarPoint(host);
            host.Engine.Input.SetTouches([new Touch(1, TouchPhase.Began, point, Vector2.Zero)]);
            host.Engine.Input.SetTouches([new Touch(1, TouchPhase.Ended, point, Vector2.Zero)]);
            host.Step();
            Assert.Equal(TouchPhase.Began, host.Engine.Input.GetTouch(0).Phase);
            // The empty list arrives while the end of finger 1 is still owed, and must not swallow
            // it: Began was seen on the last frame, Ended is due on this one.
            host.Engine.Input.SetTouches([]);
            host.Step();
            Assert.Equal(TouchPhase.Ended, host.Engine.Input.GetTouch(0).Phase);
            Assert.True(GameManager.gm!.gamePlay, "the touch reached the board");

            // a second finger that stays down is not dropped while the quick one ends a frame late
            var held = new Touch(2, TouchPhase.Began, new Vector2(20f, 20f), Vector2.Zero);
            host.Engine.Input.SetTouches([held]);
            host.Step();
            host.Engine.Input.SetTouches([held with { Phase = TouchPhase.Stationary }, new Touch(3, TouchPhase.Began, point, Vector2.Zero)]);
            host.Engine.Input.SetTouches([held with { Phase = TouchPhase.Stationary }, new Touch(3, TouchPhase.Ended, point, Vector2.Zero)]);
            // The first step shows finger 3 as Began, the second as Ended, while finger 2 stays
            // listed throughout.
            host.Step();
            host.Step();
            var input = host.Engine.Input;
            Assert.Equal(2, input.TouchCount);
            Assert.Equal((2, TouchPhase.Stationary), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase));
            Assert.Equal((3, TouchPhase.Ended), (input.GetTouch(1).FingerId, input.GetTouch(1).Phase));
        }
    }
}
