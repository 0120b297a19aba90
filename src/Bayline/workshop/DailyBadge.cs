using Bayline.Platform;

namespace Bayline.Workshop;

/// <summary>Shows the daily puzzle button's dot while today's puzzle is unsolved; the clock can turn a day over while the screen shows.</summary>
public sealed class DailyBadge : Behaviour
{
    private const float CheckSeconds = 1f;

    /// <summary>The badge dot.</summary>
    public SceneObject? dot;

    private float untilCheck;

    protected override void OnFirstFrame() => Check();

    protected override void OnFrame()
    {
        if ((untilCheck -= Time.DeltaTime) <= 0f)
            Check();
    }

    private void Check()
    {
        untilCheck = CheckSeconds;
        dot?.SetActive(DailyReward.TodayOpen);
    }
}
