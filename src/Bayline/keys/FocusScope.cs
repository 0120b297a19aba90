using Bayline.Platform;

namespace Bayline.Keys;

/// <summary>On a pop-up that leaves the screen behind it usable by touch: while it is open, Tab walks only the controls inside it.</summary>
public sealed class FocusScope : Behaviour
{
    [ThreadStatic] private static List<FocusScope>? open;

    /// <summary>The scopes open now, in the order they opened.</summary>
    public static IReadOnlyList<FocusScope> Open => open ??= new List<FocusScope>(4);

    protected override void OnEnabled() => (open ??= new List<FocusScope>(4)).Add(this);

    protected override void OnDisabled() => open?.Remove(this);
}
