using System.Numerics;
using Bayline.Platform;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Settings;

/// <summary>Builds the settings panel, closed: a row per switch, the language chooser and the way into the classic mode.</summary>
internal static class SettingsPanel
{
    // the settings window's rows, top to bottom: a gap under the title strip, between rows and above the bottom edge
    private static readonly StackSpacing SettingsRows = new(235f, 20f, 75f);
    // arrows, flag and name share the language row with clear, even gaps
    private static readonly StackSpacing LanguageParts = new(37f, 20f, 37f);
    // a row with a volume slider is taller: its switch and caption move up, the slider runs below them
    private const float RowHeight = 150f, VolumeRowHeight = 236f, VolumeLift = 40f;
    private static readonly Color32 SliderTrack = new(200, 208, 224);

    /// <summary>Builds the panel; without <paramref name="openClassic"/> (in the classic mode itself) it has no classic row.</summary>
    public static SettingsView Build(SceneObject root, Action close, Action? openClassic)
    {
        var holder = Dim("SetPanel", root, 0.55f);
        // the window's height follows its rows
        var back = Window("back", holder, new Vector2(900f, 0f), "Settings", Blue);
        CloseButton(back, close);
        var setUp = back.AddComponent<SetUp>();
        var rows = new List<RectTransform>();
        var switches = new SceneObject[SetUp.Switches.Length];
        var sliders = new Slider?[SetUp.Switches.Length];
        for (int i = 0; i < SetUp.Switches.Length; i++)
            rows.Add(SwitchRow(back, setUp, i, out switches[i], out sliders[i]));
        rows.Add(LanguageRow(back, setUp, out var flag));
        if (openClassic != null)
            rows.Add(ClassicRow(back, openClassic));
        UiStack.Column(back.GetComponent<RectTransform>()!, SettingsRows, [.. rows]);
        // small, in the bottom margin under the rows
        Label("Version", back, null, GameVersion.Shown, 30f, SoftInk, new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(600f, 40f));
        var view = new SettingsView { Panel = back, Switches = switches, VolumeSliders = sliders, Flag = flag };
        setUp.Use(view);
        ClosedPanel(back, holder);
        return view;
    }

    private static RectTransform LanguageRow(SceneObject window, SetUp setUp, out Picture flagPicture)
    {
        var language = Rect("LanguageRow", window, Centre, Vector2.Zero, new Vector2(780f, 220f));
        Picture(language, PictureNames.Panel, Row, receivesPointer: false);
        Label("Caption", language, "Language", "", 44f, SoftInk, Top, new Vector2(0f, -38f), new Vector2(700f, 60f), bold: true);
        // the arrows keep their sides in every language: they point the way the list turns
        var previous = Button("Prev", language, PictureNames.ButtonBlue, Centre, new Vector2(0f, -25f), new Vector2(110f, 110f),
            () => setUp.SetLanguage(0), icon: PictureNames.ArrowLeft);
        var next = Button("Next", language, PictureNames.ButtonBlue, Centre, new Vector2(0f, -25f), new Vector2(110f, 110f),
            () => setUp.SetLanguage(1), icon: PictureNames.ArrowRight);
        // a long language name shrinks inside its box
        var flag = Rect("Flag", language, Centre, new Vector2(0f, -25f), new Vector2(132f, 88f));
        flagPicture = Picture(flag, Languages.All[0].Flag, Color32.White, receivesPointer: false);
        var name = Label("Name", language, "LanguageName", "", 48f, Ink, Centre, new Vector2(0f, -25f), new Vector2(294f, 90f), bold: true);
        var rect = language.GetComponent<RectTransform>()!;
        UiStack.Row(rect, LanguageParts, [Layout(previous.SceneObject), Layout(flag), Layout(name.SceneObject), Layout(next.SceneObject)]);
        return rect;
    }

