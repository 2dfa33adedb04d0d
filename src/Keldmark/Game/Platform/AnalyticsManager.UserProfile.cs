namespace Halvorn.Keldmark.Game.Platform;

public sealed partial class AnalyticsManager
{
    /// <summary>
    /// The player's standing as values of the analytics user profile, set at each start once the tutorial's first
    /// battle is over: money spent, the tower's look and level, the subscription, whether reminders can be shown,
    /// adverts watched and the wave reached. Nothing is set before that battle or without an analytics feature.
    /// </summary>
    public void ReportUserProfile(bool pushesEnabled)
    {
        if (Feature is not { } feature || world.GameState is not { } state || world.TutorialManager?.State.FirstBattleFinished != true)
        {
            return;
        }

        feature.UserProfile.AddNumberToUserProfile("revenue", state.store.renewieCount);
        feature.UserProfile.AddNumberToUserProfile("skin_id", state.MyArmy?.Tower?.visualId ?? 0);
        feature.UserProfile.AddBoolToUserProfile("subscription", world.ShoppingManager?.IsHaveSubscription ?? false);
        feature.UserProfile.AddBoolToUserProfile("pushes_enable", pushesEnabled);
        feature.UserProfile.AddNumberToUserProfile("ads_view", state.store.adsViewCount);
        feature.UserProfile.AddNumberToUserProfile("wave_level", state.WaveLevel);
        feature.UserProfile.AddNumberToUserProfile("tower_level", TowerLevel);
    }
}
