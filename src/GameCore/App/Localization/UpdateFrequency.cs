
namespace Halvorn.GameCore.App.Localization;

/// <summary>How often a remote localisation source may be refreshed.</summary>
public enum UpdateFrequency
{
    Always = 0,
    Never = 1,
    Daily = 2,
    Weekly = 3,
    Monthly = 4,
    OnlyOnce = 5,
    EveryOtherDay = 6,
}
