/*
 * Tests how DisplayCheck judges the display variables on Linux, feeding it made-up values through
 * a lookup function and leaving the process environment alone. On other systems the test returns
 * early and passes.
 */
using System.Net.Sockets;
using Bayline.Desktop;
using Bayline.Tests.Stores;

namespace Bayline.Tests.Desktop;

public sealed class DisplayCheckTests
{
    [Fact]
    public void Display_variables_the_window_cannot_use_are_refused_before_the_window_is_made()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var socketPath = Path.Combine(dir.Path, "wayland-1");
        // A real listening socket, so the Wayland cases are refused for their kind of display and
        // not because nothing answers.
        using var listening = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listening.Bind(new UnixDomainSocketEndPoint(socketPath));
        listening.Listen(1);
        var free = FreeDisplay.Name();

        string? Check(params (string Name, string Value)[] set) =>
            DisplayCheck.Problem(name => set.FirstOrDefault(v => v.Name == name).Value);

        Assert.Equal("DISPLAY and WAYLAND_DISPLAY are not set", Check());
        Assert.Equal($"DISPLAY={free} names no X server that answers", Check(("DISPLAY", free)));
        // a Wayland compositor that answers is still no display for an X11 window
        const string waylandOnly = "only a Wayland display, WAYLAND_DISPLAY=wayland-1: the window needs an X11 or XWayland display, and DISPLAY is not set";
        Assert.Equal(waylandOnly, Check(("WAYLAND_DISPLAY", "wayland-1"), ("XDG_RUNTIME_DIR", dir.Path)));
        Assert.Contains("the window needs an X11 or XWayland display", Check(("WAYLAND_DISPLAY", socketPath)));
        // When both are set, the message is about DISPLAY, even though the Wayland socket is
        // listening.
        Assert.Equal($"DISPLAY={free} names no X server that answers", Check(("DISPLAY", free), ("WAYLAND_DISPLAY", "wayland-1"), ("XDG_RUNTIME_DIR", dir.Path)));
    }
}
