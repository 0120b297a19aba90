using Bayline.Platform;

namespace Bayline;

/// <summary>The real game on the headless host, started at scene 0 exactly as the desktop starts it.</summary>
public static class HeadlessGame
{
    /// <summary>Starts the game; the caller steps it and disposes the host.</summary>
    public static HeadlessHost Start(HeadlessOptions options)
    {
        var host = new HeadlessHost(options);
        Game.Boot(host.Engine);
        return host;
    }
}
