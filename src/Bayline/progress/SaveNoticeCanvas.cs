using System.Numerics;
using Bayline.Platform;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Progress;

/// <summary>Builds the save-failure notice on a canvas above all others that survives scene loads.</summary>
public static class SaveNoticeCanvas
{
    /// <summary>Above the scenes' canvases and the advertisement overlay.</summary>
    public const int SortOrder = 1000;

    /// <summary>Builds the notice once per game; later calls do nothing.</summary>
    public static void Build()
    {
        if (SaveNotice.instance != null)
            return;
        // halfway between width and height, so the notice stays small in wide windows and fits tall ones
        var root = UiKit.Canvas("SaveNoticeCanvas", matchWidthOrHeight: 0.5f, sortOrder: SortOrder);
        SceneObject.DontDestroyOnLoad(root);
        var notice = root.AddComponent<SaveNotice>();

        var panel = Rect("SaveNotice", root, Top, new Vector2(0f, -330f), new Vector2(940f, 330f));
        Picture(panel, PictureNames.Panel, Shade.WithAlpha(0.92f));
        panel.AddComponent<Button>().AddListener(notice.Hide);
        Image("Stripe", panel, PictureNames.Panel, new Color32(236, 84, 84), Top, new Vector2(0f, -12f), new Vector2(900f, 14f));
        Label("Title", panel, "SaveFailedTitle", "", 50f, Gold, Top, new Vector2(0f, -70f), new Vector2(880f, 70f), bold: true);
        Label("Body", panel, "SaveFailedBody", "", 34f, Paper, Centre, new Vector2(0f, -10f), new Vector2(880f, 130f));
        notice.fileLabel = Label("File", panel, null, "", 30f, new Color32(200, 214, 255), Bottom, new Vector2(0f, 50f), new Vector2(880f, 60f));
        notice.panel = panel;
        panel.SetActive(false);
    }
}
