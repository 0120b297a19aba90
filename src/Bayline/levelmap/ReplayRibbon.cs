using System.Numerics;
using Bayline.Platform;
using Bayline.Play;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.LevelMap;

/// <summary>The ribbon over the playing screen's level label that says a replay is played, not the saved level, and pays nothing.</summary>
public static class ReplayRibbon
{
    /// <summary>Name of the ribbon under the playing screen.</summary>
    public const string Name = "ReplayMark";

    /// <summary>Builds the ribbon on the top edge of the level label at <paramref name="labelTop"/>; shown in the replay scene only.</summary>
    public static void Build(SceneObject play, float labelTop)
    {
        var ribbon = Image(Name, play, PictureNames.Panel, Gold, Top, new Vector2(0f, labelTop), new Vector2(640f, 58f));
        Label("Text", ribbon, "ReplayMark", "", 34f, Ink, Centre, new Vector2(0f, 1f), new Vector2(620f, 54f), bold: true);
        // the scene is built once it is the active one, so this is known now
        ribbon.SetActive(Replay.IsPlaying);
    }
}
