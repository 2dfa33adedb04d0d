using Halvorn.GameCore.App.Save;

namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>What the module needs of the save when it starts: whether this is the game's first launch and the seconds away since the last session.</summary>
public readonly record struct OfferLaunch(bool IsFirstLaunch, float TimeBetweenSessions)
{
    public static OfferLaunch From(ISaveProvider save) => new(save.IsFirstLaunch, save.TimeBetweenSessions);
}
