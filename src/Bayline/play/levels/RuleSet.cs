namespace Bayline.Play.Levels;

/// <summary>Which car rules a level plays by.</summary>
public enum RuleSet
{
    /// <summary>Cars stop on a bay with a car ahead or at a wall; a stop off its colour fails the level.</summary>
    Restricted = 0,

    /// <summary>Cars stop before the first car or wall off a marker; only a crash fails the level.</summary>
    Unrestricted = 1,
}
