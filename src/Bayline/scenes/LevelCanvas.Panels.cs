/*
 * Builds the settings panel and holds the helpers the other panels share. SettingsPanel puts a
 * SetUp component on the window, wires the switch rows and language arrows to its methods, and
 * hands it the pictures it has to update. From then on SetUp reads and writes the stored choices,
 * and this code only lays out objects. ClosedPanel comes last for a panel, so that it starts
 * hidden.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.UiKit;

namespace Bayline;

public static partial class LevelCanvas
{
    /// <summary>Flag pictures in the order of the stored language index.</summary>
    public static readonly string[] Flags = ["flag_en", "flag_zh", "flag_ar", "flag_pt"];

    private static void SettingsPanel(SceneObject root, CanvasControl control)
    {
        var holder = Dim("SetPanel", root, 0.55f);
        var back = Window("back", holder, new Vector2(900f, 1210f), "Settings", Blue);
        CloseButton(back, () => control.SwitchSetting(false));
        // Added before the rows because their click handlers are bound to this instance.
        var setUp = back.AddComponent<SetUp>();
        // Rows are 150 high and 170 apart (295, 125, -45), which leaves gaps of 20; a further row
        // means moving the language and classic rows and enlarging the window.
        setUp.soundButton = SwitchRow(back, "Sound", "sound", 295f, setUp.ChangeSoundPicture);
        setUp.musicButton = SwitchRow(back, "Music", "music", 125f, setUp.ChangeMusicPicture);
        setUp.hypticButton = SwitchRow(back, "Vibration", "vibration", -45f, setUp.ChangeHypiticPicture);

        var language = Rect("LanguageRow", back, Centre, new Vector2(0f, -255f), new Vector2(780f, 220f));
        Picture(language, "panel", new Color32(236, 242, 252), receivesPointer: false);
        Label("Caption", language, "Language", "", 44f, SoftInk, Top, new Vector2(0f, -38f), new Vector2(700f, 60f), bold: true);
        // the arrows keep their sides in every language: they point the way the list turns
        Button("Prev", language, "button_blue", new Vector2(0f, 0.5f), new Vector2(90f, -25f), new Vector2(110f, 110f),
            () => setUp.SetLanguage(0), icon: "arrow_left");
        Button("Next", language, "button_blue", new Vector2(1f, 0.5f), new Vector2(-90f, -25f), new Vector2(110f, 110f),
            () => setUp.SetLanguage(1), icon: "arrow_right");
        // flag and name share the room between the arrows, each with a clear gap; a long name shrinks inside its box
        var flag = Rect("Flag", language, Centre, new Vector2(-160f, -25f), new Vector2(132f, 88f));
        // The first flag only fills the picture until SetUp's first frame puts the stored
        // language's flag there.
        setUp.flag = Picture(flag, Flags[0], Color32.White, receivesPointer: false);
        // A copy, so a change to the component's array cannot reach the shared Flags. SetUp
        // indexes it with the stored language index, so the order must match
        // LanguageChoice.Names().
        setUp.nationalFlag = [.. Flags];
        Label("Name", language, "LanguageName", "", 48f, Ink, Centre, new Vector2(78f, -25f), new Vector2(294f, 90f), bold: true);
        ClassicRow(back, -465f, control.OpenClassic);
        ClosedPanel(back, holder);
    }

    // the settings only ever show or hide the on-picture; the knob and the icon follow it
    private static SceneObject SwitchRow(SceneObject window, string captionKey, string icon, float y, Action onClick)
    {
        var row = Rect(captionKey + "Row", window, Centre, new Vector2(0f, y), new Vector2(780f, 150f));
        Picture(row, "panel", new Color32(236, 242, 252), receivesPointer: false);
        var iconObject = Image("Icon", row, icon, new Color32(66, 150, 240), new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(96f, 96f));
        iconObject.AddComponent<RtlMirror>();
        Label("Caption", row, captionKey, "", 48f, Ink, new Vector2(0f, 0.5f), new Vector2(350f, 2f), new Vector2(360f, 100f), bold: true,
            alignment: TextAlignment.Left).SceneObject.AddComponent<RtlMirror>();
        var track = Button("Switch", row, "button_gray", new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(180f, 92f), onClick);
        track.SceneObject.AddComponent<RtlMirror>();
        // The green picture covers the gray track, so hiding it alone makes the switch look off.
        var on = Fill("On", track.SceneObject);
        var onPicture = Picture(on, "button_green", Color32.White, receivesPointer: false);
        var knob = Image("Knob", track.SceneObject, "circle", Color32.White, Centre, Vector2.Zero, new Vector2(76f, 76f));
        var look = track.SceneObject.AddComponent<SwitchKnob>();
        look.onPicture = onPicture;
        look.knob = knob;
        var state = iconObject.AddComponent<SwitchIcon>();
        state.onPicture = onPicture;
        state.icon = iconObject.GetComponent<Picture>();
        state.onSprite = icon;
        // The off icon is found by name: "sound" gives "sound_off", so an icon passed in needs a
        // picture with that suffix too.
        state.offSprite = icon + "_off";
        // SetUp enables or disables the Picture on the object it is given, so this must be the
        // overlay; the knob and icon components watch that same picture.
        return on;
    }

    // shown until the panel's own content is built into it
    private static void Placeholder(SceneObject window, string icon)
    {
        var holder = Rect("Placeholder", window, Centre, new Vector2(0f, 40f), new Vector2(600f, 400f));
        Image("Icon", holder, icon, new Color32(200, 210, 232), Centre, new Vector2(0f, 70f), new Vector2(220f, 220f));
        Label("Text", holder, "ComingSoon", "", 56f, SoftInk, Centre, new Vector2(0f, -110f), new Vector2(600f, 80f), bold: true);
    }

    /// <summary>
    /// Closes a freshly built panel in two ways, scale zero on the window and an inactive holder,
    /// so opening it takes both activating the holder and scaling the window up.
    /// </summary>
    private static void ClosedPanel(SceneObject panel, SceneObject holder)
    {
        panel.LocalScale = Vector3.Zero;
        holder.SetActive(false);
    }
}
