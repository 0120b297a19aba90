namespace Bayline.Play;

/// <summary>Colour of a car and of a bay; the value's name is the bay tag and the right-park effect path.</summary>
public enum CarType
{
    GreenParking = 0,
    BlueParking = 1,
    OrangeParking = 2,
    PurpleParking = 3,
}
