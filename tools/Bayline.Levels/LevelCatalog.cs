using Bayline.Play.Levels;

namespace Bayline.Levels;

/// <summary>Where the level files are read from: the game's copied assets, or a folder given with --levels.</summary>
public sealed class LevelCatalog(string folder)
{
    /// <summary>The folder that holds 1.json .. 88.json.</summary>
    public string Folder { get; } = folder;

    /// <summary>The level files copied beside the running program.</summary>
    public static LevelCatalog Default => new(Path.Combine(AppContext.BaseDirectory, "assets", "levels"));

    /// <summary>Takes "--levels DIR" out of the arguments, if present.</summary>
    public static LevelCatalog FromArgs(ref string[] args)
    {
        var rest = new List<string>();
        string? folder = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--levels" && i + 1 < args.Length)
            {
                folder = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }
        args = [.. rest];
        return folder is null ? Default : new LevelCatalog(folder);
    }

    /// <summary>Level numbers 1 to 88.</summary>
    public static List<int> AllNumbers()
    {
        var numbers = new List<int>(LevelFile.LevelCount);
        for (var n = 1; n <= LevelFile.LevelCount; n++)
        {
            numbers.Add(n);
        }
        return numbers;
    }

    /// <summary>Reads and checks level N.</summary>
    public LevelFile Load(int number) => LevelFile.Load(Path.Combine(Folder, $"{number}.json"));
}
