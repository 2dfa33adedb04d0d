/*
 * Checks that the left bar's labels follow the language on a bar that already exists. The bar is
 * created over a provider without a game, read in English, and read again after the shared text
 * tables switch to Russian.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Management;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Management;

/// <summary>The left bar's labels are written anew in the new language when the player changes it, not only at the next start.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class LeftBarLanguageTests
{
    /// <summary>
    /// The game's parts are null and OnViewUpdate never emits, so the new labels can't come from a
    /// view update.
    /// </summary>
    private sealed class NoGame : IGameProvider
    {
        public GameConfiguration? GameConfiguration => null;

        public IUnitsConfig? UnitsConfig => null;

        public GameWorld? World => null;

        public Observable<R3.Unit> OnViewUpdate { get; } = new Subject<R3.Unit>();

        public IGameManager? GameManager => null;

        public NotificationsManager? NotificationsManager => null;

        public string PlayerId => string.Empty;

        public LocalGamePlayer? Player => null;

        public string Nickname => string.Empty;
    }

    [Fact]
    public void TheFloorsAndMapLabelsFollowALanguageChange()
    {
        // The fixture must get this same instance, because the switch below is made on it.
        var tables = ShippedTexts.Tables("en");
        using var f = new ScreensFixture(texts: tables);
        var screens = f.Start();
        var bar = LeftBarButtonController.Create(f.Canvas.rectTransform, new NoGame(), screens);
        Assert.Equal(("FLOORS", "MAP"), (bar.FloorsText, bar.MapText));

        // The bar is neither rebuilt nor refreshed here, so it has to rewrite its labels during
        // this call.
        tables.SetCurrent(tables.FindByCode("ru")!, remember: false);
        Assert.Equal(("ЭТАЖИ", "КАРТА"), (bar.FloorsText, bar.MapText));
    }
}
