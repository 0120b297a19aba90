using System.Text.Json;
using System.Text.Json.Serialization;
using Bayline.Models;

namespace Bayline.Shop;

/// <summary>The skin record of one shop page: the positions of its unlocked skins, in unlock order.</summary>
public sealed class SkinData
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>Positions (0 to 5) of the page's unlocked skins.</summary>
    [JsonInclude]
    public List<int> unLockData = [];

    /// <summary>The stored text, compact JSON such as {"unLockData":[0,4,2]}.</summary>
    public string ToText() => JsonSerializer.Serialize(this, Options);

    /// <summary>Parses a stored text; a text that does not parse gives a copy of <paramref name="fallback"/>.</summary>
    public static SkinData FromText(string text, SkinData fallback)
    {
        try
        {
            var parsed = JsonSerializer.Deserialize<SkinData>(text, Options);
            if (parsed is not null)
            {
                parsed.unLockData ??= [];
                return parsed;
            }
        }
        catch (JsonException)
        {
        }
        return new SkinData { unLockData = [.. fallback.unLockData] };
    }

    /// <summary>Drops positions outside a page and repeats, keeping the unlock order; returns whether anything was dropped.</summary>
    public bool Repair()
    {
        var kept = new List<int>(unLockData.Count);
        foreach (var position in unLockData)
        {
            if ((uint)position < Skins.PerPage && !kept.Contains(position))
                kept.Add(position);
        }
        if (kept.Count == unLockData.Count) return false;
        unLockData = kept;
        return true;
    }

    /// <summary>Whether every skin of the page is unlocked.</summary>
    [JsonIgnore]
    public bool IsComplete => unLockData.Count >= Skins.PerPage;
}
