using Bayline.Platform;

namespace Bayline.Town;

/// <summary>The town's purchase interface and its rules.</summary>
public sealed class BuildCanvas : Behaviour
{
    /// <summary>The live instance.</summary>
    public static BuildCanvas? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static BuildCanvas? _instance;

    protected override void OnCreated()
    {
        if (instance == null)
            instance = this;
    }

    /// <summary>Adds 500 coins and closes the coin-offer panel.</summary>
    public void GetMoney()
    {
    }
}
