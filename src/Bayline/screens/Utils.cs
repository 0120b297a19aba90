using Bayline.Platform;

namespace Bayline;

/// <summary>Small helpers shared by the screens and the level controller.</summary>
public static class Utils
{
    /// <summary>True when an interface element lies under the pointer, so a tap there must not reach the board.</summary>
    public static bool IsPointerOverSceneObject()
    {
        var events = EventSystem.Current;
        if (events == null)
            return false;
        var hits = new List<UiHit>();
        events.RaycastAll(Input.PointerPosition, hits);
        return hits.Count > 0;
    }
}
