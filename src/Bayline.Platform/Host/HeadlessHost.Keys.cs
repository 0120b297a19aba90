namespace Bayline.Platform;

public sealed partial class HeadlessHost
{
    /// <summary>
    /// A player's key press: runs the frame that takes it and the two a tap it stands for takes, so a
    /// Submit has pressed and released by the time this returns.
    /// </summary>
    public void PressKey(NavKey key)
    {
        Engine.Input.PressKey(key);
        Step(3);
    }
}
