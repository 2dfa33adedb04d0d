
/*
 * Describes a taken daily-login reward, which IGameAdapter.TakeDailyLoginReward grants or refuses.
 */
namespace Halvorn.GameCore.App.Adapters;

public sealed record DailyLoginRewardInfo(int Id, int Type, int DailyLoginId, int TakenDay, bool ForAds, string? AdditionalInfo);
