using System.Formats.Tar;
using System.IO.Compression;

namespace Bayline.Package;

/// <summary>Packs a folder into a .tar.gz or a .zip, the folder itself as the archive's one top entry, file modes kept.</summary>
public static class Archive
{
    /// <summary>Packs <paramref name="folder"/>; <paramref name="executables"/> (paths inside it) are made runnable whatever the host keeps.</summary>
    public static void Write(string folder, string archive, IReadOnlyCollection<string> executables)
    {
        runnable = executables.Select(e => Path.GetFullPath(Path.Combine(folder, e))).ToHashSet();
        var parent = Path.GetDirectoryName(folder)!;
        var files = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Prepend(folder).ToList();
        File.Delete(archive);
        if (archive.EndsWith(".tar.gz", StringComparison.Ordinal)) WriteTarGz(parent, files, archive);
        else WriteZip(parent, files, archive);
    }

    private static void WriteTarGz(string parent, List<string> paths, string archive)
    {
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var path in paths)
        {
            var name = Relative(parent, path);
            var isFolder = Directory.Exists(path);
            var entry = new PaxTarEntry(isFolder ? TarEntryType.Directory : TarEntryType.RegularFile, isFolder ? name + "/" : name)
            {
                Mode = ModeOf(path, isFolder),
                ModificationTime = File.GetLastWriteTimeUtc(path),
            };
            using var data = isFolder ? null : File.OpenRead(path);
            // a folder entry takes no data stream at all
            if (data != null) entry.DataStream = data;
            tar.WriteEntry(entry);
        }
    }

    private static void WriteZip(string parent, List<string> paths, string archive)
    {
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        foreach (var path in paths)
        {
            var isFolder = Directory.Exists(path);
            var name = Relative(parent, path) + (isFolder ? "/" : "");
            var entry = isFolder ? zip.CreateEntry(name) : zip.CreateEntry(name, CompressionLevel.SmallestSize);
            // unix mode and file type in the high half, as unzip and the macOS archive utility read them
            var type = isFolder ? 0x4000 : 0x8000;
            entry.ExternalAttributes = (type | (int)ModeOf(path, isFolder)) << 16;
            entry.LastWriteTime = File.GetLastWriteTime(path);
            if (isFolder) continue;
            using var source = File.OpenRead(path);
            using var target = entry.Open();
            source.CopyTo(target);
        }
    }

    private static string Relative(string parent, string path) => Path.GetRelativePath(parent, path).Replace('\\', '/');

    private static HashSet<string> runnable = [];

    private const UnixFileMode Executable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                                            UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    private const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    // everyone may read and run what may be run; nobody but the owner writes
    private static UnixFileMode ModeOf(string path, bool isFolder)
    {
        if (isFolder || runnable.Contains(Path.GetFullPath(path))) return Executable;
        if (OperatingSystem.IsWindows()) return Plain;
        return (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0 ? Executable : Plain;
    }
}
