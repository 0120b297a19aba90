using Bayline.Platform;

namespace Bayline.Play;

/// <summary>Attaches the rule-set deciders below the object it sits on.</summary>
public sealed class SetScript : Behaviour
{
    [ThreadStatic] private static SetScript? _inHere;

    /// <summary>The most recently created instance.</summary>
    public static SetScript? inHere { get => Live.Of(_inHere); set => _inHere = value; }

    protected override void OnCreated() => inHere = this;

    /// <summary>Attaches a <see cref="DifferLevel"/> to the first child of every direct child.</summary>
    public void SetDifferLevel()
    {
        var self = SceneObject;
        for (var i = 0; i < self.ChildCount; i++)
        {
            var child = self.GetChild(i);
            if (child.ChildCount > 0) child.GetChild(0).AddComponent<DifferLevel>();
        }
    }
}
