
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The templates of the windows that show the game's own alerts (none: that window is not made).</summary>
public sealed class GameAlertsParams
{
    public IObjectTemplate? pvpArenaSeasonEndScreen;
    public IObjectTemplate? purchaseConfirmationAlertController;

    /// <summary>Where the arena's flat windows find the game, the badges and the screens (by default the "world" container).</summary>
    public Func<CompositionRoot?>? arenaServices;

    public Func<CompositionRoot?> ArenaServices => arenaServices ?? WorldContainer;

    /// <summary>The tables the game's alert windows write their texts from.</summary>
    public LocalizationTables? texts;

    public LocalizationTables Texts => texts ?? throw new InvalidOperationException("The game's alert windows were given no texts to write in");

    private static CompositionRoot? WorldContainer() =>
        DInjector.HasRootWithTag("world") ? DInjector.GetCompositionRoot("world") : null;

    public IObjectTemplate? PVPArenaSeasonEndScreen => pvpArenaSeasonEndScreen;
    public IObjectTemplate? PurchaseConfirmationAlertController => purchaseConfirmationAlertController;
}
