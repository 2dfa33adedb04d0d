using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Analytics;

public partial interface IGameAdapter
{
    /// <summary>Whether the main reward of that calendar day may be given; otherwise the alternative is. A game that does not tell allows it.</summary>
    bool CanTakeDailyLoginMainReward(int day) => true;

    /// <summary>Grants a taken daily-login reward. A game that has no daily login refuses it.</summary>
    bool TakeDailyLoginReward(DailyLoginRewardInfo info) => false;

    /// <summary>Whether a currency can stand in for adverts; the game has none.</summary>
    bool EnabledSkipAdsCurrency => false;

    double SkipAdsCurrency => 0;

    /// <summary>Shows a rewarded ad for a missed day; a game that shows none fails at once.</summary>
    void ShowAds(Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-1, "this game shows no rewarded ads");
}
