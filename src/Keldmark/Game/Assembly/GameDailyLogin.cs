using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The game as the core library's daily login sees it: which reward of a day it gives, the grant, and the ad for a missed
/// day; and the core library's other adverts, shown by the game's ads manager.
/// </summary>
public sealed class GameDailyLogin(GameController game)
{
    private const string LogTag = "GameController";
    private const string DailyLoginAdSource = "daily_login";

    /// <summary>The game's kinds of daily-login reward.</summary>
    public enum DailyLoginRewardKind
    {
        Gold = 0,
        Crystals = 1,
        Units = 2,
        Artifacts = 3,
        SubTime = 4,
        Resource = 5,
        TowerSkin = 6,
        Autoplay = 7,
    }

    /// <summary>False for a unit the player already has, and for subscription time or auto play while subscribed.</summary>
    public bool CanTakeDailyLoginMainReward(int day)
    {
        var main = game.GameManager?.DailyLogin.CurrentElementConfig?.RewardsList.Find(r => r.Day == day)?.MainReward;
        if (main is null || game.World?.GameState is not { } gs)
        {
            return true;
        }

        var subscribed = game.GameManager?.Shopping.IsHaveSubscription ?? false;
        return (DailyLoginRewardKind)main.Type switch
        {
            DailyLoginRewardKind.Units => DailyLoginReward(main.AdditionalInfo) is not { } r || !gs.units.unlockUnits.Contains(r.unitId),
            DailyLoginRewardKind.SubTime or DailyLoginRewardKind.Autoplay => !subscribed,
            _ => true,
        };
    }

    /// <summary>Gives a day's reward through the shop under "daily_login_{id}" and reports it; false when it cannot be read or given.</summary>
    public bool TakeDailyLoginReward(DailyLoginRewardInfo info)
    {
        if (DailyLoginReward(info.AdditionalInfo) is not { } reward || game.GameManager?.Shopping is not { } shopping)
        {
            Logger.Warning(LogTag, "The daily-login reward of day " + info.Id + " of calendar " + info.DailyLoginId + " could not be given.");
            return false;
        }

        var id = DailyLoginRewardId(info.AdditionalInfo) ?? info.Id;
        game.GameManager?.Analytics.store.DailyLoginRewardTaken(info.DailyLoginId, info.Id, info.TakenDay, info.ForAds);
        shopping.ApplyReward(reward, string.Format(CultureInfo.InvariantCulture, "daily_login_{0}", id), 0, 0, new RewardModifiers());
        game.SaveManager.Save(SavePriority.Important);
        if (reward.subTime >= 1) game.OnSubscriptionTimeTaken.OnNext(R3.Unit.Default);
        return true;
    }

    /// <summary>A rewarded ad with the placement "daily_login" when one is ready; otherwise one is asked to load and the answer is a failure at once.</summary>
    public void ShowAds(Block? onSuccess, FailBlock? onFail)
    {
        if (game.GameManager?.Ads is not { } ads)
        {
            onFail?.Invoke(-1, "this game has no adverts");
            return;
        }

        if (!ads.IsRewardedAdsAvailable)
        {
            ads.TryToLoadRewardedAds();
            onFail?.Invoke(-1, null);
            return;
        }

        ads.ShowRewardedAds(onSuccess, () => onFail?.Invoke(-1, "the advert was closed before its end"), onFail, DailyLoginAdSource);
    }

    public void ShowRewarded(Block? onSuccess, FailBlock? onFail)
    {
        if (game.GameManager?.Ads is { } ads)
        {
            ads.ShowRewardedAds(onSuccess, null, onFail, "core");
        }
        else
        {
            onFail?.Invoke(AdsFailCodes.NoAds, AdsFailCodes.NoAdsForShow);
        }
    }

    private static RewardBase? DailyLoginReward(string? additionalInfo)
    {
        if (string.IsNullOrEmpty(additionalInfo))
        {
            return null;
        }

        try
        {
            return JsonNodeReader.Parse(additionalInfo) is { } node ? new RewardBase(node) : null;
        }
        catch (Exception e) when (e is FormatException or Newtonsoft.Json.JsonException or InvalidOperationException)
        {
            Logger.Warning(LogTag, "A daily-login reward's additional_info is not a reward: " + e.Message);
            return null;
        }
    }

    private static int? DailyLoginRewardId(string? additionalInfo)
    {
        try
        {
            return Newtonsoft.Json.Linq.JToken.Parse(additionalInfo ?? "null") is Newtonsoft.Json.Linq.JObject { } o && o["id"] is { Type: Newtonsoft.Json.Linq.JTokenType.Integer } id ? (int)id : null;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }
}
