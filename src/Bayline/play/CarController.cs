using System.Collections;
using System.Numerics;
using Bayline.Platform;
using Bayline.Settings;

namespace Bayline.Play;

/// <summary>
/// A car of a restricted level: it stops on a bay with a car right ahead or in front of a wall,
/// and the stop is judged against the bay's colour.
/// </summary>
public sealed class CarController : GridCar
{
    protected override float QueueSpeed => 5f;

    protected override Vector3 CrashEffectRaise => new(0f, 1f, 0f);

    protected override void DownRay()
    {
        CastDown(out var left, out var right, out var bay, out var bayHit);
        if (TurnOnMarker(left, right, logRightTurn: false)) return;
        if (bay)
        {
            curParking = bayHit;
            isParking = true;
            ForwardRay();
        }
        else
        {
            curParking = SceneObject;
            ForwardRay();
            EngineLog.Write("前方射线");
        }
    }

    protected override void ForwardRay()
    {
        CastForward(out var car, out var wall);
        if (car && isParking)
        {
            StopHere();
            if (nextCar is null) return;
            WakeQueue<CarController>();
            EngineLog.Write("1");
        }
        else if (!wall)
        {
            isParking = false;
            HandleNextPos();
        }
        else
        {
            StopHere();
            EngineLog.Write("撞墙");
            if (!isParking || nextCar is null) return;
            WakeQueue<CarController>();
            EngineLog.Write("CarController排队");
        }
    }

    protected override void StopInLoop()
    {
        curParking = SceneObject;
        StopHere();
    }

    private void StopHere()
    {
        MarkStopped();
        ShowParkingEffect();
        Gm.RemoveGameCar(SceneObject);
    }

    private void ShowParkingEffect()
    {
        // nothing recorded yet (a turn on the first cell, then a wall) counts as off a bay
        var tag = curParking?.Tag;
        var right = tag is not null && (tag == parkEffectName || tag == GameTags.AnyColourBay);
        if (right)
        {
            EngineLog.Write("停对了");
            ShowRightParkEffect();
            return;
        }
        EngineLog.Write("停错了");
        SoundManager.SoundInhere?.PlaySound(Sound.Wrong);
        var gm = Gm;
        if (gm.emojiEffects.Count > 0)
        {
            var emoji = gm.emojiEffects[RandomSource.Range(0, gm.emojiEffects.Count)];
            EffectPool.Show(emoji, SceneObject, new Vector3(0f, 1.5f, 0f));
        }
        gm.GameFail();
    }

    private IEnumerator ReadyToGo() => MoveUpInQueue(logSteps: true);

    protected override GridCar? PartnerOf(SceneObject other) => other.GetComponent<CarController>();
}
