/*
 * Makes one archive by filling a staging folder and packing it. Build picks the layout method for
 * the target's system; each of these publishes the game through PublishInto, adds the files its
 * system wants and returns the paths that must be runnable. Build then adds the licence and
 * README, packs, and removes the staging folder. The order matters: the notices are read from the
 * publish output, and the renames come after it.
 */
namespace Bayline.Package;

/// <summary>One release archive: publish, lay the files out for the system, add icon, licences and README, pack.</summary>
public sealed class Release(string repository, Target target, string version, string outputFolder, bool readyToRun)
{
    private static readonly int[] LinuxIconSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private string Files => Path.Combine(repository, "tools", "Bayline.Package", "files");

    /// <summary>Builds the archive and returns its path.</summary>
    public string Build()
    {
        var name = $"Bayline-{version}-{target.Runtime}";
        var staging = Path.Combine(outputFolder, $".staging-{target.Runtime}");
        // A build that throws leaves its staging folder behind, since the delete at the end is not
        // reached; old files would otherwise end up in the new archive.
        if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        // Archive.Write makes this folder the archive's top entry, so the player unpacks a folder
        // such as Bayline-1.2.3-linux-x64. What lies in staging beside it is not packed.
        var root = Directory.CreateDirectory(Path.Combine(staging, name)).FullName;
        var executables = target.System switch
        {
            TargetSystem.Linux => LayOutLinux(root, staging),
            TargetSystem.Windows => LayOutWindows(root, staging),
            _ => LayOutMac(root, staging),
        };
        // Copy does not overwrite: it throws if the layout has already put a LICENSE in root.
        File.Copy(Path.Combine(repository, "LICENSE"), Path.Combine(root, "LICENSE"));
        File.WriteAllText(Path.Combine(root, "README.txt"), Template("README.txt"));
        var archive = Path.Combine(outputFolder, name + target.ArchiveExtension);
        Archive.Write(root, archive, executables);
        Directory.Delete(staging, recursive: true);
        return archive;
    }

    /// <summary>
    /// The game goes to folder, the notices to root; only on Windows are the two the same.
    /// </summary>
    private void PublishInto(string folder, string root, string? windowsIcon)
    {
        Publisher.Publish(repository, target, folder, readyToRun, windowsIcon);
        // The publish is already told to make no symbols; this catches a .pdb that gets in some
        // other way.
        var debugFiles = Directory.GetFiles(folder, "*.pdb", SearchOption.AllDirectories);
        if (debugFiles.Length > 0) throw new PackageException($"the publish still holds debug files: {string.Join(", ", debugFiles.Select(Path.GetFileName))}");
        File.WriteAllText(Path.Combine(root, "THIRD-PARTY-NOTICES"),
            Notices.Write(folder, Path.Combine(repository, "tools", "Bayline.Package", "notices")));
    }

    // bayline (the launcher), bayline.desktop, the icon theme's sizes, the AppStream file; the game in lib/
    private string[] LayOutLinux(string root, string staging)
    {
        var lib = Path.Combine(root, "lib");
        PublishInto(lib, root, null);
        File.WriteAllText(Path.Combine(root, "bayline"), Template("bayline"));
        File.WriteAllText(Path.Combine(root, "install.sh"), Template("install.sh"));
        File.WriteAllText(Path.Combine(root, "bayline.desktop"), Template("bayline.desktop"));
        File.WriteAllText(Path.Combine(root, "bayline.metainfo.xml"), Template("bayline.metainfo.xml"));
        foreach (var size in LinuxIconSizes)
        {
            var apps = Directory.CreateDirectory(Path.Combine(root, "icons", "hicolor", $"{size}x{size}", "apps")).FullName;
            File.WriteAllBytes(Path.Combine(apps, "bayline.png"), IconFiles.Png(size));
        }
        // Files written as text get no execute bit, and a Windows host keeps none at all, so
        // whatever must run is named here, relative to root.
        return ["bayline", "install.sh", Path.Combine("lib", target.PublishedExecutable)];
    }

    // Bayline.exe, a GUI program carrying the icon, beside its libraries
    private string[] LayOutWindows(string root, string staging)
    {
        // The icon must exist before the publish, which builds it into the program. It waits in
        // staging and is copied beside the program afterwards.
        var icon = Path.Combine(staging, "Bayline.ico");
        File.WriteAllBytes(icon, IconFiles.Ico());
        PublishInto(root, root, icon);
        // the launcher finds the game's code by the name built into it, so it may be renamed
        File.Move(Path.Combine(root, target.PublishedExecutable), Path.Combine(root, "Bayline.exe"));
        File.Copy(icon, Path.Combine(root, "Bayline.ico"));
        return ["Bayline.exe"];
    }

    // Bayline.app with its Info.plist and icon; the game in Contents/MacOS
    private string[] LayOutMac(string root, string staging)
    {
        var contents = Path.Combine(root, "Bayline.app", "Contents");
        var macOS = Path.Combine(contents, "MacOS");
        // This comes first because the publish creates Contents/MacOS, and the Info.plist below
        // needs Contents to exist.
        PublishInto(macOS, root, null);
        File.Move(Path.Combine(macOS, target.PublishedExecutable), Path.Combine(macOS, "Bayline"));
        File.WriteAllText(Path.Combine(contents, "Info.plist"), Template("Info.plist"));
        var resources = Directory.CreateDirectory(Path.Combine(contents, "Resources")).FullName;
        File.WriteAllBytes(Path.Combine(resources, "Bayline.icns"), IconFiles.Icns());
        // Must be the name after the move: the archive matches full paths, and the published name
        // would match no file.
        return [Path.Combine("Bayline.app", "Contents", "MacOS", "Bayline")];
    }

    /// <summary>
    /// Fills the placeholders in a file from the files folder. The date is in UTC and culture-free,
    /// so the host's settings do not change its form.
    /// </summary>
    private string Template(string file) => File.ReadAllText(Path.Combine(Files, file))
        .Replace("@VERSION@", version, StringComparison.Ordinal)
        .Replace("@DATE@", DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("@RUNTIME@", target.Runtime, StringComparison.Ordinal);
}
