using Bayline.Platform;

namespace Bayline.Missions;

/// <summary>Shows its caption label (such as "Resets in") only while the countdown label next to it has a time to show.</summary>
public sealed class CountdownCaption : Behaviour
{
    /// <summary>The countdown label the caption introduces.</summary>
    public TextLabel? countdown;

    protected override void OnEnabled() => Follow();

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        var caption = SceneObject.GetComponent<TextLabel>();
        if (caption == null)
            return;
        bool shown = countdown != null && countdown.Text.Length > 0;
        if (caption.Enabled != shown)
            caption.Enabled = shown;
    }
}
