namespace Bayline.Tests.Desktop;

/// <summary>An X display number no server on this machine holds, found by the files every X server keeps.</summary>
public static class FreeDisplay
{
    /// <summary>The display's name, as DISPLAY takes it (":N").</summary>
    public static string Name()
    {
        // from a random start above the numbers xvfb-run -a hands out (99 up), so a server another
        // run starts meanwhile is unlikely to take it
        var start = 500 + Random.Shared.Next(400);
        for (var k = 0; k < 900; k++)
        {
            var n = 100 + (start - 100 + k) % 900;
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            return ":" + n;
        }
        throw new InvalidOperationException("every X display number from 100 to 999 is taken");
    }
}
