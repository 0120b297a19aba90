using System.Numerics;

namespace Bayline.Platform;

/// <summary>How the particles of an emitter move and look.</summary>
public enum ParticleStyle
{
    /// <summary>Fast bits flung up and out, slowing down and falling.</summary>
    Burst,
    /// <summary>Flat tumbling paper bits that flutter down.</summary>
    Confetti,
    /// <summary>Soft balls that swell, drift out and fade: smoke and dust.</summary>
    Puff,
    /// <summary>Small stars that twinkle in place one after another.</summary>
    Sparkle,
    /// <summary>A flat ring of bits spreading out along the ground: the pop of a landing.</summary>
    Ring,
}

/// <summary>One particle at one moment, relative to its emitter.</summary>
public struct ParticleState
{
    public Vector3 Position;
    public float Size;
    /// <summary>0 to 1.</summary>
    public float Alpha;
    /// <summary>Spin in radians.</summary>
    public float Spin;
    public Color32 Color;
}

/// <summary>
/// A particle effect. Its particles are a pure function of the seed, their index and the effect's
/// age, so an effect looks the same in every run and costs nothing to simulate. The desktop draws
/// the states given by <see cref="Sample"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private float age = float.PositiveInfinity;

    public ParticleStyle Style { get; set; } = ParticleStyle.Burst;

    /// <summary>Colours picked per particle; the first is the main one.</summary>
    public Color32[] Colors { get; set; } = { Color32.White };

    public int Count { get; set; } = 24;

    /// <summary>Life of the effect and of each particle, in seconds.</summary>
    public float Duration { get; set; } = 1.2f;

    /// <summary>Initial speed in units per second.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Particle size in units.</summary>
    public float Size { get; set; } = 0.12f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 6f;

    /// <summary>Half-angle of the emission cone around +y, in degrees (90 = a hemisphere).</summary>
    public float Spread { get; set; } = 60f;

    public int Seed { get; set; } = 1;

    public bool PlayOnCreate { get; set; } = true;

    /// <summary>Starts again when done.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds since the effect started; infinite before it has played.</summary>
    public float Age => age;

    /// <summary>True while particles are alive.</summary>
    public bool IsPlaying => age < Duration;

    /// <summary>Starts the effect from its beginning.</summary>
    public void Play() => age = 0f;

    /// <summary>Stops the effect at once.</summary>
    public void Stop() => age = float.PositiveInfinity;

    /// <summary>Moves the effect on; the frame callback calls it with the frame's duration.</summary>
    public void Advance(float dt)
    {
        if (float.IsPositiveInfinity(age)) return;
        age += dt;
        if (Loop && age >= Duration && Duration > 0) age %= Duration;
    }

    protected internal override void OnCreated()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    /// <summary>The state of particle <paramref name="index"/> at the current age; false when it is not alive.</summary>
    public bool Sample(int index, out ParticleState state) => Sample(index, age, out state);

    /// <summary>The state of particle <paramref name="index"/> at an age in seconds; false when it is not alive.</summary>
    public bool Sample(int index, float atAge, out ParticleState state)
    {
        state = default;
        if (index < 0 || index >= Count || Duration <= 0) return false;
        var r0 = Hash01(index, 0);
        var r1 = Hash01(index, 1);
        var r2 = Hash01(index, 2);
        var r3 = Hash01(index, 3);
        var start = Style == ParticleStyle.Sparkle ? r3 * Duration * 0.5f : Style == ParticleStyle.Ring ? 0f : r3 * Duration * 0.08f;
        var life = Style == ParticleStyle.Sparkle ? Duration * 0.5f : Duration - start;
        var t = atAge - start;
        if (t < 0 || t >= life) return false;
        var k = t / life;

        var up = MathF.Cos(Spread * MathF.PI / 180f * MathF.Sqrt(r0));
        var side = MathF.Sqrt(MathF.Max(0, 1 - up * up));
        var turn = MathF.Tau * r1;
        var dir = new Vector3(MathF.Cos(turn) * side, up, MathF.Sin(turn) * side);
        if (Style == ParticleStyle.Ring)
        {
            var around = MathF.Tau * (index + 0.3f * r1) / Count;
            dir = new Vector3(MathF.Cos(around), 0.08f, MathF.Sin(around));
        }
        var speed = Speed * (0.55f + 0.45f * r2);
        var palette = Colors.Length == 0 ? Color32.White : Colors[(int)(Hash01(index, 4) * Colors.Length) % Colors.Length];
        state.Color = palette;
        state.Spin = MathF.Tau * Hash01(index, 5) + t * (Style == ParticleStyle.Confetti ? 9f : 2f) * (r1 - 0.5f) * 2f;

        switch (Style)
        {
            case ParticleStyle.Puff:
                {
                    const float Drag = 3f;
                    var travel = (1 - MathF.Exp(-Drag * t)) / Drag;
                    state.Position = dir * (speed * travel) + new Vector3(0, 0.4f * t, 0);
                    state.Size = Size * (0.6f + 1.4f * MathF.Sqrt(k)) * (0.7f + 0.6f * r2);
                    state.Alpha = 1 - k * k;
                    break;
                }
            case ParticleStyle.Ring:
                {
                    const float Drag = 4f;
                    var travel = (1 - MathF.Exp(-Drag * t)) / Drag;
                    state.Position = dir * (Speed * travel);
                    state.Size = Size * (1f - 0.7f * k);
                    state.Alpha = 1f - k;
                    break;
                }
            case ParticleStyle.Sparkle:
                state.Position = dir * (Speed * 0.3f * r2) + new Vector3(0, 0.3f * t, 0);
                state.Size = Size * MathF.Sin(MathF.PI * k);
                state.Alpha = 1f;
                break;
            default:
                {
                    var drag = Style == ParticleStyle.Confetti ? 3.5f : 2f;
                    var travel = (1 - MathF.Exp(-drag * t)) / drag;
                    var fall = Style == ParticleStyle.Confetti ? Gravity * 0.25f : Gravity;
                    state.Position = dir * (speed * travel) - new Vector3(0, 0.5f * fall * t * t, 0);
                    state.Size = Size * (Style == ParticleStyle.Confetti ? 1f : 1f - 0.6f * k);
                    state.Alpha = k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f;
                    break;
                }
        }
        return true;
    }

    private float Hash01(int index, int channel)
    {
        unchecked
        {
            var h = (uint)Seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u ^ (uint)channel * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
