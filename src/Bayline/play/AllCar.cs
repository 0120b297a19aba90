using System.Numerics;
using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;

namespace Bayline.Play;

/// <summary>
/// On the car container "GameCar": shows the selected skin's body in every car group and prepares
/// the physics of every body before play.
/// </summary>
public sealed class AllCar : Behaviour
{
    /// <summary>World height of every body's downward ray origin.</summary>
    public const float RayDownHeight = 1f;

    [ThreadStatic] private static AllCar? _instence;

    /// <summary>The live instance.</summary>
    public static AllCar? instence { get => Live.Of(_instence); set => _instence = value; }

    /// <summary>The skin number applied last.</summary>
    public int carNum;

    protected override void OnCreated()
    {
        instence = this;
        ChangePlane();
    }

    /// <summary>Shows, in every car group, the body whose child index is the selected skin.</summary>
    public void ChangePlane()
    {
        carNum = Saved.FinalPick.Value;
        var container = SceneObject;
        for (var g = 0; g < container.ChildCount; g++)
        {
            var group = container.GetChild(g);
            for (var b = 0; b < group.ChildCount; b++)
            {
                var body = group.GetChild(b);
                if (body.ActiveSelf) body.SetActive(false);
            }
            if (group.ChildCount == 0) continue;
            // a stored skin beyond the bodies of a group shows body 0, so the group keeps a car
            var shown = carNum >= 0 && carNum < group.ChildCount ? carNum : 0;
            group.GetChild(shown).SetActive(true);
        }
    }

    protected override void OnFirstFrame()
    {
        var container = SceneObject;
        for (var g = 0; g < container.ChildCount; g++)
        {
            var group = container.GetChild(g);
            for (var b = 0; b < group.ChildCount; b++) PrepareBody(group.GetChild(b));
        }
    }

    private static void PrepareBody(SceneObject body)
    {
        var rigid = body.GetComponent<RigidBody>();
        if (rigid is not null) rigid.Constraints = Constraints.FreezePositionY | Constraints.FreezeRotation;
        var rayDown = body.FindChild(LevelBuilder.RayDownName);
        if (rayDown is null) return;
        var position = body.Position;
        rayDown.Position = new Vector3(position.X, RayDownHeight, position.Z);
    }
}
