/*
 * Checks particle bursts and emoji reactions as functions of time. RunBurst plays a registered
 * template inside a headless host for a number of frames and returns the particles alive then. The
 * other tests sample an emitter at chosen times, or advance a billboard by hand, without waiting
 * for a host to run.
 */
using System.Numerics;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;

namespace Bayline.Tests.Models;

public class EffectTests
{
    private static List<ParticleState> RunBurst(int frames)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        // Registering comes before loading, since LoadTemplate looks the effect up by name, here
        // the name of the car colour.
        EffectTemplates.Register();
        var effect = Resources.LoadTemplate(nameof(CarType.BlueParking))!.Instantiate();
        host.Step(frames);
        var emitter = effect.GetComponent<ParticleEmitter>()!;
        var states = new List<ParticleState>();
        for (var i = 0; i < emitter.Count; i++)
            if (emitter.Sample(i, out var s)) states.Add(s);
        return states;
    }

    [Fact]
    public void A_burst_plays_the_same_in_every_run_then_ends()
    {
        var first = RunBurst(20);
        Assert.NotEmpty(first);
        // The second run has a host and effect of its own, so equal lists mean the particles
        // depend on nothing left over from the first.
        Assert.Equal(first, RunBurst(20));
        Assert.Contains(first, s => s.Color == ColorSymbols.Paint(CarType.BlueParking));
        // flung up and out from the car, not left at the centre
        Assert.All(first, s => Assert.True(s.Position.Length() > 0.05f));
        Assert.Empty(RunBurst(200));
    }

    [Theory]
    [InlineData(ParticleStyle.Burst)]
    [InlineData(ParticleStyle.Confetti)]
    [InlineData(ParticleStyle.Puff)]
    [InlineData(ParticleStyle.Sparkle)]
    [InlineData(ParticleStyle.Ring)]
    public void Particles_stay_finite_and_faded_within_their_life(ParticleStyle style)
    {
        var emitter = new ParticleEmitter { Style = style, Count = 40, Duration = 1f, Seed = 3 };
        var alive = 0;
        // Time runs past the duration of 1 on purpose, so that the check below catches any
        // particle still alive after the end.
        for (var t = 0f; t < 1.2f; t += 0.05f)
            for (var i = 0; i < emitter.Count; i++)
            {
                if (!emitter.Sample(i, t, out var s)) continue;
                alive++;
                Assert.True(t < 1f);
                Assert.True(float.IsFinite(s.Position.X) && float.IsFinite(s.Position.Y) && float.IsFinite(s.Size));
                Assert.InRange(s.Alpha, 0f, 1f);
                Assert.True(s.Size >= 0f);
            }
        // With 40 particles, more than 40 live samples means at least one was seen at two
        // different times, so the checks above cannot pass on an emitter that shows nothing.
        Assert.True(alive > 40);
        // Valid indexes end at Count - 1; the one after gives false instead of throwing.
        Assert.False(emitter.Sample(emitter.Count, 0.1f, out _));
    }

    [Fact]
    public void Emoji_reactions_pop_in_then_go()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        EffectTemplates.Register();
        var faces = new HashSet<EmojiFace>();
        foreach (var path in EffectTemplates.EmojiPaths)
        {
            var emoji = Resources.LoadTemplate(path)!.Instantiate().GetComponent<EmojiBillboard>()!;
            faces.Add(emoji.Face);
        }
        Assert.Equal(3, faces.Count);
        // The steps follow one reaction of length 2: near zero at 0, above full size at 0.15,
        // exactly 1 at 1.15, and exactly 0 at 2.15, once the duration has passed.
        var e = new EmojiBillboard { Duration = 2f };
        Assert.True(e.Scale < 0.1f);
        e.Advance(0.15f);
        Assert.True(e.Scale > 1f);
        e.Advance(1f);
        Assert.Equal(1f, e.Scale);
        e.Advance(1f);
        Assert.Equal(0f, e.Scale);
    }
}
