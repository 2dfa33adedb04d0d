namespace Halvorn.Keldmark.UI.Map;

/// <summary>A recapture pip: a level not yet open, the level to fight next, a level taken.</summary>
public enum RecapturedPlaneType
{
    Locked = 0,
    UnlockedToAttack = 1,
    Unlocked = 2,
}
