using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>Which window keys move the focus and press what it is on.</summary>
public static class NavKeys
{
    private static readonly KeyboardKey[] Repeating = [KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right];

    /// <summary>A held Tab or arrow repeats as the system repeats keys, so the focus runs on while it is held.</summary>
    public static void FeedRepeats(InputState input)
    {
        foreach (var key in Repeating)
            if (Raylib.IsKeyPressedRepeat(key) && Of(key) is { } nav)
                input.PressKey(nav);
    }

    /// <summary>The navigation key a pressed key stands for, if any; Alt+Enter is the window's, not a press.</summary>
    public static NavKey? Of(KeyboardKey key)
    {
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return key switch
        {
            KeyboardKey.Tab => shift ? NavKey.Previous : NavKey.Next,
            KeyboardKey.Up => NavKey.Up,
            KeyboardKey.Down => NavKey.Down,
            KeyboardKey.Left => NavKey.Left,
            KeyboardKey.Right => NavKey.Right,
            KeyboardKey.Enter or KeyboardKey.KpEnter when !alt => NavKey.Submit,
            KeyboardKey.Space => NavKey.Submit,
            _ => null,
        };
    }
}
