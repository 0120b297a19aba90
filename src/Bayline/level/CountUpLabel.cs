using Bayline.Platform;

namespace Bayline.Level;

/// <summary>A number label that counts from one value to another, easing out, after a short wait.</summary>
public sealed class CountUpLabel : Behaviour
{
    public TextLabel? label;
    /// <summary>Writes a shown value as this text instead of the bare number (the reward's "+25"); null for the number.</summary>
    public Func<int, string>? caption;

    private int from;
    private int to;
    private int shown = -1;
    private float wait;
    private float seconds = 1f;
    private float elapsed;
    private bool running;

    /// <summary>Shows <paramref name="start"/> now, then counts to <paramref name="end"/> over <paramref name="duration"/> seconds after <paramref name="delay"/>.</summary>
    public void Run(int start, int end, float delay, float duration)
    {
        from = start;
        to = end;
        wait = delay;
        seconds = MathF.Max(duration, 0.01f);
        elapsed = 0f;
        running = true;
        Show(start);
    }

    /// <summary>The value the label shows now.</summary>
    public int Shown => shown;

    protected override void OnFrame()
    {
        if (!running)
            return;
        if (wait > 0f)
        {
            wait -= Time.DeltaTime;
            return;
        }
        elapsed += Time.DeltaTime;
        var t = MathF.Min(elapsed / seconds, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        Show(t >= 1f ? to : from + (int)MathF.Round((to - from) * eased));
        running = t < 1f;
    }

    private void Show(int value)
    {
        if (value == shown || label == null)
            return;
        shown = value;
        if (caption != null)
            label.Text = caption(value);
        else
            label.SetNumber(value);
    }
}