    // the settings only ever show or hide the on-picture; the knob and the icon follow it
    private static RectTransform SwitchRow(SceneObject window, SetUp setUp, int index, out SceneObject on, out Slider? slider)
    {
        slider = null;
        var (captionKey, icon, offIcon, _, _, volume) = SetUp.Switches[index];
        var lift = volume != null ? VolumeLift : 0f;
        var row = SettingsRow(window, captionKey + "Row", captionKey, icon, Blue, volume != null ? VolumeRowHeight : RowHeight, lift);
        var track = Button("Switch", row, PictureNames.ButtonGray, new Vector2(1f, 0.5f), new Vector2(-120f, lift), new Vector2(180f, 92f),
            () => setUp.Turn(index));
        track.SceneObject.AddComponent<RtlMirror>();
        on = Fill("On", track.SceneObject);
        var onPicture = Picture(on, PictureNames.ButtonGreen, Color32.White, receivesPointer: false);
        var knob = Image("Knob", track.SceneObject, PictureNames.Circle, Color32.White, Centre, Vector2.Zero, new Vector2(76f, 76f));
        var look = track.SceneObject.AddComponent<SwitchKnob>();
        look.onPicture = onPicture;
        look.knob = knob;
        var state = row.FindChild("Icon")!.AddComponent<SwitchIcon>();
        state.onPicture = onPicture;
        state.icon = state.SceneObject.GetComponent<Picture>();
        state.onSprite = icon;
        state.offSprite = offIcon;
        if (volume != null)
            slider = VolumeSlider(row, setUp, index);
        return row.GetComponent<RectTransform>()!;
    }

    // the slider's own rectangle is the grip, taller than the bar it shows; the fill and the knob follow its value
    private static Slider VolumeSlider(SceneObject row, SetUp setUp, int index)
    {
        var grip = Rect("Volume", row, Centre, new Vector2(0f, -62f), new Vector2(640f, 72f));
        Picture(grip, PictureNames.Panel, Row);
        var bar = Image("Bar", grip, PictureNames.Panel, SliderTrack, Centre, Vector2.Zero, new Vector2(640f, 20f));
        var fill = Fill("Level", bar);
        Picture(fill, PictureNames.Panel, Blue, receivesPointer: false);
        var knob = Image("Knob", grip, PictureNames.Circle, Color32.White, Centre, Vector2.Zero, new Vector2(60f, 60f));
        Image("Dot", knob, PictureNames.Circle, Blue, Centre, Vector2.Zero, new Vector2(28f, 28f));
        var slider = grip.AddComponent<Slider>();
        slider.Fill = fill.GetComponent<RectTransform>();
        slider.Knob = knob.GetComponent<RectTransform>();
        slider.ValueChanged += value => setUp.MoveVolume(index, value);
        slider.Committed += value => setUp.SetVolume(index, value);
        return slider;
    }

    // a settings row: its panel, an icon at the start and a caption; the control at the end is the caller's
    private static SceneObject SettingsRow(SceneObject window, string name, string captionKey, string icon, Color32 iconTint,
        float height = RowHeight, float lift = 0f)
    {
        var row = Rect(name, window, Centre, Vector2.Zero, new Vector2(780f, height));
        Picture(row, PictureNames.Panel, Row, receivesPointer: false);
        Image("Icon", row, icon, iconTint, new Vector2(0f, 0.5f), new Vector2(80f, lift), new Vector2(96f, 96f))
            .AddComponent<RtlMirror>();
        Label("Caption", row, captionKey, "", 48f, Ink, new Vector2(0f, 0.5f), new Vector2(350f, 2f + lift), new Vector2(360f, 100f), bold: true,
            alignment: TextAlignment.Left).SceneObject.AddComponent<RtlMirror>();
        return row;
    }

    // the way into the classic scene: a row like the switches, with a play button in place of the switch
    private static RectTransform ClassicRow(SceneObject window, Action onClick)
    {
        var row = SettingsRow(window, "ClassicRow", "ClassicMode", PictureNames.Star, Color32.White);
        Button("Play", row, PictureNames.ButtonGreen, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(180f, 92f), onClick, icon: PictureNames.Play)
            .SceneObject.AddComponent<RtlMirror>();
        return row.GetComponent<RectTransform>()!;
    }
    private static RectTransform Layout(SceneObject element) => element.GetComponent<RectTransform>()!;
}
