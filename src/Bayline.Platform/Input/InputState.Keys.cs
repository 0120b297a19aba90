using System.Numerics;

namespace Bayline.Platform;

public sealed partial class InputState
{
    private const int KeyQueueLength = 16;
    private readonly NavKey[] keyQueue = new NavKey[KeyQueueLength];
    private int keysQueued;
    private int keysDown;
    private Vector2 lastHostPosition;

    /// <summary>True when the primary button's latest change came from <see cref="QueueTap"/> rather than the host.</summary>
    public bool PressInjected { get; private set; }

    /// <summary>Whether the host's pointer moved since the last frame; an injected tap does not move it.</summary>
    public bool PointerMovedByHost { get; private set; }

    /// <summary>Host side: a navigation key was pressed. Each frame takes at most one press of a key, so a quick double press is two frames.</summary>
    public void PressKey(NavKey key)
    {
        if (keysQueued == KeyQueueLength)
            return;
        keyQueue[keysQueued++] = key;
    }

    /// <summary>
    /// A tap at a screen point through the same path as a click: a press in the next frame and a release in
    /// the one after, at that point (after any changes still waiting), while the host's pointer stays where
    /// it is. Ignored while the primary button is held, so a key never cuts into a real click.
    /// </summary>
    public void QueueTap(Vector2 screenPoint)
    {
        var count = queued[0];
        if (hostHeld[0] || count + 2 > QueueLength)
            return;
        queue[count] = new ButtonEvent(true, screenPoint, true);
        queue[count + 1] = new ButtonEvent(false, screenPoint, true);
        queued[0] = count + 2;
    }

    /// <summary>Whether the key was pressed this frame.</summary>
    public bool GetKeyDown(NavKey key) => (keysDown & (1 << (int)key)) != 0;

    private void SampleKeys()
    {
        PointerMovedByHost = hostPosition != lastHostPosition;
        lastHostPosition = hostPosition;
        keysDown = 0;
        var kept = 0;
        for (var i = 0; i < keysQueued; i++)
        {
            var bit = 1 << (int)keyQueue[i];
            if ((keysDown & bit) == 0)
                keysDown |= bit;
            else
                keyQueue[kept++] = keyQueue[i];
        }
        keysQueued = kept;
    }
}
