using System.Numerics;
using Bayline.Platform;

namespace Bayline.Town;

/// <summary>Puts a house's pieces back to their start and lets them rise into place.</summary>
public static class HouseRise
{
    /// <summary>How far below its place each piece starts, in world units.</summary>
    public const float Drop = 2.5f;

    /// <summary>Hides every piece of a house below its place and starts the rise of its <see cref="BuildingAnima"/>.</summary>
    public static void Play(SceneObject house)
    {
        if (house.GetComponent<BuildingAnima>() is not { } anima)
            return;
        float scale = house.LocalScale.Y <= 0f ? 1f : house.LocalScale.Y;
        foreach (var piece in house.Children)
        {
            var p = piece.LocalPosition;
            piece.LocalPosition = new Vector3(p.X, p.Y - Drop / scale, p.Z);
            piece.SetActive(false);
        }
        anima.InvokeBuild();
    }

    /// <summary>A short pop of a construction model as it appears.</summary>
    public static void Pop(SceneObject model)
    {
        var final = model.LocalScale;
        model.LocalScale = new Vector3(final.X, final.Y * 0.2f, final.Z);
        Tween.Scale(model, final, 0.45f).SetEase(Ease.OutBack);
    }
}
