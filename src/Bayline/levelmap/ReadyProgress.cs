using System.Numerics;
using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.LevelMap;

/// <summary>The ready screen's way into the map: how far the player is ("Level 12 of 88" over a bar) and the "Levels" button.</summary>
public sealed class ReadyProgress : Behaviour
{
    /// <summary>Name of the "Levels" button under the ready screen.</summary>
    public const string ButtonName = "LevelsBtn";

    private const float BarWidth = 500f;

    /// <summary>The progress caption.</summary>
    public TextLabel? caption;
    /// <summary>The bar's filled part, anchored at its start.</summary>
    public RectTransform? fill;

    private readonly Action<string> languageListener;

    public ReadyProgress() => languageListener = _ => Show();

    /// <summary>Builds the progress row and the "Levels" button on the ready screen, opening <paramref name="map"/>.</summary>
    public static void Build(SceneObject ready, LevelMapControl map)
    {
        var row = Rect("Progress", ready, Top, new Vector2(0f, -360f), new Vector2(BarWidth + 40f, 90f));
        var progress = row.AddComponent<ReadyProgress>();
        progress.caption = Label("Text", row, null, "", 40f, Color32.White, Top, new Vector2(0f, -20f), new Vector2(BarWidth + 40f, 50f), bold: true)
            .Outlined();
        var bar = Image("Bar", row, PictureNames.Panel, Night.WithAlpha(0.78f), Bottom, new Vector2(0f, 14f), new Vector2(BarWidth, 26f));
        var fill = Image("Fill", bar, PictureNames.Panel, Gold, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(BarWidth, 26f));
        var rect = fill.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0f, 0.5f);
        // the bar fills from the side the language reads from
        fill.AddComponent<RtlMirror>();
        progress.fill = rect;

        Button(ButtonName, ready, PictureNames.ButtonGreen, Top, new Vector2(0f, -480f), new Vector2(360f, 120f), map.Open,
            "MapTitle", PictureNames.List, 48f);
    }

    protected override void OnEnabled()
    {
        Localization.LanguageChanged += languageListener;
        Show();
    }

    protected override void OnDisabled() => Localization.LanguageChanged -= languageListener;

    private void Show()
    {
        if (caption != null)
            caption.Text = LevelMapControl.ProgressText();
        if (fill != null)
        {
            fill.SizeDelta = new Vector2(MathF.Max(26f, BarWidth * LevelMapControl.PassedCount / LevelFile.LevelCount), fill.SizeDelta.Y);
        }
    }
}
