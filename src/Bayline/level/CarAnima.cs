/*
 * Sets the scenery moving on the first frame, then leaves it to looping tween sequences. LevelLook
 * of the active scene picks the show: 1 runs Car, 2 runs both crab methods, and another value
 * starts nothing. Children are found by index, so their order under this object matters: car
 * models are picked by skin count, while child 0 must be the little crab and child 1 the other.
 */
using System.Numerics;
using Bayline.Platform;
using Bayline.Shop;

namespace Bayline.Level;

/// <summary>Scenery: a random unlocked car model drives past in scene 1; in scene 2 two crabs walk the beach.</summary>
public sealed class CarAnima : Behaviour
{
    private static readonly Vector3 TurnedAngles = new(0f, 90f, 0f);

    /// <summary>The paint choices.</summary>
    public Color32[] carMaterial = [];
    /// <summary>Index of the paint chosen from <see cref="carMaterial"/>.</summary>
    public int random;
    /// <summary>Default for page 0's skin record.</summary>
    public SkinData defaultSkinData = new();
    /// <summary>Page 0's skin record.</summary>
    public List<SkinData> planeData = [];
    /// <summary>The model that was chosen and shown.</summary>
    public SceneObject? carRandom;

    protected override void OnFirstFrame()
    {
        switch (GameScenes.LevelLook(Scenes.ActiveIndex))
        {
            case 2:
                Crab();
                LittleCrab();
                break;
            case 1:
                Car();
                break;
        }
    }

    private void Car()
    {
        planeData = [ScenerySkins.PageZero(defaultSkinData)];
        int i = RandomSource.Range(0, planeData[0].unLockData.Count);
        // The draw runs over unlocked skins, not over models, so it can pass the last child: with
        // 6 unlocked and 4 models, a draw of 5 shows no car.
        if (i >= SceneObject.ChildCount)
            return;
        carRandom = SceneObject.GetChild(i);
        carRandom.SetActive(true);
        random = RandomSource.Range(0, carMaterial.Length);
        var renderer = carRandom.GetComponent<MeshRenderer>();
        // With no paints listed no index passes, and the model keeps its own paint.
        if (renderer != null && random < carMaterial.Length)
            renderer.Paint = carMaterial[random];
        // One draw times both drives: 8 makes a round of 8 + 2 + 8 = 18 s.
        int d = RandomSource.Range(5, 15);
        Tween.Sequence()
            .Append(Tween.LocalMoveX(carRandom, -23f, d))
            .Append(Tween.Rotate(carRandom, TurnedAngles, 2f))
            .Append(Tween.LocalMoveX(carRandom, 12f, d))
            .SetLoops(-1, LoopType.Restart);
    }

    private void Crab()
    {
        if (SceneObject.ChildCount < 2)
            return;
        var crab = SceneObject.GetChild(1);
        // Drawn separately from the little crab's time, so the two usually walk out of step.
        int d = RandomSource.Range(35, 55);
        Tween.Sequence()
            .Append(Tween.LocalMoveX(crab, 7f, d))
            .Append(Tween.LocalMoveX(crab, -4f, d))
            .SetLoops(-1, LoopType.Restart);
    }

    private void LittleCrab()
    {
        if (SceneObject.ChildCount < 1)
            return;
        var little = SceneObject.GetChild(0);
        int d = RandomSource.Range(35, 55);
        Tween.Sequence()
            .Append(Tween.LocalMoveX(little, -5f, d))
            .Append(Tween.Rotate(little, TurnedAngles, 1f))
            .Append(Tween.LocalMoveX(little, 7f, d))
            .SetLoops(-1, LoopType.Restart);
    }
}
