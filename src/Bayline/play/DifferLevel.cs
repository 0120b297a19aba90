using Bayline.Platform;

namespace Bayline.Play;

/// <summary>Decides the rule set of the loaded level from the children of the object it sits on.</summary>
public sealed class DifferLevel : Behaviour
{
    [ThreadStatic] private static DifferLevel? _instence;

    /// <summary>The instance attached last; it alone decides the rule set.</summary>
    public static DifferLevel? instence { get => Live.Of(_instence); set => _instence = value; }

    /// <summary>True for a restricted level (cars are <see cref="CarController"/>).</summary>
    public bool isLimit;

    protected override void OnCreated()
    {
        instence = this;
        DifferentLevelPlay();
    }

    /// <summary>Sets <see cref="isLimit"/> from the first child on the rule-marker layer.</summary>
    public void DifferentLevelPlay()
    {
        var self = SceneObject;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i).Layer == GameLayers.RuleMarker)
            {
                isLimit = true;
                return;
            }
            isLimit = false;
        }
    }
}
