
namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The look of one reward kind on the pass page.</summary>
public sealed class RewardViewConfig
{
    public int type;
    public string? localizationKey;
    public bool shine;
    public uint backgroundColor;
    public uint paidBackgroundColor;
    public uint rewardCountTextColor;
    public uint rewardNameTextColor;
    public uint paidRewardNameTextColor;
}
