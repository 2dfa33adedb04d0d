namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>The look of one reward kind on the daily-login panel; colours are 0xRRGGBB.</summary>
public sealed class RewardViewConfig
{
    public int type;
    public string? localizationKey;
    public bool shine;
    public uint backgroundColor;
    public uint rewardCountTextColor;
    public uint rewardNameTextColor;
    public uint rewardTakeColor;
}
