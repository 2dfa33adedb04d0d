using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Host.DeepLinks;
using Halvorn.Keldmark.UI.Loading;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The developer's keys of the windowed game: F6 shows each loading overlay in turn (with background, circle, the
/// other circle, plain, then none), F7 toggles the screen orientation (written at once, then the game restarts in
/// it), F8 simulates a tapped notification with the target "SHOP", F9 casts the skill of every floor whose skill is
/// ready (in a battle; the floor buttons of the heads-up display do the same for one floor), F10 stuns and F11 sets on
/// fire every enemy on the road of the battle being fought (through the simulation's own stun and harm starts, so the
/// world views show them), F5 opens the world map (as the left bar's map button does from the map's wave), F12 asks
/// for a rewarded advert (with <c>--ads-provider local-test</c> the test ad comes up; without a provider the game says none is available).
/// </summary>
public sealed class DebugKeys : Behaviour
{
    private const Key MapKey = Key.F5;
    private const Key OverlayKey = Key.F6;
    private const Key OrientationKey = Key.F7;
    private const Key ShopNotificationKey = Key.F8;
    private const Key FloorSkillsKey = Key.F9;
    private const Key StunKey = Key.F10;
    private const Key BurnKey = Key.F11;
    private const Key RewardedAdKey = Key.F12;

    /// <summary>Seconds of battle time a debug stun or burn lasts.</summary>
    private const float EffectTime = 6f;
    private const string LogTag = "DebugKeys";

    /// <summary>The overlays in the order the key shows them.</summary>
    private static readonly IReadOnlyList<LoaderParams> OverlayOrder =
    [
        StandardLoaderParamsWithBg.Standard,
        StandardLoaderParamsWithCircleAnimation.Standard,
        StandardLoaderParamsWithAnotherCircleAnimation.Standard,
        StandardLoaderParams.Standard,
    ];

    private int overlay = -1;

    /// <summary>Puts the keys on <paramref name="host"/>.</summary>
    public static DebugKeys Install(GameHost host)
    {
        var keys = new GameObject("DebugKeys").AddComponent<DebugKeys>();
        GameObject.DontDestroyOnLoad(keys.gameObject);
        return keys;
    }

    /// <summary>Shows the next overlay on <paramref name="loader"/>, or hides the last one; returns what is shown, or none.</summary>
    public LoaderParams? NextOverlay(LoadingController loader)
    {
        overlay++;
        if (overlay >= OverlayOrder.Count)
        {
            overlay = -1;
            loader.HideLoader(force: true);
            Logger.Log(LogTag, "overlay hidden");
            return null;
        }

        var p = OverlayOrder[overlay];
        loader.ShowLoader(p);
        Logger.Log(LogTag, "overlay shown: " + p.Type);
        return p;
    }

    /// <summary>Asks the game's ads for a rewarded advert and logs how it ended.</summary>
    private static void AskForRewardedAd(GameWorld? world, AdsManager? adverts)
    {
        if (world is null || adverts is not { } ads)
        {
            Logger.Log(LogTag, "no game yet: no advert to ask for");
            return;
        }

        Logger.Log(LogTag, "rewarded advert asked for");
        ads.ShowRewardedAds(() => Logger.Log(LogTag, "rewarded advert watched (" + world.GameState?.store.adsViewCount + " watched)"),
            () => Logger.Log(LogTag, "rewarded advert skipped"),
            (code, message) => Logger.Log(LogTag, "rewarded advert failed " + code + " " + message), "debug");
    }

    /// <summary>A tap on a reminder naming the shop: it reaches the game through the core's responder, as a real one would.</summary>
    private void TapShopNotification()
    {
        if (LocalNotificationsFeature.LocalNotifications() is not { } local)
        {
            Logger.Log(LogTag, "no reminders here: the tap goes nowhere");
            return;
        }

        local.Respond(new NotificationData(
            new NotificationUserData(new Dictionary<string, string> { [NotificationResponse.TargetKey] = "SHOP" }), null));
    }

