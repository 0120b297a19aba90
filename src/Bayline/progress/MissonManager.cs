using Bayline.Platform;

namespace Bayline;

/// <summary>Counts the events of the four missions and keeps them stored.</summary>
public sealed class MissonManager : Behaviour
{
    /// <summary>The live manager.</summary>
    public static MissonManager? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static MissonManager? _instance;

    protected override void OnCreated()
    {
        if (instance == null)
            instance = this;
    }

    /// <summary>Adds one to mission counter <paramref name="type"/>: 0 level won, 1 level finished, 2 paid skin unlock, 3 mission ad watched.</summary>
    public void SetMissionStates(int type)
    {
    }
}
