using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;
using RewardCell = Halvorn.Keldmark.UI.Rewards.RewardCell;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The result screen's gold-chest stage, for a battle that armed the chest: the take press hides the reward row and
/// shows the chest's gold tile with the advert's and the close buttons (and the subscription hint); the advert (or a
/// free chest, before the configured wave and without a subscription) adds the chest's gold to the reward and brings
/// the row back with the take button; the close (or the back press) leaves the stage without the chest.
/// </summary>
internal sealed class FinishGoldChest(IGameProvider game, AdsManager adverts, Func<ScreenSystem?> screens, FinishSubHint subHint,
    FinishBattleScreen screen, FinishChestRow row, ShoppingManager shopping, LocalizationTables texts)
{
    private readonly List<RewardItemController> tiles = row.Tiles;
    private RewardItemController? chestTile;

    /// <summary>The stage was entered and not left by the back or close button.</summary>
    public bool Active { get; set; }

    /// <summary>The take press: into the stage when the battle armed a chest (true), else nothing (false).</summary>
    public bool Enter()
    {
        if (game.World?.GameState?.features.cChest is { } chest && chest.active.Value)
        {
            Active = true;
            foreach (var tile in tiles) tile.gameObject.SetActive(false);
            screen.Buttons.Continue.gameObject.SetActive(false);
            screen.Buttons.Stats.gameObject.SetActive(false);
            screen.Buttons.SeeAds.gameObject.SetActive(true);
            screen.Buttons.Close.gameObject.SetActive(true);
            subHint.Show();
            // The chest's gold is the advert's tile: it wobbles on its "ad" background until the chest is granted.
            var adsTile = AdsRewardItemController.Create(row.Container, texts);
            adsTile.SetReward(chest.goldAmount, RewardItemType.Gold);
            adsTile.Cell = new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold, chest.goldAmount.Value);
            FinishBattleScreen.Untinted(adsTile);
            var rt = adsTile.gameObject.rectTransform();
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
            chestTile = adsTile;

            return true;
        }

        return false;
    }

    private bool Free() =>
        game.GameConfiguration is { } c && screen.TypeOfBattle == TypeOfBattle.Wave && (game.World?.GameState?.WaveLevel ?? 0) < c.data.ads.freeAdsRewardBeforeWave
        && !shopping.IsHaveSubscription;

    /// <summary>The advert's button: a free chest is given at once, else the advert is shown (or the plane that says there is none).</summary>
    public void OnSeeAds()
    {
        if (game.World is not { } world)
        {
            return;
        }

        if (Free())
        {
            Grant(true);
        }
        else if (adverts is { IsRewardedAdsAvailable: true } ads)
        {
            ads.ShowRewardedAds(() => Grant(false), () => Logger.Log(FinishBattleScreen.LogTag, "The gold chest's advert was closed before its end"),
                (_, reason) => Logger.Log(FinishBattleScreen.LogTag, "The gold chest's advert was not watched: " + reason), "finish_battle_chest");
        }
        else if (screens()?.AdsAnimationUtils is { } utils)
        {
            utils.ShowPlane(screen.Buttons.SeeAds.gameObject.rectTransform());
        }
    }

    /// <summary>The chest's gold joins the reward; a chest opened by an advert (not a free one) plays its opening over the row.</summary>
    private void Grant(bool free)
    {
        if (game.World is not { GameState: { features.cChest: { } chest } gs } world || screen.IsDestroyed)
        {
            return;
        }

        if (!free)
        {
            AdsChestAnimationController.AfterAdvert(screens());
            screen.ChestAnimation.StartAnimation();
            Logger.Log(FinishBattleScreen.LogTag, "The advert's gold chest opens over the reward row");
        }

        row.SetTotals(screen.Totals with { Gold = screen.Totals.Gold + chest.goldAmount });
        if (screen.TypeOfBattle == TypeOfBattle.Wave)
        {
            var quest = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
            quest.type = QuestType.EarnGold;
            quest.progress["gold_progress"] = chest.goldAmount;
        }

        if (world.IsEntityExists(chest.eId))
        {
            world.EnsureComponent<OpenChest>(chest.eId);
        }

        if (chestTile != null)
        {
            tiles.Add(chestTile);
            chestTile = null;
        }

        foreach (var tile in tiles) tile.gameObject.SetActive(true);
        row.PlaceTiles();
        screen.Buttons.SeeAds.gameObject.SetActive(false);
        screen.Buttons.Close.gameObject.SetActive(false);
        subHint.Button.gameObject.SetActive(false);
        screen.Buttons.AfterSeeAds.gameObject.SetActive(true);
        screen.Buttons.AfterSeeAds.OnClickAsObservable().Take(1).Subscribe(_ =>
        {
            row.BlockBack();
            screen.Buttons.AfterSeeAds.gameObject.SetActive(false);
            row.EndAnimation();
        }).AddTo(row.Subscription());
    }

    /// <summary>Leaves the gold-chest stage without the chest: the chest's tile goes, the battle's tiles fly.</summary>
    public void Leave()
    {
        if (chestTile != null)
        {
            GameObject.Destroy(chestTile.gameObject);
            chestTile = null;
        }

        Active = false;
        foreach (var tile in tiles) tile.gameObject.SetActive(true);
        row.HideButtons();
        screen.Buttons.AfterSeeAds.gameObject.SetActive(false);
        row.EndAnimation();
    }

    /// <summary>The chest's gold tile goes with the screen's tiles.</summary>
    public void ClearTile()
    {
        if (chestTile != null)
        {
            GameObject.Destroy(chestTile.gameObject);
            chestTile = null;
        }
    }
}
