namespace Bayline.Settings;

/// <summary>A sound of the game, by the file name it loads from "Sound/"; every sound is one of the fields below.</summary>
public sealed class Sound
{
    /// <summary>The file name without its extension ("Point").</summary>
    public string Name { get; }

    /// <summary>The resource path ("Sound/Point"), made once so playing makes no new text.</summary>
    public string Path { get; }

    private Sound(string name)
    {
        Name = name;
        Path = "Sound/" + name;
    }

    /// <summary>A button press.</summary>
    public static readonly Sound Point = new("Point");
    public static readonly Sound Win = new("win");
    public static readonly Sound GameOver = new("gameOver");
    /// <summary>A car parked on its bay.</summary>
    public static readonly Sound ParkRight = new("ParkRight");
    /// <summary>A car parked on a bay of another colour.</summary>
    public static readonly Sound Wrong = new("wrong");
    public static readonly Sound Drive = new("Drive");
    /// <summary>Two cars crashed.</summary>
    public static readonly Sound CarCollider = new("carCollider2");
    /// <summary>A rewarded advertisement paid.</summary>
    public static readonly Sound AdGet = new("AdGet");
    public static readonly Sound GetReward = new("getReward");
    public static readonly Sound GetCoins = new("GetCoins");
    /// <summary>A step of the shop's random unlock.</summary>
    public static readonly Sound RandomChoose = new("randomChoose");
    public static readonly Sound Build = new("build");
    /// <summary>A tap on a car that waits for the one in front: soft, never an alarm.</summary>
    public static readonly Sound Blocked = new("Blocked");

    /// <summary>The music loop.</summary>
    public static readonly Sound Music = new("BGM");

    /// <summary>Every short effect, in the order the sound tool makes them.</summary>
    public static readonly IReadOnlyList<Sound> Effects =
        [Point, Win, GameOver, ParkRight, Wrong, Drive, CarCollider, AdGet, GetReward, GetCoins, RandomChoose, Build, Blocked];

    public override string ToString() => Name;
}
