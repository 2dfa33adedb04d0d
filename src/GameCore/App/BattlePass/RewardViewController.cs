using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The game's view of one battle-pass reward inside a stage cell.</summary>
public abstract class RewardViewController : Behaviour
{
    /// <summary>The game the pass serves, set by the cell before <see cref="Inject"/>; none in a scene without one.</summary>
    public IBattlePassGameAdapter? Game { get; set; }

    /// <summary>Draws the reward with the look of its kind.</summary>
    public abstract void Inject(int battlePassId, BattlePassRewardInfo rewardInfo, RewardItemView rewardItemView);

    /// <summary>The flying icons of this reward once taken; none for a reward that flies nowhere.</summary>
    public abstract DropItemData? GetDropItemData();

    public virtual void UpdateView(bool isShadowActive)
    {
    }

    /// <summary>
    /// A tap on the whole cell: a reward with a card opens it and calls <paramref name="onEnd"/> with true once the
    /// card closes; a reward without one calls it at once with false.
    /// </summary>
    public abstract void OnItemClick(Action<bool> onEnd);

    /// <summary>The icon breathes (1.05, 0.95, 1) and rocks (2°, −2°, 0°) without end.</summary>
    public static void RunIconAnimation(Transform iconTransform) => DailyLogin.RewardViewController.RunIconAnimation(iconTransform);
}
