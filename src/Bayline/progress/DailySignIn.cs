using Bayline.Platform;

namespace Bayline;

/// <summary>The daily card lottery on "DailyLotteryPanel/DailyLottery".</summary>
public sealed class DailySignIn : Behaviour
{
    /// <summary>The live lottery.</summary>
    public static DailySignIn? instence { get => Live.Of(_instence); set => _instence = value; }
    [ThreadStatic] private static DailySignIn? _instence;

    protected override void OnCreated() => instence = this;

    /// <summary>Collects the turned cards, or with <paramref name="isAd"/> grants one more turn.</summary>
    public void ReceiveOrAdAgain(bool isAd)
    {
    }
}
