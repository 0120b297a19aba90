using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>Small helpers shared by the screens and the level controller.</summary>
public static class Utils
{
    [ThreadStatic] private static List<UiHit>? scratch;

    /// <summary>True when an interface element lies under the pointer, so a tap there must not reach the board.</summary>
    public static bool IsPointerOverSceneObject()
    {
        var events = EventSystem.Current;
        if (events == null)
            return false;
        // one list for every tap: a press must not make garbage
        var hits = scratch ??= new List<UiHit>();
        hits.Clear();
        events.RaycastAll(Input.PointerPosition, hits);
        var over = hits.Count > 0;
        hits.Clear();
        return over;
    }
}
