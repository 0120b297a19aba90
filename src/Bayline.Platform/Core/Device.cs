namespace Bayline.Platform;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>Device and runtime services of one engine; clock, seed and reachability are injectable.</summary>
public sealed class DeviceServices
{
    private Random random;

    internal DeviceServices(int seed, Func<DateTime> clock, NetworkReachability reachability, int width, int height)
    {
        random = new Random(seed);
        Clock = clock;
        Reachability = reachability;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>The local clock; tests set a fixed one.</summary>
    public Func<DateTime> Clock { get; set; }

    /// <summary>What the device reports about the network.</summary>
    public NetworkReachability Reachability { get; set; }

    /// <summary>The system's locale, for instance "pt_BR.UTF-8" or "zh-CN"; null when the host found none.</summary>
    public string? SystemLocale { get; set; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>How many times the game asked the device to vibrate.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Raised on each vibration request (the desktop jolts its camera).</summary>
    public event Action? Vibrated;

    /// <summary>Asks the device to vibrate once; counted and raised as <see cref="Vibrated"/>.</summary>
    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }

    /// <summary>Raised when the player asks to go back (Esc on the desktop); the open panel closes.</summary>
    public event Action? BackPressed;

    /// <summary>The host's back key: whatever covers the screen (a shown ad) takes it first.</summary>
    public void PressBack()
    {
        if (BackTaker?.Invoke() == true) return;
        BackPressed?.Invoke();
    }

    internal Func<bool>? BackTaker { get; set; }

    private string clipboard = "";

    /// <summary>Reads the system clipboard; the desktop binds its window's, headless keeps a text of its own.</summary>
    public Func<string?>? ClipboardReader { get; set; }

    /// <summary>Writes the system clipboard; see <see cref="ClipboardReader"/>.</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <summary>The text on the clipboard ("" when it holds none): what a player copied, and what the game copies for them.</summary>
    public string ClipboardText
    {
        get => ClipboardReader is { } read ? read() ?? "" : clipboard;
        set
        {
            clipboard = value;
            ClipboardWriter?.Invoke(value);
        }
    }

    /// <summary>Restarts the random source from a seed.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A uniformly random number in [0, 1).</summary>
    public double NextDouble() => random.NextDouble();
}

/// <summary>Device services of the engine bound to this thread.</summary>
public static class Device
{
    private static DeviceServices Services => Engine.Current.Device;

    /// <summary>Vibrates the device once.</summary>
    public static void Vibrate() => Services.Vibrate();

    /// <summary>What the device reports about the network.</summary>
    public static NetworkReachability Reachability => Services.Reachability;

    /// <summary>The local date and time.</summary>
    public static DateTime Now => Services.Clock();

    /// <summary>Screen width in pixels.</summary>
    public static int ScreenWidth => Services.ScreenWidth;

    /// <summary>The system's locale, null when the host found none.</summary>
    public static string? SystemLocale => Services.SystemLocale;

    /// <summary>Screen height in pixels.</summary>
    public static int ScreenHeight => Services.ScreenHeight;
}

/// <summary>The engine's one seeded random source.</summary>
public static class RandomSource
{
    /// <summary>A uniform integer in [min, max).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Engine.Current.Device.Range(minInclusive, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => Engine.Current.Device.Range(min, max);
}
