using Bayline.Platform;

namespace Bayline;

/// <summary>
/// Calls from play into the screens and sound controllers of the level scene; each is skipped while
/// its controller is absent, so a board plays on its own.
/// </summary>
public static class PlayCalls
{
    /// <summary>Plays a sound effect by name through the scene's sound player.</summary>
    public static void Sound(string name)
    {
    }

    /// <summary>Hides the ready screen and starts play.</summary>
    public static void StartGame()
    {
    }

    /// <summary>Shows the victory or failure screen.</summary>
    public static void ShowEndScreen()
    {
    }

    /// <summary>True when an interface element lies under the pointer.</summary>
    public static bool PointerOverInterface() => EventSystem.Current.IsPointerOverUi(Input.MousePosition);
}