    /// <summary>Presses the button of every floor of the player's tower whose skill is ready, in a battle; returns the floors' numbers.</summary>
    public static List<int> CastFloorSkills(GameWorld? world)
    {
        var cast = new List<int>();
        if (world?.GameState is not { CurrentState: GameState.State.Battle } state || world.Battle is not { } battle)
        {
            Logger.Log(LogTag, "no battle: no floor skill to cast");
            return cast;
        }

        foreach (var floor in state.floors)
        {
            if (StartFloorActiveSkillSystem.Press(battle, floor))
            {
                cast.Add(floor.number);
                Logger.Log(LogTag, "floor skill cast on floor " + floor.number);
            }
        }

        if (cast.Count == 0)
        {
            Logger.Log(LogTag, "no floor skill is ready");
        }

        return cast;
    }

    protected override void Update()
    {
        var input = gameObject.Host.Input;
        if (input.GetKeyDown(OverlayKey))
        {
            if (FindWorld()?.Loader is { } loader)
            {
                NextOverlay(loader);
            }
            else
            {
                Logger.Log(LogTag, "no world scene yet: no overlay to show");
            }
        }

        if (input.GetKeyDown(RewardedAdKey))
        {
            AskForRewardedAd(WorldSceneController.FindGame()?.World, WorldSceneController.FindGame()?.GameManager?.Ads);
        }

        if (input.GetKeyDown(MapKey))
        {
            if (FindWorld()?.Screens is { } screens)
            {
                Logger.Log(LogTag, "map opened");
                screens.ShowMapScreen();
            }
            else
            {
                Logger.Log(LogTag, "no world scene yet: no map to open");
            }
        }

        if (input.GetKeyDown(OrientationKey))
        {
            if (SceneTags.Find(AppCore.coreControllerTag)?.GetComponent<CoreSceneController>()?.Orientation is { } orientation)
            {
                orientation.Toggle();
            }
        }

        if (input.GetKeyDown(ShopNotificationKey))
        {
            TapShopNotification();
        }

        if (input.GetKeyDown(FloorSkillsKey))
        {
            CastFloorSkills(SceneTags.Find(AppCore.coreControllerTag)?.GetComponent<CoreSceneController>()?.GameController?.World);
        }

        if (input.GetKeyDown(StunKey))
        {
            Logger.Log(LogTag, "enemies stunned: " + StrikeEnemies(SceneTags.Find(AppCore.coreControllerTag)?.GetComponent<CoreSceneController>()?.GameController?.World, stun: true));
        }

        if (input.GetKeyDown(BurnKey))
        {
            Logger.Log(LogTag, "enemies set on fire: " + StrikeEnemies(SceneTags.Find(AppCore.coreControllerTag)?.GetComponent<CoreSceneController>()?.GameController?.World, stun: false));
        }
    }

    /// <summary>
    /// Stuns (or sets on fire, burning for no damage) every enemy road unit of the battle on <paramref name="world"/>
    /// for <see cref="EffectTime"/> seconds; returns how many were struck (none outside a battle).
    /// </summary>
    private static int StrikeEnemies(GameWorld? world, bool stun)
    {
        if (world is not { InBattle: true, Battle: { } battle } || world.GameState?.EnemyArmy?.RoadUnits is not { } enemies)
        {
            return 0;
        }

        var attacker = world.GameState.MyArmy?.Tower?.eId ?? -1;
        var struck = 0;
        foreach (var enemy in enemies)
        {
            if (!world.IsEntityExists(enemy.eId) || battle.HasComponent<Dead>(enemy.eId))
            {
                continue;
            }

            if (stun)
            {
                CheckHitStunningSystem.Request(battle, enemy.eId, EffectTime, true, TypesOfStun.Type.Stun);
            }
            else
            {
                Harms.Start(battle, enemy.eId, TypesOfHarm.Type.Burn, EffectTime, 0, attacker, 1f);
            }

            struck++;
        }

        return struck;
    }

    private static WorldSceneController? FindWorld() => SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>();
}
