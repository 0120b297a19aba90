using Bayline.Platform;
using Bayline.Shop;

namespace Bayline.Level;

/// <summary>Shows one random model among as many as page 0 of the shop has unlocked skins.</summary>
public sealed class CarShow : Behaviour
{
    /// <summary>Child index of the model shown.</summary>
    public int carNum;
    /// <summary>Default for page 0's skin record.</summary>
    public SkinData defaultSkinData = new();
    /// <summary>Page 0's skin record is the first entry.</summary>
    public List<SkinData> planeData = [];

    protected override void OnFirstFrame() => RandomCarModel();

    private void RandomCarModel()
    {
        var record = ScenerySkins.PageZero(defaultSkinData);
        if (planeData.Count == 0)
            planeData.Add(record);
        else
            planeData[0] = record;
        carNum = RandomSource.Range(0, record.unLockData.Count);
        if (carNum < SceneObject.ChildCount)
            SceneObject.GetChild(carNum).SetActive(true);
    }
}
