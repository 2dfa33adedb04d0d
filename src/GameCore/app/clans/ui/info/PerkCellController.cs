using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// One clan perk of the perks tab: its name, level and bonus, and for a member who may raise it the next level's bonus
/// and price with the level-up button. While any level-up is in flight the button gives way to the loading mark.
/// </summary>
public sealed class PerkCellController : Behaviour
{
    private PerksStorage? storage;
    private PerksController? controller;
    private bool wired;

    public Text? nameText, levelText, bonusText, nextBonusText, priceText;
    public Button? upgradeButton;
    public GameObject? upgradeRoot, loaderMark;

    public GamePerk? GamePerk { get; private set; }

    public PerkData? PerkData { get; private set; }

    /// <summary>Whether the level-up button is offered.</summary>
    public bool CanLevelUp { get; private set; }

    public void Inject(PerksStorage perksStorage, PerksController tab)
    {
        storage = perksStorage;
        controller = tab;
        if (wired || upgradeButton == null) return;
        wired = true;
        upgradeButton.onClick.AddListener(_ =>
        {
            if (GamePerk is { } perk && CanLevelUp) storage?.LevelUpPerk(perk.id);
        });
    }

    public void SetData(GamePerk gamePerk, PerkData perkData)
    {
        GamePerk = gamePerk;
        PerkData = perkData;
        UpdateViews();
    }

    public void UpdateViews()
    {
        if (GamePerk is not { } perk || PerkData is not { } data || storage == null || controller == null) return;
        var game = controller.Game;
        var available = game?.IsAvailablePerk(perk.id) ?? true;
        SetText(nameText, data.DescriptionProvider?.Description ?? perk.id.ToString(CultureInfo.InvariantCulture));
        SetText(levelText, available
            ? string.Format(CultureInfo.InvariantCulture, Translate("CLANS_PERKS_LEVEL_SHORT").ToUpperInvariant(), perk.level)
            : data.BlockedIconText ?? string.Empty);
        SetText(bonusText, perk.level > 0 ? data.LevelDataProvider?.GetLevelBonus(perk.level) : string.Empty);
        if (storage.State.MaxPerkLevel >= perk.level + 1)
        {
            SetText(nextBonusText, data.LevelDataProvider?.GetLevelBonus(perk.level + 1));
            SetText(priceText, (data.LevelDataProvider?.GetLevelUpPrice(perk.level + 1) ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        CanLevelUp = storage.CanSpendPerk(data, perk, controller.Clan);
        upgradeRoot?.SetActive(CanLevelUp);
    }

    /// <summary>A level-up went out: the button waits under the loading mark.</summary>
    public void ShowLoader()
    {
        loaderMark?.SetActive(true);
        if (upgradeButton != null) upgradeButton.interactable = false;
    }

    public void HideLoader()
    {
        loaderMark?.SetActive(false);
        if (upgradeButton != null) upgradeButton.interactable = true;
    }

    private static string Translate(string key) => LocalizationTables.Instance.Translate(key);

    private static void SetText(Text? text, string? value)
    {
        if (text != null) text.text = value ?? string.Empty;
    }
}
