/*
 * Reads the command line, finds the matching Target and hands over to Release.Build, then prints
 * the archive's path and size. The packaging steps report expected failures by throwing
 * PackageException, which Main turns into one line on the error stream; other exceptions are not
 * caught here. Repository.Root supplies the folder from which the sources, templates and notices
 * are found.
 */
using Bayline.Desktop;

namespace Bayline.Package;

/// <summary>
/// Builds a release a player can run without the SDK: a self-contained, ReadyToRun publish laid
/// out for its system, with the icon, the licences and a short README, in one archive.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage: dotnet run --project tools/Bayline.Package -- --runtime RID --out DIR [--no-ready-to-run]
          --runtime RID        linux-x64, win-x64 or osx-arm64
          --out DIR            where Bayline-<version>-<rid>.tar.gz (Linux) or .zip goes
          --no-ready-to-run    publish without ahead-of-time compiled code
        """;

    /// <summary>
    /// Exits with 0 for success or help, 1 when a packaging step fails and 2 for a bad command
    /// line.
    /// </summary>
    public static int Main(string[] args)
    {
        string? runtime = null, output = null;
        var readyToRun = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard sends an option that comes last without its value to the default case,
                // hence "incomplete" in that message. ++i steps over the value so that it isn't
                // read as an option.
                case "--runtime" when i + 1 < args.Length: runtime = args[++i]; break;
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--no-ready-to-run": readyToRun = false; break;
                case "--help" or "-h": Console.WriteLine(Usage); return 0;
                default:
                    Console.Error.WriteLine($"Bayline.Package: unknown or incomplete option {args[i]}");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (runtime == null || output == null || Target.Find(runtime) is not { } target)
        {
            // An unknown runtime is reported first, even when --out is missing too.
            Console.Error.WriteLine(runtime != null && Target.Find(runtime) == null
                ? $"Bayline.Package: no package is made for {runtime}; choose {string.Join(", ", Target.All.Select(t => t.Runtime))}"
                : "Bayline.Package: --runtime and --out are needed");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        try
        {
            var archive = new Release(Repository.Root(), target, AppVersion.Text, Path.GetFullPath(output), readyToRun).Build();
            Console.WriteLine($"{archive} ({new FileInfo(archive).Length / 1024.0 / 1024.0:F1} MB)");
            return 0;
        }
        catch (PackageException e)
        {
            Console.Error.WriteLine($"Bayline.Package: {e.Message}");
            return 1;
        }
    }
}

/// <summary>A step of the packaging failed; the message says which and why.</summary>
public sealed class PackageException(string message) : Exception(message);

/// <summary>Finds the repository the tool belongs to.</summary>
internal static class Repository
{
    /// <summary>
    /// Walks up from the working folder to the drive's root, and only then from the tool's own
    /// folder, so a checkout one stands in wins over the one the tool was built in.
    /// </summary>
    public static string Root()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Bayline.slnx")))
                    return dir.FullName;
        throw new PackageException("Bayline.slnx not found above the working folder or the tool");
    }
}
