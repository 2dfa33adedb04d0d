using Halvorn.Keldmark.Game.Quests;

// Long-lived managers that hang on the world (city, events, analytics, ads, game server). A manager here has its
// constructor and, where it owns a save key, keeps that key's saved data unchanged (PassThroughSave), so no save
// loses it.
namespace Halvorn.Keldmark.Game.Stubs;

public sealed class AdsManager
{
    private readonly GameWorld world;

    public AdsManager(GameWorld world) => this.world = world;

    /// <summary>The stand-in's answer to every advert request; without an advert service it is <see cref="AdvertOutcome.Unavailable"/>.</summary>
    public AdvertOutcome DebugOutcome { get; set; } = AdvertOutcome.Unavailable;

    /// <summary>Whether a rewarded advert is ready to show (never without an advert service).</summary>
    public bool IsRewardedAvailable => DebugOutcome != AdvertOutcome.Unavailable;

    /// <summary>
    /// Shows a rewarded advert: <paramref name="onWatched"/> runs when it was watched to its end, else
    /// <paramref name="onFailed"/> with the reason. The stand-in reports the outcome the debug setting chooses.
    /// </summary>
    public void ShowRewarded(Action onWatched, Action<string> onFailed)
    {
        switch (DebugOutcome)
        {
            case AdvertOutcome.Watched:
                CountForQuests();
                onWatched();
                break;
            case AdvertOutcome.Skipped:
                onFailed("The advert was closed before its end.");
                break;
            default:
                onFailed("No advert service is available.");
                break;
        }
    }

    public void PostInit()
    {
    }

    /// <summary>A watched advert counts for the ads quests.</summary>
    private void CountForQuests()
    {
        var request = world.AddComponent<Halvorn.Keldmark.Game.Components.QuestProgressAchieved>(world.NewEntity());
        request.type = Halvorn.Keldmark.Config.Meta.QuestType.ViewAds;
        request.progress[Quest.defaultProgressKey] = 1;
    }
}
