/*
 * Checks how a car answers a tap it cannot obey, using a queue of three in one lane where only the
 * front car is free to leave. The tests read the shake, the sound and the CarRefused event for the
 * answer, and the board, gate and queue link for what must stay as it was.
 */
using System.Numerics;
using Bayline.Hint;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Settings;
using static Bayline.Tests.Play.PlayRun;

namespace Bayline.Tests.Play;

/// <summary>What a tap on a car that may not leave does: it answers, and the rules see nothing.</summary>
public sealed class TapAnswerTests
{
    private static readonly string[] Lane = ["###", "#g#", "#.#", "#.#", "#.#", "#.#", "#.#", "###"];

    private static PlayRun StartQueue(string rules) => Start(rules, Lane,
        [Car(1, 3, "Green", "Up"), Car(1, 2, "Green", "Up"), Car(1, 1, "Green", "Up")]);

    /// <summary>
    /// Packs the live position of each car, one byte apiece, into a hex string, so two moments can
    /// be compared with a single Equal.
    /// </summary>
    private static string Board(PlayRun run)
    {
        var position = new byte[run.Level.Cars.Count];
        Assert.True(LiveBoard.TryRead(run.Level, position));
        return Convert.ToHexString(position);
    }

    [Theory]
    [InlineData("restricted")]
    [InlineData("unrestricted")]
    public void A_tap_on_a_queued_car_shakes_it_with_a_soft_sound_and_changes_nothing(string rules)
    {
        using var run = StartQueue(rules);
        var refused = new List<GridCar>();
        run.Gm.CarRefused += refused.Add;
        var car = run.Car(2);
        var rest = run.Body(2).Rotation;
        var board = Board(run);

        run.Tap(2);
        Assert.True(car.IsRefusing);
        Assert.Equal(1, run.Host.SoundCount(Sound.Blocked.Name));
        Assert.Equal([car], refused);
        // A quarter of the refusal time lands in mid-shake; the full period added below passes its
        // end, at 1.25 times the length.
        run.Host.Run(GridCar.RefusalSeconds * 0.25);
        // The dot product of equal unit rotations is 1; 0.99999 corresponds to a turn of about
        // half a degree.
        Assert.True(Quaternion.Dot(rest, run.Body(2).Rotation) < 0.99999f, "the car turns a little while it shakes");
        Assert.True(run.IsOn(2, 1, 1), "it never leaves its cell");
        run.Host.Run(GridCar.RefusalSeconds);

        Assert.False(car.IsRefusing);
        Assert.Equal(rest, run.Body(2).Rotation);
        Assert.Equal(board, Board(run));
        Assert.False(car.isSetOut);
        Assert.NotNull(car.prevCar);
        Assert.True(run.Gm.carIsCan);
        Assert.Equal(0, run.Host.SoundCount("Drive"));

        // a tap on a car that can leave is no refusal, and a stopped car takes no answer either
        run.Drive(0);
        Assert.Single(refused);
        Assert.True(run.Car(0).isOver);
        run.Tap(0);
        Assert.Single(refused);
    }

    [Fact]
    public void A_car_sliding_up_its_queue_takes_no_tap_even_while_other_taps_are_taken()
    {
        using var run = StartQueue("restricted");
        run.Tap(0);
        Assert.True(run.Host.RunUntil(() => run.Car(0).isOver, 5));
        Assert.True(run.Host.RunUntil(() => run.Car(1).IsMovingUp, 1));
        // another car's move ending lets taps in while this one still slides
        run.Gm.carIsCan = true;
        // With the gate forced open, the car's own move up is what remains to hold the tap back,
        // and it does so without a refusal.
        run.Tap(1);
        Assert.False(run.Car(1).isSetOut);
        Assert.False(run.Car(1).IsRefusing);
        Assert.Equal(0, run.Host.SoundCount(Sound.Blocked.Name));
        Assert.True(run.Host.RunUntil(() => !run.Car(1).IsMovingUp, 2));
        run.Host.Step();

        Assert.True(run.Car(1).CanLeave);
        run.Tap(1);
        Assert.True(run.Car(1).isSetOut);
    }
}
