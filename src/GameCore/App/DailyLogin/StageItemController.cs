using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>One stage of the daily-login panel: the reward card over its day marker.</summary>
public sealed class StageItemController : Behaviour
{
    public StageElementController? element;
    public StageDayController? dayMarker;

    private DailyLoginFeature? feature;

    /// <summary>Today's reward was taken.</summary>
    public event Action<DropItemData?>? OnTakeReward;

    /// <summary>A missed day's reward is asked for an advert.</summary>
    public event Action<StageItemController, DropItemData?>? OnAdsTakeReward;

    public int Day { get; private set; }

    private Transform[] elementTransforms = Array.Empty<Transform>();

    /// <summary>The card's transform, as a list of one (none before the stage has its data).</summary>
    public IReadOnlyList<Transform> ElementTransformList => elementTransforms;

    public void SetData(RewardItemData item, DailyLoginPanel panel, DailyLoginFeature dailyLogin, IGameAdapter? game, Func<bool> adAvailable, bool isLastDay)
    {
        Day = item.Day;
        feature = dailyLogin;
        elementTransforms = element == null ? Array.Empty<Transform>() : new[] { element.transform };
        if (element != null)
        {
            element.Inject(item, panel, dailyLogin, game, adAvailable, isLastDay);
            element.OnTakeReward += drop =>
            {
                UpdateDay();
                OnTakeReward?.Invoke(drop);
            };
            element.OnAdsTakeReward += drop => OnAdsTakeReward?.Invoke(this, drop);
        }

        dayMarker?.SetDay(item.Day);
        UpdateView();
    }

    public void UpdateView()
    {
        element?.UpdateView();
        UpdateDay();
    }

    private void UpdateDay()
    {
        if (feature != null) dayMarker?.UpdateView(feature.CurrentDay, feature.TakedRewards.ContainsKey(Day));
    }
}
