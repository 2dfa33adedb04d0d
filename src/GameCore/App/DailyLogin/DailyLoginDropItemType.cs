namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>The kinds of the calendar's flying reward pictures.</summary>
public enum DailyLoginDropItemType
{
    SoftCurrency = 0,
    HardCurrency = 1,
    Resources = 2,
    AutoPlayTries = 3,
    RandomArtifact = 4,
    Tickets = 5,
    Scrolls = 6,
    SkipIts = 7,
}
