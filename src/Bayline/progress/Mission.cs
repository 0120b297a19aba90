using Bayline.Platform;

namespace Bayline;

/// <summary>The missions panel on "MissionPanel/back".</summary>
public sealed class Mission : Behaviour
{
    /// <summary>The live panel behaviour.</summary>
    public static Mission? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static Mission? _instance;

    /// <summary>The mission whose advertisement collection is pending.</summary>
    public int missionAd;

    protected override void OnCreated()
    {
        if (instance == null)
            instance = this;
    }

    /// <summary>Collects a mission's reward.</summary>
    public void ReceiveBtn(int missionTypes)
    {
    }
}
