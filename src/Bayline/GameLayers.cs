using Bayline.Platform;

namespace Bayline;

/// <summary>The game's layers, and which of them bodies pass through.</summary>
public static class GameLayers
{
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

    /// <summary>Names the layers; the same on every call.</summary>
    public static void Declare()
    {
        Layers.Define(Car, LevelBuilder.CarLayerName);
        Layers.Define(Wall, LevelBuilder.WallLayerName);
        Layers.Define(TurnLeft, LevelBuilder.TurnLeftLayerName);
        Layers.Define(TurnRight, LevelBuilder.TurnRightLayerName);
        Layers.Define(RuleMarker, "RuleMarker");
        Layers.Define(Parking, LevelBuilder.ParkingLayerName);
        // markers and bays lie under the road: rays find them, car bodies drive over them
        Layers.SetCollisionWithAll(TurnLeft, false);
        Layers.SetCollisionWithAll(TurnRight, false);
        Layers.SetCollisionWithAll(RuleMarker, false);
        Layers.SetCollisionWithAll(Parking, false);
    }
}
