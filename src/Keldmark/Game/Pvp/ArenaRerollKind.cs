namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>What a press of the re-roll button does.</summary>
public enum ArenaRerollKind
{
    /// <summary>Nothing (the configuration allows no paid re-rolls and the free ones are used up).</summary>
    None,
    Free,
    Crystals,
}
