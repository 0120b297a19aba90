using System.Diagnostics;

namespace Bayline.Package;

/// <summary>Runs <c>dotnet publish</c> of the game for one system, as a child process with its arguments as a list.</summary>
public static class Publisher
{
    public static void Publish(string repository, Target target, string outputFolder, bool readyToRun, string? windowsIcon)
    {
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false };
        string[] arguments =
        [
            "publish", Path.Combine(repository, "src", "Bayline.Desktop", "Bayline.Desktop.csproj"),
            "-c", "Release",
            "-r", target.Runtime,
            "--self-contained", "true",
            "-o", outputFolder,
            "--nologo",
            $"-p:PublishReadyToRun={(readyToRun ? "true" : "false")}",
            // a release carries no debug files
            "-p:DebugType=none",
            "-p:DebugSymbols=false",
        ];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (windowsIcon != null) start.ArgumentList.Add($"-p:BaylineIcon={windowsIcon}");
        Console.WriteLine($"dotnet {string.Join(' ', start.ArgumentList)}");
        using var process = Process.Start(start) ?? throw new PackageException("dotnet publish did not start");
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new PackageException($"dotnet publish for {target.Runtime} failed with exit code {process.ExitCode}");
    }

    /// <summary>The dotnet that runs this tool when there is one, else the one on the path.</summary>
    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root))
        {
            var inRoot = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
            if (File.Exists(inRoot)) return inRoot;
        }
        return "dotnet";
    }
}
