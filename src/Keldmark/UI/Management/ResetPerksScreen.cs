using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The perk reset: for the configured crystals every perk level goes back and its skill points return; the counter
/// shows how many. With fewer perk levels than the configured minimum (or none) nothing is offered and nothing is
/// charged. The dialog closes once the reset has been paid; without the crystals the shop's alert opens and it stays.
/// </summary>
public sealed class ResetPerksScreen : CityDialogBase
{
    public const string TitleKey = "RESET_PERKS_TITLE";
    private const string DescKey = "RESET_PERKS_DESC";
    private const string NothingKey = "RESET_PERKS_NOTHING";

    private readonly IGameProvider game;
    private readonly PerksManager perks;

    public UpgradeButtonController resetPerksButton = null!;
    public Text textCounter = null!;
    private LocalizedText nothingText = null!;

    private readonly ShoppingManager shopping;

    public ResetPerksScreen(IGameProvider game, PerksManager perks, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.game = game;
        this.perks = perks;
    }

    public override ScreenType Type => ScreenType.ResetPerks;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public override bool TopBarInFront => true;

    public bool ResetOffered => resetPerksButton.gameObject.activeSelf;

    /// <summary>The skill points a reset gives back: each perk's level costs from level 1 to its own (a level without a price row costs nothing).</summary>
    private static int ReturnedPoints(PerksManager perks)
    {
        var sum = 0;
        foreach (var perk in perks.Perks)
        {
            for (var l = 1; l <= perk.Level; l++)
            {
                sum += Math.Max(0, perks.GetActualPerkCost(l));
            }
        }

        return sum;
    }

    /// <summary>Whether a reset is worth offering: some perk has a level, and the levels reach the configured minimum.</summary>
    private static bool CanOffer(PerksManager perks, LibraryBase library)
    {
        var levels = perks.Perks.Sum(p => p.Level);
        return levels > 0 && levels >= library.perksLevelsResetMinCount;
    }

    protected override void OnCreated()
    {
        BuildBox(TitleKey);
        Text(Box, TextStyle.Body, 50, 40, Palette.InkSoft).Set(DescKey);
        var star = UiStyle.Icon(Box, CurrencyLooks.SkillPoints.Icon, 26, CurrencyLooks.SkillPoints.Colour);
        UnitCards.PlaceAt(star.rectTransform, 90, 98, 26, 26);
        textCounter = UnitCards.Place(UiStyle.Label(Box, "0", TextStyle.Title, Palette.Ink), 124, 96, 100, 30);
        nothingText = Text(Box, TextStyle.Body, 140, 30, Palette.Danger);
        nothingText.Set(NothingKey);
        resetPerksButton = UnitCards.PriceButton(Box, IconKind.Crystal, 140);
        UnitCards.PlaceAt(resetPerksButton.rectTransform(), 70, 164, 140, UiStyle.ButtonHeight);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        if (game.World is { } world && game.GameConfiguration is { } config)
        {
            var library = config.data.library;
            resetPerksButton.Setup(shopping, config, ScreenSystem, null);
            resetPerksButton.UpdatePrice(library.perksLevelsResetCost, false, false, true, true);
            resetPerksButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
            textCounter.text = AmountUtils.ToPrettyString(ReturnedPoints(perks), false, AmountUtils.DefaultFormat, false);
            var offered = CanOffer(perks, library);
            resetPerksButton.gameObject.SetActive(offered);
            nothingText.gameObject.SetActive(!offered);
            resetPerksButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.ResetPerks()).AddTo(subscription);
        }

        ShowBox();
        onCompleteAnimation?.Invoke();
    }

    /// <summary>Pays and resets (the dialog closes on success); not offered, it does nothing.</summary>
    public void ResetPerks()
    {
        if (game.GameConfiguration is not { } config || !CanOffer(perks, config.data.library))
        {
            return;
        }

        perks.ResetPerksLevels(CloseCurrentScreen, null);
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = false, blackCurrenciesBg = true, showToShopButton = true });
}
