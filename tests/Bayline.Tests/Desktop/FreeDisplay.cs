namespace Bayline.Tests.Desktop;

/// <summary>An X display number no server on this machine holds, found by the files every X server keeps.</summary>
public static class FreeDisplay
{
    /// <summary>The display's name, as DISPLAY takes it (":N").</summary>
    public static string Name()
    {
        for (var n = 100; n < 1000; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            return ":" + n;
        }
        throw new InvalidOperationException("every X display number from 100 to 999 is taken");
    }
}
