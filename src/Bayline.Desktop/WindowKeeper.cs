using System.Diagnostics;
using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>Keeps the window's size and place in the window settings, and opens the next window there (<see cref="WindowPlacement"/>).</summary>
internal sealed class WindowKeeper
{
    private const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", XKey = "WindowX", YKey = "WindowY";
    private const int MaxSide = 8192;
    // asking the window system where the window is costs a round trip, so it is asked now and then
    private const double PlaceCheckSeconds = 1;
    // the window system answers a resize within a round trip; a window manager may take longer, or keep a size of its own
    private const long SizeWaitMilliseconds = 100;

    private readonly PreferencesStore settings;
    private readonly PixelRect? saved;
    private readonly (int, int)? savedSize;
    private readonly (int, int)? asked;
    private PixelRect last;
    private double nextPlaceCheck;

    public WindowKeeper(PreferencesStore settings, DesktopOptions options)
    {
        this.settings = settings;
        if (options.WindowWidth is { } w && options.WindowHeight is { } h) asked = Bounded(w, h);
        if (settings.HasKey(WidthKey) && settings.HasKey(HeightKey))
            savedSize = Bounded(settings.GetInt(WidthKey), settings.GetInt(HeightKey));
        if (savedSize is var (sw, sh) && settings.HasKey(XKey) && settings.HasKey(YKey))
            saved = new PixelRect(settings.GetInt(XKey), settings.GetInt(YKey), sw, sh);
        PlannedSize = asked ?? savedSize ?? (540, 960);
    }

    /// <summary>The size the window opens with, before <see cref="Place"/> fits it to the monitor.</summary>
    public (int Width, int Height) PlannedSize { get; }

    // a damaged window.json or --window can ask for sizes the window system refuses outright
    private static (int, int) Bounded(int width, int height) =>
        (Math.Clamp(width, WindowPlacement.MinWidth, MaxSide), Math.Clamp(height, WindowPlacement.MinHeight, MaxSide));

    /// <summary>Sizes and places the open window; returns a line for the log.</summary>
    public string Place()
    {
        var areas = WorkAreas.Read();
        var place = WindowPlacement.Place(saved, savedSize, asked, areas);
        Raylib.SetWindowSize(place.Width, place.Height);
        if (areas.Count > 0) Raylib.SetWindowPosition(place.X, place.Y);
        AwaitSize();
        last = place;
        var scale = Raylib.GetWindowScaleDPI();
        return $"window {place.Width}x{place.Height} at {place.X},{place.Y}" +
               (areas.Count > 0 ? $" on a work area of {areas[0].Width}x{areas[0].Height}" : "") +
               $", content scale {scale.X:0.##}";
    }

    // waits, briefly, until the window library has read the window system's answer to the new size (X11
    // answers by an event): until then it draws for the old size, and the first frame would show the
    // interface and the view shifted
    private static void AwaitSize()
    {
        if (!OperatingSystem.IsLinux()) return;
        var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * SizeWaitMilliseconds / 1000;
        while (Raylib.GetRenderWidth() != Raylib.GetScreenWidth() || Raylib.GetRenderHeight() != Raylib.GetScreenHeight())
        {
            if (Stopwatch.GetTimestamp() > until) return;
            Raylib.PollInputEvents();
        }
    }

    /// <summary>Stores the size as soon as it changes and the place within a second, while the window is an ordinary one.</summary>
    public void Track(double now, bool fullscreen)
    {
        if (fullscreen || Raylib.IsWindowMinimized()) return;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width != last.Width || height != last.Height || !settings.HasKey(WidthKey))
        {
            last = last with { Width = width, Height = height };
            settings.SetInt(WidthKey, width);
            settings.SetInt(HeightKey, height);
        }
        if (now < nextPlaceCheck) return;
        nextPlaceCheck = now + PlaceCheckSeconds;
        var position = Raylib.GetWindowPosition();
        var (x, y) = ((int)position.X, (int)position.Y);
        if (x == last.X && y == last.Y && settings.HasKey(XKey)) return;
        last = last with { X = x, Y = y };
        settings.SetInt(XKey, x);
        settings.SetInt(YKey, y);
    }
}
