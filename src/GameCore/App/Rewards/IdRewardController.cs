namespace Halvorn.GameCore.App.Rewards;

/// <summary>The view of one thing by its id: the icon at the reward's id is shown; the other icons are left as they are.</summary>
public class IdRewardController : BaseRewardController
{
    public GameObject?[] icons = [];

    /// <summary>The reward as one of an id; none when it is not one.</summary>
    private IRewardWithId? NumericReward => Reward as IRewardWithId;

    public override void UpdateView()
    {
        base.UpdateView();
        if (NumericReward is { } reward && reward.Id >= 0 && reward.Id < icons.Length)
        {
            icons[reward.Id]?.SetActive(true);
        }
    }
}
