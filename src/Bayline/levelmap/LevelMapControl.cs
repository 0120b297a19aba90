using System.Globalization;
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Stars;
using static Bayline.Ui.UiPalette;

namespace Bayline.LevelMap;

/// <summary>
/// The map of levels: every level passed shows its best stars and plays again as a replay, the saved
/// level is marked and plays as always, later ones are locked and refuse a tap.
/// </summary>
public sealed class LevelMapControl : Behaviour
{
    private const float OpenSeconds = 0.4f;

    /// <summary>What the panel's builder made.</summary>
    public LevelMapView? view;

    /// <summary>Ways a level on the map answers a tap.</summary>
    public enum Kind { Passed, Saved, Locked }

    /// <summary>True while the map is open.</summary>
    public bool IsOpen => view is { Holder.ActiveSelf: true };

    /// <summary>The saved level as the map shows it: "Level" within 1 to the level count.</summary>
    public static int SavedLevel => Math.Clamp(Saved.Level.Value, 1, LevelFile.LevelCount);

    /// <summary>How many levels are passed: those below the saved one, or all once the player went past the last.</summary>
    public static int PassedCount => Saved.LevelWrap.Value > 0 ? LevelFile.LevelCount : SavedLevel - 1;

    /// <summary>How a level stands: passed (below the saved level, or any level once all were passed), the saved one, or locked.</summary>
    public static Kind KindOf(int level)
    {
        if (level == SavedLevel) return Kind.Saved;
        if (level <= PassedCount) return Kind.Passed;
        return Kind.Locked;
    }

    protected override void OnEnabled() => SceneObject.Engine.Device.BackPressed += Close;

    protected override void OnDisabled() => SceneObject.Engine.Device.BackPressed -= Close;

    // the wheel and a drag scroll too, so the page buttons follow the list itself
    protected override void OnLateFrame() => ShowPageButtons();

    // a page button that cannot move looks disabled and is no keyboard stop
    private void ShowPageButtons()
    {
        if (view == null) return;
        var y = view.Content.AnchoredPosition.Y;
        view.PageUp.Interactable = y > 0.5f;
        view.PageDown.Interactable = y < MostScroll() - 0.5f;
    }

    /// <summary>Opens the map, scrolled to the saved level.</summary>
    public void Open()
    {
        if (view == null) return;
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        Refresh();
        view.Holder.SetActive(true);
        ScrollToRow((SavedLevel - 1) / LevelMapPanel.Columns);
        Tween.Kill(view.Window);
        Tween.Scale(view.Window, 1f, Motion.PanelSeconds(OpenSeconds)).SetEase(Motion.Panel(true));
    }

    /// <summary>Closes the map.</summary>
    public void Close()
    {
        if (view == null || !IsOpen) return;
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        var holder = view.Holder;
        Tween.Kill(view.Window);
        Tween.Scale(view.Window, 0f, Motion.PanelSeconds(OpenSeconds * 0.75f)).SetEase(Motion.Panel(false))
            .OnComplete(() => holder.SetActive(false));
    }

    /// <summary>A tap on a level's cell: a replay of a passed level, the saved level's ready screen, or a refusal.</summary>
    public void Choose(int level)
    {
        switch (KindOf(level))
        {
            case Kind.Passed:
                SoundManager.SoundInhere?.PlaySound(Sound.Point);
                CanvasControl.canvaUi?.PlayReplay(level);
                break;
            case Kind.Saved:
                Close();
                break;
            default:
                SoundManager.SoundInhere?.PlaySound(Sound.Wrong);
                if (view != null)
                    Shake(view.Cells[level - 1].Button.SceneObject);
                break;
        }
    }

    /// <summary>Scrolls the map by most of a viewport, up (−1) or down (1).</summary>
    public void Page(int direction)
    {
        if (view == null) return;
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        var viewport = view.Scroll.SceneObject.GetComponent<RectTransform>()!;
        SetScroll(view.Content.AnchoredPosition.Y + direction * viewport.SizeDelta.Y * 0.8f);
    }

    /// <summary>Writes every cell's state and the progress line.</summary>
    public void Refresh()
    {
        if (view == null) return;
        var stars = LevelStars.Load();
        foreach (var cell in view.Cells)
        {
            var kind = KindOf(cell.Level);
            cell.Face.Sprite = kind switch
            {
                Kind.Saved => PictureNames.ButtonOrange,
                Kind.Passed => PictureNames.ButtonBlue,
                _ => PictureNames.ButtonGray,
            };
            cell.Number.SceneObject.SetActive(kind != Kind.Locked);
            cell.Lock.SetActive(kind == Kind.Locked);
            // a locked level still answers a tap with its refusal, but the keys pass it by
            cell.Button.KeyFocusable = kind != Kind.Locked;
            cell.Marker.SetActive(kind == Kind.Saved);
            var won = stars[cell.Level - 1];
            for (var s = 0; s < cell.Stars.Length; s++)
            {
                // the saved level shows stars only once it has been won (after the last level, say)
                cell.Stars[s].SceneObject.SetActive(kind == Kind.Passed || won > 0);
                cell.Stars[s].Color = s < won ? Color32.White : Night.WithAlpha(0.47f);
            }
        }
        view.Progress.Text = ProgressText();
    }

    /// <summary>"Level N of 88" for the saved level, in the current language.</summary>
    public static string ProgressText() =>
        string.Format(CultureInfo.InvariantCulture, Localization.Get("LevelProgress"), SavedLevel, LevelFile.LevelCount);

    private void ScrollToRow(int row) => SetScroll(row * LevelMapPanel.RowHeight - LevelMapPanel.RowHeight);

    private void SetScroll(float y)
    {
        if (view == null) return;
        view.Content.AnchoredPosition = new Vector2(0f, Math.Clamp(y, 0f, MostScroll()));
        ShowPageButtons();
    }

    private float MostScroll()
    {
        var viewport = view!.Scroll.SceneObject.GetComponent<RectTransform>()!;
        return MathF.Max(0f, view.Content.SizeDelta.Y - viewport.SizeDelta.Y);
    }

    private static void Shake(SceneObject cell)
    {
        Tween.Kill(cell, complete: true);
        cell.LocalScale = Vector3.One;
        // the refusal's sound says it alone when the player asked for less motion
        if (Motion.Shakes)
            Tween.Scale(cell, 0.86f, 0.08f).SetLoops(4, LoopType.Yoyo);
    }
}
