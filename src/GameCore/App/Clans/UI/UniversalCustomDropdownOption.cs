namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>One choice of a drop-down: an enumeration value (its integer is the row's id) and the key of its text.</summary>
public sealed record UniversalCustomDropdownOption<T>(T Index, string OptionKey)
    where T : struct, Enum;
