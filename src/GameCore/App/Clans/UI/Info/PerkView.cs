using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The picture of one clan perk: its icon (locked while the game has not unlocked it), its level, and with the full
/// data its description and the bonus of its level. Perk cells carry one; the raised-perk chat message uses it alone.
/// </summary>
public sealed class PerkView : Behaviour
{
    private const string LevelKey = "CLANS_PERKS_LEVEL_SHORT";

    public Transform? iconViewRoot;
    public Text? levelText, descriptionText, bonusText;
    public bool useFullData;

    private IGameAdapter? game;
    private LocalizationTables? texts;
    private PerkIconView? iconView;
    private GamePerk? gamePerk;
    private PerkData? perkData;
    private bool destroyed;

    /// <summary>Sets the game whose perks the view shows and the texts their levels are written in.</summary>
    public void Inject(IGameAdapter? gameAdapter, LocalizationTables? tables)
    {
        game = gameAdapter;
        texts = tables;
    }

    public void SetData(GamePerk perk, PerkData data)
    {
        gamePerk = perk;
        perkData = data;
        UpdateViews();
    }

    private void UpdateViews()
    {
        if (destroyed || gamePerk is not { } perk || perkData is not { } data) return;
        iconView = PerkIconView.SetUp(iconView, iconViewRoot, perk, data, game);
        var text = LevelText(texts, perk.level);
        if (game?.IsAvailablePerk(perk.id) ?? true) iconView?.Show(false);
        else
        {
            iconView?.ShowBlocked();
            if (useFullData) text = data.BlockedIconText ?? string.Empty;
        }

        Set(levelText, text);
        if (!useFullData) return;
        Set(descriptionText, DescriptionOf(perk, data));
        Set(bonusText, data.LevelDataProvider?.GetLevelBonus(perk.level));
    }

    /// <summary>The perk's description, or its number when the game gives none.</summary>
    public static string DescriptionOf(GamePerk perk, PerkData? data) =>
        data?.DescriptionProvider?.Description is { Length: > 0 } description ? description : "#" + perk.id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The upper-cased level text in <paramref name="tables"/> with the level in it; a text without its place-holder,
    /// or a broken one, shows the level after it (without tables: the key).
    /// </summary>
    public static string LevelText(LocalizationTables? tables, int level)
    {
        var format = (tables?.Translate(LevelKey) ?? LevelKey).ToUpper(CultureInfo.CurrentCulture);
        var value = level.ToString(CultureInfo.InvariantCulture);
        if (!format.Contains("{0}", StringComparison.Ordinal)) return format + " " + value;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format + " " + value;
        }
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        base.OnDestroy();
    }

    private static void Set(Text? text, string? value)
    {
        if (text == null) return;
        text.supportRichText = false;
        text.text = value ?? string.Empty;
    }
}
