namespace Bayline.Play.Levels;

/// <summary>
/// A small random sequence that is the same on every machine and runtime: the generator's boards
/// follow from their seed alone.
/// </summary>
public struct SplitMix64(ulong seed)
{
    private ulong state = seed;

    /// <summary>The next 64 random bits.</summary>
    public ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number in [0, count), without the bias of a plain remainder.</summary>
    public int Below(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var bound = (ulong)count;
        var limit = ulong.MaxValue - (ulong.MaxValue % bound);
        ulong value;
        do
        {
            value = Next();
        }
        while (value >= limit);
        return (int)(value % bound);
    }

    /// <summary>A whole number in [low, high].</summary>
    public int Between(int low, int high) => low + Below(high - low + 1);

    /// <summary>True in about <paramref name="chances"/> of <paramref name="outOf"/> draws.</summary>
    public bool Chance(int chances, int outOf) => Below(outOf) < chances;

    /// <summary>A seed for a sub-sequence, so one attempt's draws do not shift the next attempt's.</summary>
    public static ulong Mix(ulong seed, ulong salt)
    {
        var mixer = new SplitMix64(seed ^ (salt * 0xD6E8FEB86659FD93UL));
        return mixer.Next();
    }
}
