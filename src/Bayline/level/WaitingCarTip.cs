using System.Runtime.CompilerServices;
using Bayline.Platform;
using Bayline.Play;

namespace Bayline.Level;

/// <summary>
/// The first tap of a run on a car that waits for the one in front shows a one-line tip saying so;
/// the car itself answers every such tap with its shake.
/// </summary>
public sealed class WaitingCarTip : Behaviour
{
    /// <summary>Seconds (unscaled) the tip stays up.</summary>
    public const float ShowSeconds = 3.5f;

    // once per run: the run is the engine, which lives through every scene load
    private static readonly ConditionalWeakTable<Engine, object> ShownIn = new();
    private static readonly object Marker = new();

    /// <summary>The tip's panel.</summary>
    public SceneObject? panel;

    private GameManager? gm;
    // made with the behaviour, so its first frame allocates nothing
    private readonly Action<GridCar> onRefused;
    private float left;

    /// <summary>True while the tip is up.</summary>
    public bool Showing => panel is { ActiveSelf: true };

    public WaitingCarTip() => onRefused = Refused;

    protected override void OnFirstFrame()
    {
        panel?.SetActive(false);
        gm = GameManager.gm;
        if (gm != null)
            gm.CarRefused += onRefused;
    }

    protected override void OnDestroyed()
    {
        if (gm != null)
            gm.CarRefused -= onRefused;
    }

    protected override void OnFrame()
    {
        if (left <= 0f)
            return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f || gm is { gameOver: true })
        {
            left = 0f;
            panel?.SetActive(false);
        }
    }

    private void Refused(GridCar car)
    {
        var engine = SceneObject.Engine;
        if (ShownIn.TryGetValue(engine, out _))
            return;
        ShownIn.Add(engine, Marker);
        panel?.SetActive(true);
        left = ShowSeconds;
    }
}
