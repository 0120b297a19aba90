using Bayline.Platform;
using Bayline.Settings;

namespace Bayline.Ui;

/// <summary>Opens a pop-up's window by growing it, and closes it by shrinking it, then hides it with its holder.</summary>
public static class PanelSwitch
{
    /// <summary>Seconds a window takes to open or close (half with reduced motion).</summary>
    public const float Seconds = 0.6f;

    /// <summary>Opens (grows) or closes (shrinks, then hides with its parent) a panel's window.</summary>
    public static void Switch(SceneObject? panel, bool isOpen)
    {
        if (panel == null)
            return;
        var holder = panel.Parent;
        if (isOpen)
        {
            panel.SetActive(true);
            holder?.SetActive(true);
        }
        // a panel closed while it still opens (or the other way round) ends as the last call asked
        Tween.Kill(panel);
        Tween.Scale(panel, isOpen ? 1f : 0f, Motion.PanelSeconds(Seconds))
            .SetEase(Motion.Panel(isOpen))
            .OnComplete(() =>
            {
                panel.SetActive(isOpen);
                holder?.SetActive(isOpen);
            });
    }

    /// <summary>Whether a panel's window is open (shown and grown past half).</summary>
    public static bool IsOpen(SceneObject? panel) => panel is { ActiveInHierarchy: true } && panel.LocalScale.X > 0.5f;
}
