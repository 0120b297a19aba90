using System.Globalization;
using System.Text;

namespace Bayline.Play.Levels;

public sealed partial class LevelFile
{
    /// <summary>
    /// The level as file text, laid out as the shipped files are (one board row and one car a line),
    /// so a written level reads back through <see cref="Parse"/> to the same board.
    /// </summary>
    public string ToJson()
    {
        var text = new StringBuilder(64 + (Rows * (Columns + 8)) + (Cars.Count * 64));
        text.Append("{\n  \"rules\": \"").Append(Rules == RuleSet.Restricted ? "restricted" : "unrestricted").Append("\",\n");
        text.Append("  \"board\": [\n");
        var lines = BoardText();
        for (var i = 0; i < lines.Length; i++)
        {
            text.Append("    \"").Append(lines[i]).Append(i + 1 < lines.Length ? "\",\n" : "\"\n");
        }
        text.Append("  ],\n  \"cars\": [\n");
        for (var i = 0; i < Cars.Count; i++)
        {
            var car = Cars[i];
            text.Append(CultureInfo.InvariantCulture, $"    {{ \"cell\": [{car.Column}, {car.Row}], \"color\": \"{ColorName(car.Color)}\", \"facing\": \"{car.Facing}\"");
            if (car.CurGrid != 0)
            {
                text.Append(CultureInfo.InvariantCulture, $", \"curGrid\": {car.CurGrid}");
            }
            text.Append(i + 1 < Cars.Count ? " },\n" : " }\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    /// <summary>"Green", "Blue", "Orange" or "Purple", as the files name a colour.</summary>
    public static string ColorName(CarType color) => color switch
    {
        CarType.GreenParking => "Green",
        CarType.BlueParking => "Blue",
        CarType.OrangeParking => "Orange",
        _ => "Purple",
    };
}
