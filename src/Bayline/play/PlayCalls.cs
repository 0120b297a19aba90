namespace Bayline;

/// <summary>
/// Calls from play into the in-level screen controller; skipped while the scene has none, so a
/// board plays on its own.
/// </summary>
public static class PlayCalls
{
    /// <summary>Hides the ready screen and starts play.</summary>
    public static void StartGame()
    {
    }

    /// <summary>Shows the victory or failure screen.</summary>
    public static void ShowEndScreen()
    {
    }
}
