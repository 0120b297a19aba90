namespace Bayline.Platform;

/// <summary>The faces an emoji reaction can make.</summary>
public enum EmojiFace
{
    Angry,
    Sad,
    Shock,
    Dizzy,
}

/// <summary>
/// A round cartoon face floating at its object, always turned to the camera: a reaction over a
/// car. It pops in, bobs, and fades out after <see cref="Duration"/> seconds (0 keeps it).
/// </summary>
public sealed class EmojiBillboard : Behaviour
{
    private float age;

    public EmojiFace Face { get; set; } = EmojiFace.Angry;

    /// <summary>Diameter in world units.</summary>
    public float Size { get; set; } = 0.9f;

    public float Duration { get; set; } = 2.5f;

    public float Age => age;

    /// <summary>Scale of the face now: a springy pop-in, then 1, shrinking away at the end.</summary>
    public float Scale
    {
        get
        {
            if (Duration > 0 && age >= Duration) return 0f;
            const float Pop = 0.3f;
            var s = 1f;
            if (age < Pop)
            {
                // ease out with an overshoot
                var k = age / Pop - 1f;
                s = 1f + 2.70158f * k * k * k + 1.70158f * k * k;
            }
            if (Duration > 0 && age > Duration - 0.25f) s *= (Duration - age) / 0.25f;
            return MathF.Max(0f, s);
        }
    }

    /// <summary>Height of the gentle bob above the object, in units.</summary>
    public float Bob => 0.06f * MathF.Sin(age * 5f);

    /// <summary>Starts the reaction again.</summary>
    public void Play() => age = 0f;

    /// <summary>Moves the reaction on by a frame's duration.</summary>
    public void Advance(float dt) => age += dt;

    protected internal override void OnFrame() => Advance(Time.DeltaTime);
}
