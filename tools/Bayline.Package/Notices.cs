/*
 * Builds the notices text in memory and returns it; the caller puts it on disk. Write takes the
 * packages from BundledPackages, collects the texts of each through PackageTexts, and then does
 * the same for the font licences in the publish folder. Section prints each block and shares one
 * dictionary across the whole run, so a text that many packages carry is printed once and referred
 * to afterwards. The publish must be finished first, because both the package list and the fonts
 * are read from its output.
 */
using System.Text;
using System.Text.Json;

namespace Bayline.Package;

/// <summary>
/// THIRD-PARTY-NOTICES: every package the publish bundles (read from its .deps.json), each with the
/// licence texts it carries, the native libraries inside them, and the bundled fonts with theirs.
/// A package with no licence text of its own takes one from notices/ beside this tool; with neither, packaging fails.
/// </summary>
public static class Notices
{
    /// <summary>
    /// Compared as prefixes without regard to case, so License.md and LICENSE.txt both count.
    /// </summary>
    private static readonly string[] LicenceFilePrefixes = ["LICENSE", "LICENCE", "THIRD-PARTY-NOTICES", "ThirdPartyNotices"];

    /// <summary>
    /// The publish folder must hold exactly one .deps.json and an assets/fonts folder; without them
    /// the calls below throw.
    /// </summary>
    public static string Write(string publishFolder, string noticesFolder)
    {
        var text = new StringBuilder();
        text.AppendLine("Bayline bundles the software and fonts below. Each is listed with its licence text.");
        text.AppendLine();
        // Trimmed licence text to the title of the section that printed it first.
        var seen = new Dictionary<string, string>();
        foreach (var (id, version) in BundledPackages(publishFolder))
        {
            var texts = PackageTexts(id, version, noticesFolder);
            // Stops the whole packaging, so no archive is made with a package left unexplained.
            // For an id Foo.Bar the file to add is notices/foo.bar.txt.
            if (texts.Count == 0)
                throw new PackageException($"no licence text for the bundled package {id} {version}: add notices/{id.ToLowerInvariant()}.txt");
            Section(text, $"{id} {version} (NuGet package)", texts, seen);
            // a native library inside a package, under its own licence
            var native = Path.Combine(noticesFolder, id.ToLowerInvariant() + ".native.txt");
            if (File.Exists(native)) Section(text, $"the native library inside {id}", [File.ReadAllText(native)], seen);
        }
        var fonts = Path.Combine(publishFolder, "assets", "fonts");
        // The sort keeps the sections in the same order whatever order the file system lists them
        // in.
        foreach (var licence in Directory.GetFiles(fonts, "*.txt").Order(StringComparer.Ordinal))
        {
            // NotoSans-OFL.txt covers NotoSans-*.ttf
            var family = Path.GetFileNameWithoutExtension(licence).Split('-')[0];
            // The dash belongs to the match: NotoSans- takes NotoSans-Bold.ttf but not
            // NotoSansMono-Bold.ttf.
            var files = Directory.GetFiles(fonts).Select(Path.GetFileName).Where(f => f!.StartsWith(family + "-", StringComparison.Ordinal) && !f.EndsWith(".txt", StringComparison.Ordinal));
            Section(text, $"the font {family} ({string.Join(", ", files)}, subsets of the originals)", [File.ReadAllText(licence)], seen);
        }
        return text.ToString();
    }

    private static void Section(StringBuilder text, string title, List<string> texts, Dictionary<string, string> seen)
    {
        text.AppendLine(new string('=', 78));
        text.AppendLine(title);
        text.AppendLine(new string('=', 78));
        text.AppendLine();
        foreach (var licence in texts)
        {
            var key = licence.Trim();
            if (seen.TryGetValue(key, out var first))
            {
                text.AppendLine($"(the same text as under {first}, above)");
                text.AppendLine();
                continue;
            }
            seen[key] = title;
            text.AppendLine(key);
            text.AppendLine();
        }
    }

    /// <summary>The packages and runtime packs in the publish's .deps.json.</summary>
    private static List<(string Id, string Version)> BundledPackages(string publishFolder)
    {
        // Single throws when there is no such file or more than one, rather than guess which
        // describes the publish.
        var deps = Directory.GetFiles(publishFolder, "*.deps.json").Single();
        using var json = JsonDocument.Parse(File.ReadAllText(deps));
        var found = new List<(string, string)>();
        foreach (var library in json.RootElement.GetProperty("libraries").EnumerateObject())
        {
            var type = library.Value.GetProperty("type").GetString();
            if (type is not ("package" or "runtimepack")) continue;
            var name = library.Name;
            // Keys read id/version: runtimepack.Some.Pack/1.2.3 becomes Some.Pack and 1.2.3. The
            // prefix has to go because the folders on disk are named without it.
            var slash = name.IndexOf('/');
            var id = name[..slash];
            if (id.StartsWith("runtimepack.", StringComparison.Ordinal)) id = id["runtimepack.".Length..];
            found.Add((id, name[(slash + 1)..]));
        }
        return found;
    }

    private static List<string> PackageTexts(string id, string version, string noticesFolder)
    {
        var texts = new List<string>();
        foreach (var folder in PackageFolders(id, version))
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.GetFiles(folder).Order(StringComparer.OrdinalIgnoreCase))
            {
                var name = Path.GetFileName(file);
                if (LicenceFilePrefixes.Any(p => name.StartsWith(p, StringComparison.OrdinalIgnoreCase)))
                    texts.Add(File.ReadAllText(file));
            }
            // The first folder with a match wins, so texts from two folders are not mixed, and the
            // file in notices/ is read only when both folders give nothing.
            if (texts.Count > 0) return texts;
        }
        var committed = Path.Combine(noticesFolder, id.ToLowerInvariant() + ".txt");
        if (File.Exists(committed)) texts.Add(File.ReadAllText(committed));
        return texts;
    }

    /// <summary>Where restore keeps a package: the NuGet folder, or the SDK's packs for a runtime pack that came with it.</summary>
    private static IEnumerable<string> PackageFolders(string id, string version)
    {
        var nuget = Environment.GetEnvironmentVariable("NUGET_PACKAGES");
        if (string.IsNullOrEmpty(nuget))
            nuget = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        // NuGet stores package folders under lower-case ids, which matters on a case-sensitive
        // file system; the SDK's packs folder below keeps the id's own case.
        yield return Path.Combine(nuget, id.ToLowerInvariant(), version);
        var dotnet = Publisher.DotnetHost();
        // DotnetHost may return a bare program name, which has no folder to take until it is
        // looked up on the path.
        var root = Path.IsPathRooted(dotnet) ? Path.GetDirectoryName(dotnet) : FindOnPath(dotnet);
        if (root != null) yield return Path.Combine(root, "packs", id, version);
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            // The dotnet on the path is often a link, and packs lies beside the real program, so
            // links are followed to the end. ResolveLinkTarget gives null for an ordinary file,
            // and then the candidate itself is used.
            if (File.Exists(candidate)) return Path.GetDirectoryName(new FileInfo(candidate).ResolveLinkTarget(true)?.FullName ?? candidate);
        }
        return null;
    }
}
