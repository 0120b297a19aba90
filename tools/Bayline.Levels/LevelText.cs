using Bayline.Play;
using Bayline.Play.Levels;

namespace Bayline.Levels;

/// <summary>The words the tool prints for rule sets, colours and facings.</summary>
public static class LevelText
{
    /// <summary>"restricted" or "unrestricted", as in the files.</summary>
    public static string RulesName(RuleSet rules) => rules == RuleSet.Restricted ? "restricted" : "unrestricted";

    /// <summary>"Green", "Blue", "Orange" or "Purple", as in the files.</summary>
    public static string ColorName(CarType color) => LevelFile.ColorName(color);
}
