namespace Bayline.Benchmarks;

/// <summary>Frame times in seconds, kept in room made once.</summary>
internal sealed class FrameTimes
{
    private double[] seconds = new double[1 << 16];
    private long bytes;

    public int Count { get; private set; }

    public double BytesPerFrame => bytes / (double)Math.Max(1, Count);

    /// <summary>The longest frame, in seconds.</summary>
    public double Max
    {
        get
        {
            var max = 0.0;
            for (var i = 0; i < Count; i++) max = Math.Max(max, seconds[i]);
            return max;
        }
    }

    public void Add(double s)
    {
        if (Count == seconds.Length) Array.Resize(ref seconds, Count * 2);
        seconds[Count++] = s;
    }

    /// <summary>Takes every time of another tally.</summary>
    public void AddAll(FrameTimes other)
    {
        for (var i = 0; i < other.Count; i++) Add(other.seconds[i]);
    }

    public void AddBytes(long b) => bytes += b;

    /// <summary>The mean of the times from <paramref name="from"/> on.</summary>
    public double Mean(int from)
    {
        var sum = 0.0;
        for (var i = from; i < Count; i++) sum += seconds[i];
        return sum / Math.Max(1, Count - from);
    }

    /// <summary>The time at quantile <paramref name="q"/> (0.5 the median), in seconds.</summary>
    public double At(double q)
    {
        if (Count == 0) return 0;
        var sorted = seconds.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    public string Summary() =>
        $"mean {Mean(0) * 1000:F2} ms, p50 {At(0.5) * 1000:F2} ms, p99 {At(0.99) * 1000:F2} ms ({Count} frames)";
}
