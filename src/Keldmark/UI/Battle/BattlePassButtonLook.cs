namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The background of a pass button: the usual one, the last day of the main period, or the last chance after it.</summary>
public enum BattlePassButtonLook
{
    Default = 0,
    LastDay = 1,
    LastChance = 2,
}
