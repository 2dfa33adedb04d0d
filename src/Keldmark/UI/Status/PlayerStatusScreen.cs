/*
 * Shows the player's current status and the next one, and lets the status chest be previewed or
 * taken. OnCreated lays out both cards, the chest row and the text for a player without a status;
 * Show picks what is visible, fills it from the world and the configuration, and attaches the
 * handlers. While the screen is open, OnViewUpdate refreshes only the chest's button and
 * countdown; the cards and ChestReward stay as Show set them. Taking the chest ends in a component
 * placed on the status entity, and this screen changes neither timer nor balance itself.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Status;

/// <summary>
/// The player's spender status: the card of the current status with its bonus on crystal packs and its status chest
/// (take it, or the time until it can be taken again), and the card of the next status with the way to it. A player
/// without a status sees what the first one takes. The chest goes through the chest reward screen; the economy pays it.
/// </summary>
public sealed class PlayerStatusScreen : NoticeScreenBase
{
    private const string TitleKey = "PLAYER_STATUS_TITLE";
    private const string PacksBonusKey = "PLAYER_STATUS_PACKS_BONUS";
    private const string ChestKey = "PLAYER_STATUS_CHEST";
    private const string TakeKey = "PLAYER_STATUS_TAKE";
    private const string HiddenKey = "PLAYER_STATUS_NONE";
    private const string NextKey = "PLAYER_STATUS_NEXT";
    private const float Width = 300, Height = 470, CardWidth = 280, CardHeight = 110;
    private const string LogTag = "PlayerStatus";

    private readonly IGameProvider game;
    private readonly Func<PlayerStatusConfig?> looks;
    /// <summary>
    /// Built on the first update that finds a player with a status, and rebuilt when the world
    /// changes; filtersWorld remembers which world it came from.
    /// </summary>
    private EcsFilter<SecondPassedComponent>? seconds;
    private GameWorld? filtersWorld;

    public GameObject currentStatusContainer = null!;
    public GameObject hiddenStatusContainer = null!;
    public StatusController currentStatusController = null!;
    public StatusController nextStatusController = null!;
    public Text packsBonusText = null!;
    private Button chestRewardInfoButton = null!;
    public Button chestRewardTakeButton = null!;
    private GameObject chestRewardTakeCooldownContainer = null!;
    private Text chestRewardTimeCooldownText = null!;
    private Button closeButton = null!;

    private readonly ShoppingManager shopping;

    public PlayerStatusScreen(IGameProvider game, Func<PlayerStatusConfig?> looks, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.game = game;
        this.looks = looks;
    }

    public override ScreenType Type => ScreenType.PlayerStatus;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    /// <summary>The chest of the current status as it would be paid now (the subscribers' chest with a subscription).</summary>
    public RewardBase? ChestReward { get; private set; }

    protected override void OnCreated()
    {
        BuildFrame(Height);
        Box.sizeDelta = new Vector2(Width, Height);
        Text(Box, TextStyle.Title, 10, 24, Palette.Ink).Set(TitleKey);
        // Centres the cards: (300 - 280) / 2 leaves a margin of 10 on each side.
        var x = (Width - CardWidth) / 2;

        var current = new UIObject("Current status", Box).rectTransform;
        UnitCards.PlaceAt(current, 0, 40, Width, 190);
        currentStatusContainer = current.gameObject;
        currentStatusController = StatusController.Create(current, CardWidth, CardHeight, Texts);
        UnitCards.PlaceAt(currentStatusController.rectTransform(), x, 0, CardWidth, CardHeight);
        UnitCards.Place(UiStyle.Label(current, UnitCards.Tr(Texts, PacksBonusKey), TextStyle.Body, Palette.InkSoft), x, 114, 190, 18)
            .gameObject.AddComponent<LocalizedText>().Set(PacksBonusKey);
        // The bonus shares a row with its caption: the caption takes 190 of the 280 and the figure
        // the remaining 90, aligned right.
        packsBonusText = UnitCards.Place(UiStyle.Label(current, "", TextStyle.Heading, Palette.Success, TextAnchor.MiddleRight), x + 190, 114, CardWidth - 190, 18);
        UnitCards.Place(UiStyle.Label(current, "", TextStyle.Body, Palette.InkSoft), x, 140, 110, 30)
            .gameObject.AddComponent<LocalizedText>().Set(ChestKey);
        chestRewardInfoButton = UiStyle.IconButton(current, IconKind.Plus, ButtonKind.Secondary, 28);
        UnitCards.PlaceAt(chestRewardInfoButton.rectTransform(), x + 110, 141, 28, 28);
        chestRewardTakeButton = UiStyle.Button(current, UnitCards.Tr(Texts, TakeKey).ToUpperInvariant(), ButtonKind.Primary, null, 110);
        UnitCards.PlaceAt(chestRewardTakeButton.rectTransform(), x + CardWidth - 110, 138, 110, 34);
        // Takes the same rectangle as the take button, so only one of the two may be active at a
        // time; RefreshChest switches them together.
        var cooldown = new UIObject("Chest cooldown", current).rectTransform;
        UnitCards.PlaceAt(cooldown, x + CardWidth - 110, 138, 110, 34);
        chestRewardTakeCooldownContainer = cooldown.gameObject;
        chestRewardTimeCooldownText = UiStyle.Label(cooldown, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        chestRewardTimeCooldownText.rectTransform.Stretch();

        // Starts at the same height as the current status block and is as tall; Show activates
        // exactly one of them.
        var hidden = new UIObject("No status", Box).rectTransform;
        UnitCards.PlaceAt(hidden, x, 40, CardWidth, 190);
        hiddenStatusContainer = hidden.gameObject;
        var none = UiStyle.Label(hidden, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter);
        none.rectTransform.Stretch();
        none.horizontalOverflow = HorizontalWrapMode.Wrap;
        none.gameObject.AddComponent<LocalizedText>().Set(HiddenKey);

        UnitCards.Place(UiStyle.Label(Box, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), x, 234, CardWidth, 18)
            .gameObject.AddComponent<LocalizedText>().Set(NextKey);
        nextStatusController = StatusController.Create(Box, CardWidth, CardHeight, Texts);
        // Must be set before SetData, which reads it to decide whether the card's current-status
        // label is shown.
        nextStatusController.ShowsCurrentLabel = false;
        UnitCards.PlaceAt(nextStatusController.rectTransform(), x, 254, CardWidth, CardHeight);
        closeButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Secondary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        var world = game.World;
        var status = world?.GameState?.features.playerStatus;
        var config = looks();
        // The pattern is also false for a null status, so a missing world or feature is shown like
        // a player without a status.
        var has = status is { currentPlayerStatus: > PlayerStatus.None };
        currentStatusContainer.SetActive(has);
        hiddenStatusContainer.SetActive(!has);
        // Cleared on every Show, so a reward from an earlier opening cannot remain when the branch
        // below is skipped.
        ChestReward = null;
        if (has && game.GameConfiguration is { } configuration)
        {
            var s = status!.currentPlayerStatus;
            currentStatusController.SetData(s, config, null, world, shopping);
            packsBonusText.text = PacksBonus(configuration, s, StatFormats.LanguageOf(Texts));
            // Sets the button and countdown at once; otherwise they would keep their old state
            // until the next second passes in the game.
            RefreshChest();
            var subscribed = shopping.IsHaveSubscription;
            var chests = subscribed ? configuration.data.playerStatus.playerStatusSubChestBonus : configuration.data.playerStatus.playerStatusChestBonus;
            // A status with no entry in the chosen table leaves the reward null, and both chest
            // buttons then do nothing.
            ChestReward = chests.TryGetValue((int)s, out var reward) ? reward : null;
            chestRewardInfoButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.ShowChest(false)).AddTo(subscription);
            chestRewardTakeButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.ShowChest(true)).AddTo(subscription);
        }

        var next = status?.nextStatusRequirements as StatusRequirements;
        // A player with a status sees the next card whatever its requirement. Without one, the
        // card appears only when the way is spending crystals: a first status reached by a
        // purchase leaves it hidden, though it is still filled below.
        nextStatusController.gameObject.SetActive(next != null && (has || next.RequirementsType == StatusRequirementsType.CrystalsSpending));
        if (next != null)
        {
            nextStatusController.SetData(next.Status, config, next, world, shopping);
        }

        game.OnViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate()).AddTo(subscription);
        Observable.Merge(closeButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(this, static (_, self) => self.CloseCurrentScreen()).AddTo(subscription);
        Logger.Log(LogTag, "status " + (status?.currentPlayerStatus ?? PlayerStatus.None) + ", next " + (next?.Status.ToString() ?? "none"));
        Appear();
    }

    /// <summary>The bonus on crystal packs: "+10%" ("+%10" in Turkish), the fraction of a per cent cut off.</summary>
    public static string PacksBonus(GameConfiguration configuration, PlayerStatus status, string? language)
    {
        // A status without an entry counts as a factor of 0 and gives "+0%".
        var factor = configuration.data.playerStatus.playerStatusCrystalsBonus.TryGetValue((int)status, out var f) ? f : 0f;
        // A factor of 0.125 gives 12.5 and is cut to 12, so "+12%" or "+%12". The tiny addend
        // lifts a product that rounding left just under a whole number, which truncation would
        // otherwise lower by one.
        var percent = (int)Math.Truncate(factor * 100.0 + 1e-9);
        return string.Format(CultureInfo.InvariantCulture, language == StatFormats.TurkishLanguage ? "+%{0}" : "+{0}%", percent);
    }

    /// <summary>The chest through the chest reward screen: a preview, or the taking, which asks the economy to pay it.</summary>
    private void ShowChest(bool take)
    {
        // Needs both a reward found by Show and a status backed by an entity; a negative eId
        // counts as no entity, and the click is ignored.
        if (ChestReward is not { } reward || game.World?.GameState?.features.playerStatus is not { eId: >= 0 } status)
        {
            return;
        }

        // The key is built from the status's number, not its name: a status numbered 2 gives
        // "player_status_2".
        var key = string.Format(CultureInfo.InvariantCulture, "player_status_{0}", (int)status.currentPlayerStatus);
        if (!take)
        {
            ScreenSystem?.ShowMapChestScreen(reward, key);
            return;
        }

        // Checked after the preview has returned, so the chest can be looked at during the
        // cooldown but not taken.
        if (status.chestTimer > 0)
        {
            return;
        }

        // Kept in a local so that the callback checks and marks the same world the status came
        // from, even if the game has moved to another by then.
        var world = game.World;
        ScreenSystem?.ShowMapChestScreen(reward, key, showGoldThrow: true, showCrystalsThrow: true, getBlock: () =>
        {
            // The callback runs later, when the entity may be gone, so its existence is checked
            // before the component is placed on it.
            if (world.IsEntityExists(status.eId))
            {
                world.EnsureComponent<PlayerStatusTakeReward>(status.eId);
            }
        });
    }

    private void RefreshChest()
    {
        if (game.World?.GameState?.features.playerStatus is not { } status)
        {
            return;
        }

        // Zero and negative timers both count as ready; the clamp below keeps a negative one, say
        // -3, from being formatted as a time.
        var ready = status.chestTimer <= 0;
        chestRewardTakeButton.gameObject.SetActive(ready);
        chestRewardTakeCooldownContainer.SetActive(!ready);
        chestRewardTimeCooldownText.text = DateUtils.SecondsToHHMMSS((long)Math.Max(0, status.chestTimer));
    }

    /// <summary>Once a game second the chest's button and time follow its timer.</summary>
    private void OnViewUpdate()
    {
        // The subscription is made for every player, so this turns away those without a status,
        // whose chest row is hidden.
        if (game.World is not { } world || world.GameState?.features.playerStatus is not { currentPlayerStatus: > PlayerStatus.None })
        {
            return;
        }

        // A filter belongs to the world that made it. As filtersWorld starts out null, the first
        // pass always gets here, which is why seconds cannot be null below.
        if (!ReferenceEquals(filtersWorld, world))
        {
            filtersWorld = world;
            seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        }

        // The view updates more often than the countdown changes, so the texts are rewritten only
        // when a SecondPassedComponent entity is present.
        if (seconds!.GetEntitiesCount() > 0)
        {
            RefreshChest();
        }
    }

    public override bool PlacesTopBar => true;

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showToShopButton = true });

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        // Restores the position Show stored, so the next Show starts from the same place.
        mainContainer.anchoredPosition = startPos;
        Disappear(fast, null);
    }
}
