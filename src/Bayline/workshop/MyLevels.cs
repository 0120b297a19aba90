using System.Globalization;
using System.Text;
using Bayline.Platform;
using Bayline.Play.Levels;

namespace Bayline.Workshop;

/// <summary>
/// The player's own levels: one level file per slot ("1.json", "2.json", …) in "my-levels" in the data
/// folder, written crash-safely and read back through the loader, which proves each one again.
/// </summary>
public static class MyLevels
{
    /// <summary>The folder's name inside the data folder.</summary>
    public const string FolderName = "my-levels";

    /// <summary>Most levels kept.</summary>
    public const int MaxSlots = 99;

    /// <summary>The folder of the running game's data.</summary>
    public static string Folder => Path.Combine(Path.GetDirectoryName(Engine.Current.Preferences.FilePath)!, FolderName);

    /// <summary>The slots that hold a file, in order.</summary>
    public static List<int> Slots()
    {
        var slots = new List<int>();
        if (!Directory.Exists(Folder))
        {
            return slots;
        }
        try
        {
            foreach (var path in Directory.GetFiles(Folder, "*.json"))
            {
                var name = Path.GetFileNameWithoutExtension(path);
                if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var slot) && slot is >= 1 and <= MaxSlots
                    && name == Text(slot))
                {
                    slots.Add(slot);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"{Folder} cannot be listed: {e.Message}");
        }
        slots.Sort();
        return slots;
    }

    /// <summary>Largest file read; the largest legal level is about 2 KB, so a larger file is not one of ours.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>The level of a slot, or null (logged) when it is missing, oversized, damaged or unwinnable.</summary>
    public static LevelFile? Load(int slot)
    {
        var path = PathOf(slot);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes)
            {
                EngineLog.Warn($"level file refused: {path}: larger than {MaxFileBytes} bytes");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"level file refused: {path}: {e.Message}");
            return null;
        }
        return LevelBuilder.TryLoad(path);
    }

    /// <summary>Writes a level to a slot (0: the first free one); the slot written, or 0 when the disk refused or every slot is taken.</summary>
    public static int Save(LevelFile level, int slot = 0)
    {
        if (slot == 0)
        {
            var taken = Slots();
            for (var candidate = 1; candidate <= MaxSlots && slot == 0; candidate++)
            {
                slot = taken.Contains(candidate) ? 0 : candidate;
            }
            if (slot == 0)
            {
                return 0;
            }
        }
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"{Folder} cannot be made: {e.Message}");
            return 0;
        }
        var file = new DurableFile(PathOf(slot), EngineLog.Warn);
        return file.Write(Encoding.UTF8.GetBytes(level.ToJson())) ? slot : 0;
    }

    /// <summary>Deletes a slot's file (its last good copy too); false when it could not be deleted.</summary>
    public static bool Delete(int slot)
    {
        try
        {
            File.Delete(PathOf(slot));
            File.Delete(PathOf(slot) + ".bak");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"{PathOf(slot)} cannot be deleted: {e.Message}");
            return false;
        }
    }

    private static string PathOf(int slot) => Path.Combine(Folder, Text(slot) + ".json");

    private static string Text(int slot) => slot.ToString(CultureInfo.InvariantCulture);
}
