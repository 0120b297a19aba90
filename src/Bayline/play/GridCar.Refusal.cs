using System.Numerics;
using Bayline.Platform;
using Bayline.Settings;

namespace Bayline.Play;

public abstract partial class GridCar
{
    /// <summary>Seconds of the shake a car with a car in front answers a tap with.</summary>
    public const float RefusalSeconds = 0.3f;
    /// <summary>Largest turn of that shake either way, in degrees.</summary>
    public const float RefusalDegrees = 7f;

    private TweenHandle _refusal;
    private Func<float>? _refusalGet;
    private Action<float>? _refusalSet;
    private Action? _refusalDone;
    private float _refusalShare;
    private Quaternion _refusalRest;
    private bool _refusing;

    /// <summary>True while the car shakes off a tap.</summary>
    public bool IsRefusing => _refusing;

    // the delegates are made once, so a refused tap makes no garbage
    private void WarmRefusal()
    {
        _refusalGet = () => _refusalShare;
        _refusalSet = ShakeStep;
        _refusalDone = RestAfterRefusal;
    }

    // a wiggle about the car's own up axis: it never leaves its cell, so no contact or rule sees it
    private void Refuse()
    {
        if (isSetOut || IsMovingUp) return;
        SoundManager.SoundInhere?.PlaySound(Sound.Blocked);
        GameManager.gm?.ReportRefusal(this);
        if (_refusalSet == null) return;
        if (!_refusing) _refusalRest = SceneObject.Rotation;
        _refusal.Kill();
        _refusing = true;
        _refusalShare = 0f;
        _refusal = Tween.To(_refusalGet!, _refusalSet, 1f, RefusalSeconds).SetEase(Ease.Linear).SetTarget(SceneObject).OnComplete(_refusalDone!);
    }

    private void ShakeStep(float share)
    {
        _refusalShare = share;
        var degrees = MathF.Sin(share * MathF.Tau * 2f) * RefusalDegrees * (1f - share);
        SceneObject.Rotation = _refusalRest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
    }

    /// <summary>Stops a running shake and puts the car back as it stood: before a departure or a restore.</summary>
    protected void EndRefusal()
    {
        if (!_refusing) return;
        _refusal.Kill();
        RestAfterRefusal();
    }

    private void RestAfterRefusal()
    {
        if (!_refusing) return;
        _refusing = false;
        SceneObject.Rotation = _refusalRest;
    }
}
