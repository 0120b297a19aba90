using System.Numerics;
using Bayline.Platform;

namespace Bayline;

/// <summary>
/// The effect templates of play: the right-park glow of each colour (loaded by the colour's name),
/// the reactions over a wrong park and the crash burst.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Resource path of the crash burst.</summary>
    public const string CrashPath = "Effect/Crash";
    /// <summary>Resource path of the level's victory effect.</summary>
    public const string VictoryPath = "Effect/Victory";
    /// <summary>Resource paths of the reactions shown over a car that parked wrong.</summary>
    public static readonly IReadOnlyList<string> EmojiPaths = ["Effect/EmojiAngry", "Effect/EmojiSad", "Effect/EmojiDizzy"];

    /// <summary>Registers every effect template.</summary>
    public static void Register()
    {
        foreach (var color in Enum.GetValues<CarType>())
        {
            var name = color.ToString();
            Resources.RegisterTemplate(name, () => Effect(name, ColorSymbols.Paint(color)));
        }
        foreach (var path in EmojiPaths)
        {
            var name = path;
            Resources.RegisterTemplate(path, () => Effect(name, new Color32(255, 214, 72)));
        }
        Resources.RegisterTemplate(CrashPath, () => Effect(CrashPath, new Color32(255, 150, 40)));
        Resources.RegisterTemplate(VictoryPath, () => Effect(VictoryPath, new Color32(255, 236, 120)));
    }

    /// <summary>The reaction templates, for the level controller's list.</summary>
    public static List<Template> Emojis()
    {
        var list = new List<Template>(EmojiPaths.Count);
        foreach (var path in EmojiPaths) list.Add(Resources.LoadTemplate(path)!);
        return list;
    }

    /// <summary>Name of the object a template at this path makes: the last part of the path.</summary>
    public static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static SceneObject Effect(string path, Color32 tint)
    {
        var root = new SceneObject(NameOf(path)) { LocalScale = Vector3.One };
        root.AddComponent<MeshRenderer>().Color = tint;
        return root;
    }
}
