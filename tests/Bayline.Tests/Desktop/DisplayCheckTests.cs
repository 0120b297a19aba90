using System.Net.Sockets;
using Bayline.Desktop;
using Bayline.Tests.Stores;

namespace Bayline.Tests.Desktop;

public sealed class DisplayCheckTests
{
    [Fact]
    public void Display_variables_that_name_no_server_are_refused_before_the_window_is_made()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var socketPath = Path.Combine(dir.Path, "wayland-1");
        using var listening = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listening.Bind(new UnixDomainSocketEndPoint(socketPath));
        listening.Listen(1);

        string? Check(params (string Name, string Value)[] set) =>
            DisplayCheck.Problem(name => set.FirstOrDefault(v => v.Name == name).Value);

        Assert.Equal("DISPLAY and WAYLAND_DISPLAY are not set", Check());
        Assert.Equal("DISPLAY=:77 names no X server that answers", Check(("DISPLAY", ":77")));
        Assert.Contains("WAYLAND_DISPLAY=wayland-9 names no Wayland socket", Check(("WAYLAND_DISPLAY", "wayland-9"), ("XDG_RUNTIME_DIR", dir.Path)));
        Assert.Contains("names no Wayland socket", Check(("WAYLAND_DISPLAY", "wayland-1")));
        Assert.Null(Check(("WAYLAND_DISPLAY", "wayland-1"), ("XDG_RUNTIME_DIR", dir.Path)));
        Assert.Null(Check(("WAYLAND_DISPLAY", socketPath)));
    }
}
