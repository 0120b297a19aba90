using Bayline.Platform;

namespace Bayline;

/// <summary>The game's layers, and which of them bodies pass through.</summary>
public static class GameLayers
{
    /// <summary>The interface layer every canvas element is on.</summary>
    public const int Ui = 5;

    /// <summary>Car bodies; taps and forward rays look for them.</summary>
    public const int Car = 8;
    /// <summary>Walls at the lane ends.</summary>
    public const int Wall = 9;
    /// <summary>Left-turn markers under the cells.</summary>
    public const int TurnLeft = 10;
    /// <summary>Right-turn markers under the cells.</summary>
    public const int TurnRight = 11;

    /// <summary>The child of the rule-set marker that a restricted level carries.</summary>
    public const int RuleMarker = 12;

    /// <summary>Parking bays under the cells.</summary>
    public const int Parking = 13;

    public const string CarName = "Car";
    public const string WallName = "Wall";
    public const string TurnLeftName = "TurnLeft";
    public const string TurnRightName = "TurnRight";
    public const string RuleMarkerName = "RuleMarker";
    public const string ParkingName = "Parking";

    /// <summary>Names the layers; the same on every call.</summary>
    public static void Declare()
    {
        Layers.Define(Car, CarName);
        Layers.Define(Wall, WallName);
        Layers.Define(TurnLeft, TurnLeftName);
        Layers.Define(TurnRight, TurnRightName);
        Layers.Define(RuleMarker, RuleMarkerName);
        Layers.Define(Parking, ParkingName);
        // markers and bays lie under the road: rays find them, car bodies drive over them
        Layers.SetCollisionWithAll(TurnLeft, false);
        Layers.SetCollisionWithAll(TurnRight, false);
        Layers.SetCollisionWithAll(RuleMarker, false);
        Layers.SetCollisionWithAll(Parking, false);
    }
}
