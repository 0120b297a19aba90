namespace Bayline.Package;

/// <summary>The systems a release is made for, and how each lays its files out.</summary>
public sealed record Target(string Runtime, TargetSystem System)
{
    public static readonly Target[] All =
    [
        new("linux-x64", TargetSystem.Linux),
        new("win-x64", TargetSystem.Windows),
        new("osx-arm64", TargetSystem.MacOS),
    ];

    public static Target? Find(string runtime) => Array.Find(All, t => t.Runtime == runtime);

    /// <summary>The game's executable as the publish names it.</summary>
    public string PublishedExecutable => System == TargetSystem.Windows ? "Bayline.Desktop.exe" : "Bayline.Desktop";

    public string ArchiveExtension => System == TargetSystem.Linux ? ".tar.gz" : ".zip";
}

public enum TargetSystem
{
    Linux,
    Windows,
    MacOS,
}
