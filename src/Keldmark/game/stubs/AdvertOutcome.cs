
// Long-lived managers that hang on the world (city, events, analytics, ads, game server). A manager here has its
// constructor and, where it owns a save key, keeps that key's saved data unchanged (PassThroughSave), so no save
// loses it.
namespace Halvorn.Keldmark.Game.Stubs;

/// <summary>What the advert stand-in answers when an advert is asked for (a debug setting).</summary>
public enum AdvertOutcome
{
    /// <summary>There is no advert service: every request fails.</summary>
    Unavailable,

    /// <summary>The advert is watched to its end.</summary>
    Watched,

    /// <summary>The player closes the advert early.</summary>
    Skipped,
}
