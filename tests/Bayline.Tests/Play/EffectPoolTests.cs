using Bayline.Platform;
using Bayline.Play;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Play;

/// <summary>Effects shown during play come from copies made before the first tap.</summary>
public sealed class EffectPoolTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 60)]
    public void A_whole_level_builds_no_effect_copy_after_its_cars_are_ready(int scene, int level)
    {
        using var host = ScreenHost.Started(scene, ("Level", level));
        host.Step(30);
        var before = EffectCopies(host);
        Assert.True(before > 0);
        var player = new AutoPlayer();
        // The cap of 6000 frames ends the loop if the level gets stuck, and the gameOver check
        // below then fails.
        for (var frame = 0; frame < 6000 && GameManager.gm is { gameOver: false }; frame++)
        {
            if (player.TryNextTap((float)ScreenHost.Frame, out var point)) host.Tap(point);
            else host.Step();
        }
        // Runs on past the end so that copies made late would still be counted.
        host.Step(250);
        Assert.False(GameManager.gm!.gameFail);
        Assert.True(GameManager.gm.gameOver);
        Assert.Equal(before, EffectCopies(host));
    }

    [Fact]
    public void A_finished_copy_is_shown_again_and_a_playing_one_is_not()
    {
        using var host = ScreenHost.Started(1, ("Level", 3));
        var template = Resources.LoadTemplate(nameof(CarType.GreenParking))!;
        var first = EffectPool.Show(template, null, default);
        // No time passes between the two calls, so the first copy is still playing and cannot be
        // handed out.
        var second = EffectPool.Show(template, null, default);
        Assert.NotSame(first, second);
        host.Run(2);
        var again = EffectPool.Show(template, null, new System.Numerics.Vector3(1, 0, 0));
        // Both copies have finished by now, so either may return.
        Assert.True(ReferenceEquals(again, first) || ReferenceEquals(again, second));
        Assert.True(again.GetComponent<ParticleEmitter>()!.IsPlaying);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), again.Position);
    }

    private static int EffectCopies(HeadlessHost host)
    {
        var count = 0;
        host.Engine.SceneManager.ForEachObject(o =>
        {
            if (o.Name.EndsWith("Effect", StringComparison.Ordinal) || o.Name.StartsWith("Emoji", StringComparison.Ordinal)) count++;
        });
        return count;
    }
}
