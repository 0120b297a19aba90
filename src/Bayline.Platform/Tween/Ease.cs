namespace Bayline.Platform;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    /// <summary>The service's default: the same as <see cref="OutQuad"/>.</summary>
    Default,
    Linear,
    OutQuad,
    InQuad,
    /// <summary>Overshoots the end value a little, then settles on it.</summary>
    OutBack,
    /// <summary>Pulls back below the start value a little, then accelerates to the end.</summary>
    InBack,
    InOutQuad,
}

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,
    /// <summary>Play backward to the start value, then forward again, alternating.</summary>
    Yoyo,
}

internal static class Easing
{
    private const float Back = 1.70158f;

    /// <summary>Eased progress for linear progress t in [0, 1]; exact at 0 and 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutBack:
                return 1f + (Back + 1f) * (t - 1f) * (t - 1f) * (t - 1f) + Back * (t - 1f) * (t - 1f);
            case Ease.InBack:
                return (Back + 1f) * t * t * t - Back * t * t;
            default:
                return t * (2f - t);
        }
    }
}
