namespace Bayline.Platform;

/// <summary>The full-screen ad on screen: how long it has run and whether it may be closed yet.</summary>
public sealed class ShownAd
{
    private readonly AdNetwork network;
    private bool earned;

    internal ShownAd(AdNetwork network, FullScreenPlacement placement, float lockSeconds, int serial)
    {
        this.network = network;
        Placement = placement;
        LockSeconds = lockSeconds;
        Serial = serial;
    }

    /// <summary>The ad object being shown.</summary>
    public FullScreenPlacement Placement { get; }

    /// <summary>Rewarded or interstitial.</summary>
    public AdKind Kind => Placement.Kind;

    /// <summary>Counts the shows of the run from 1, so each can pick what it advertises.</summary>
    public int Serial { get; }

    /// <summary>Seconds (unscaled) the ad has been on screen.</summary>
    public float Seconds { get; private set; }

    /// <summary>Seconds before the close control shows; a rewarded ad earns its reward at that moment.</summary>
    public float LockSeconds { get; }

    /// <summary>Seconds left before the close control shows, never below 0.</summary>
    public float SecondsLeft => MathF.Max(0f, LockSeconds - Seconds);

    /// <summary>Whether the close control is shown.</summary>
    public bool CanClose => Seconds >= LockSeconds;

    /// <summary>False once closed.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>Takes the ad off the screen; a rewarded ad closed before its time earns nothing.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        network.EndShow(this);
        Placement.RaiseClosed();
    }

    internal void Advance(float dt)
    {
        Seconds += dt;
        if (earned || !CanClose || Kind != AdKind.Rewarded) return;
        earned = true;
        Placement.RaiseEarned();
    }
}
