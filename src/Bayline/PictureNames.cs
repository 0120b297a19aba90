namespace Bayline;

/// <summary>
/// The pictures the desktop draws for <c>Picture.Sprite</c>; interface code names them only through these members. Icons are square; flags are 3:2 and
/// cards 5:7, stretched to the element's rectangle. Panels and buttons are nine-sliced: their
/// corners keep their roundness at any size. White icons take their colour from the picture's tint.
/// </summary>
public static class PictureNames
{
    /// <summary>No name (or this one): a plain rectangle in the tint colour.</summary>
    public const string White = "white";
    public const string Circle = "circle";

    /// <summary>Gold coin (own colours).</summary>
    public const string Coin = "coin";
    public const string Gear = "gear";
    public const string Cart = "cart";
    public const string List = "list";
    public const string House = "house";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Vibration = "vibration";
    public const string SoundOff = "sound_off";
    public const string MusicOff = "music_off";
    public const string VibrationOff = "vibration_off";
    /// <summary>A ball at rest: reduced motion is on.</summary>
    public const string MotionCalm = "motion_calm";
    /// <summary>A ball with speed lines: full motion.</summary>
    public const string MotionFull = "motion_full";
    /// <summary>Circular arrow: play the level again from the start.</summary>
    public const string Restart = "restart";
    public const string Video = "video";
    public const string Close = "close";
    /// <summary>A tilted rubber block over a line: the workshop's eraser tool, apart from the clearing cross.</summary>
    public const string Eraser = "eraser";
    public const string Lock = "lock";
    public const string Check = "check";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string Play = "play";
    /// <summary>A bold arrow pointing down, for the hint's pointer.</summary>
    public const string ArrowDown = "arrow_down";
    /// <summary>A thick ring, for the hint's pulse around a car.</summary>
    public const string Ring = "ring";
    /// <summary>The keyboard focus's frame: a bright band between dark edges, seen on any skin (own colours); nine-sliced.</summary>
    public const string FocusFrame = "focus_frame";
    /// <summary>A light bulb, the hint control's icon.</summary>
    public const string Hint = "hint";
    public const string Hammer = "hammer";
    public const string Eye = "eye";
    /// <summary>An eye struck through: hides the interface.</summary>
    public const string EyeOff = "eye_off";

    /// <summary>A hooked arrow turning back: take the last move back.</summary>
    public const string Undo = "undo";
    /// <summary>A hand pointing up with its finger (own colours), for the first level's guide.</summary>
    public const string Hand = "hand";
    /// <summary>Chevrons pointing up and down: a car's facing in the editor, and a page of the level map.</summary>
    public const string ChevronUp = "chevron_up";
    public const string ChevronDown = "chevron_down";
    /// <summary>An arrow that bends to the left or right: a turn marker in the editor.</summary>
    public const string TurnLeft = "turn_left";
    public const string TurnRight = "turn_right";
    /// <summary>An arrow that splits both ways: a marker with a left and a right turn (cars take the left).</summary>
    public const string TurnBoth = "turn_both";
    /// <summary>A calendar leaf: the daily puzzle.</summary>
    public const string Calendar = "calendar";
    /// <summary>The symbols that stand beside the colours (a circle is <see cref="Circle"/>): square, triangle, diamond.</summary>
    public const string Square = "square";
    public const string Triangle = "triangle";
    public const string Diamond = "diamond";

    /// <summary>Gold star (own colours).</summary>
    public const string Star = "star";

    /// <summary>Red badge dot with a white rim (own colours).</summary>
    public const string RedDot = "reddot";

    public const string FlagEnglish = "flag_en";
    public const string FlagChinese = "flag_zh";
    public const string FlagArabic = "flag_ar";
    public const string FlagPortuguese = "flag_pt";

    /// <summary>Lottery card, face down and face up (own colours, 5:7).</summary>
    public const string CardBack = "card_back";
    public const string CardFront = "card_front";

    /// <summary>White rounded panel, tinted by the picture's colour; nine-sliced.</summary>
    public const string Panel = "panel";
    public const string ButtonGreen = "button_green";
    public const string ButtonBlue = "button_blue";
    public const string ButtonOrange = "button_orange";
    public const string ButtonGray = "button_gray";
}
