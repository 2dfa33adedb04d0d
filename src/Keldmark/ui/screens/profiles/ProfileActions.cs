namespace Halvorn.Keldmark.UI.Screens.Profiles;

/// <summary>The items of the game profile's actions menu.</summary>
[Flags]
public enum ProfileActions
{
    None = 0,
    Attack = 1,
    Promote = 2,
    Demote = 4,
    Kick = 8,
}
