/*
 * Offers the player an ad wall and turns the credits earned there into crystals. The wall holds
 * the credits; the tile keeps no copy and reads them anew on each redraw and each press. The
 * constructor builds both looks, then UpdateData picks one at once and again whenever the wall
 * raises Changed. A press on the tile or its button goes to OpenOfferwall, which either collects
 * the waiting credits or asks the wall to open. Dispose must be called to detach from the wall,
 * and the flag it sets stops late callbacks from touching the interface.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The free-crystals tile: the way to the ads network's offer wall, where offers completed earn credits that the tile
/// turns into crystals. Without credits it shows the "get" look and its press opens the wall; with credits waiting it
/// shows them and its press adds them as crystals, which fly to the top bar. It is shown while the wall is available
/// or credits wait, and redraws itself whenever the wall changes. A wall that cannot be shown says so in a toast.
/// </summary>
public sealed class FreeCrystalsItemController : IDisposable
{
    public const float Width = 300f;
    public const float Height = 72f;
    private const string LogTag = "Store";
    private const string TitleKey = "FREE_CRYSTALS_TITLE";
    private const string ButtonGetKey = "FREE_CRYSTALS_GET";
    private const string ButtonTakeKey = "FREE_CRYSTALS_TAKE";
    private const string UnavailableKey = "FREE_CRYSTALS_UNAVAILABLE";
    private const string Placement = "store";

    private readonly IOfferWall wall;
    /// <summary>
    /// A function rather than a world, so each press asks for the current one and null can mean
    /// that no game is loaded.
    /// </summary>
    private readonly Func<GameWorld?> world;
    private readonly AnalyticsManager? analytics;
    private readonly GameObject beforeTakeCrystalsContainer, afterTakeCrystalsContainer;
    private readonly Text afterTakeCrystalsText, buttonText;
    private readonly IDisposable clicks;
    /// <summary>
    /// Holds the handler added to the wall's event, so that Dispose removes the same one.
    /// </summary>
    private readonly Action changed;
    /// <summary>
    /// Set once by Dispose and not reset; redraws, presses and the wall's failure callback check
    /// it.
    /// </summary>
    private bool destroyed;

    private readonly ShoppingManager? shopping;

    private readonly LocalizationTables texts;

    public FreeCrystalsItemController(Transform parent, IOfferWall wall, Func<GameWorld?> world, ShoppingManager? shopping, LocalizationTables texts, AnalyticsManager? analytics = null)
    {
        this.texts = texts;
        this.shopping = shopping;
        this.wall = wall;
        this.world = world;
        this.analytics = analytics;
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Free crystals");
        Root = panel.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        panel.color = Color32.FromHex(0xCDEFF8);
        FullButton = panel.gameObject.AddComponent<CustomButton>();
        FullButton.targetGraphic = panel;
        var crystal = UiStyle.Icon(Root, IconKind.Crystal, 40, Palette.Crystal);
        UnitCards.PlaceAt(crystal.rectTransform, 14, 16, 40, 40);
        var title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink), 64, 10, 120, 20);
        UiStyle.Localized(title, TitleKey);
        var before = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft), 64, 38, 110, 20);
        UiStyle.Localized(before, "FREE_CRYSTALS_DESC");
        // This line and the credits group below occupy the same spot beside the crystal, and
        // UpdateData switches between them.
        beforeTakeCrystalsContainer = before.gameObject;
        var after = new UIObject("Credits", Root).rectTransform;
        UnitCards.PlaceAt(after, 64, 36, 110, 24);
        afterTakeCrystalsContainer = after.gameObject;
        var small = UiStyle.Icon(after, IconKind.Crystal, 16, Palette.Crystal);
        UnitCards.PlaceAt(small.rectTransform, 0, 4, 16, 16);
        afterTakeCrystalsText = UnitCards.Place(UiStyle.Label(after, "", TextStyle.Heading, Palette.Ink), 20, 2, 90, 20);
        Button = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 110);
        UnitCards.PlaceAt(Button.rectTransform(), Width - 120, 20, 110, 32);
        buttonText = Button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // The large button over the whole panel and the small one lead to the same action, so both
        // are merged into one subscription that Dispose ends.
        clicks = Button.OnClickAsObservable().Merge(FullButton.OnClickAsObservable()).Subscribe(this, static (_, t) => t.OpenOfferwall());
        changed = UpdateData;
        // Attached once all controls exist, since the handler writes to them, and followed by a
        // first redraw for the state the wall is already in.
        wall.Changed += changed;
        UpdateData();
    }

    public RectTransform Root { get; }

    public Button Button { get; }

    public Button FullButton { get; }

    public string CreditsText => afterTakeCrystalsText.text;

    public string ButtonText => buttonText.text;

    public bool ShowsCredits => afterTakeCrystalsContainer.activeSelf;

    /// <summary>The credits as the tile writes them: two decimals at most, large amounts shortened.</summary>
    public static string FormatCredits(double credits) => Math.Abs(credits) < 1000
        ? credits.ToString("0.##", CultureInfo.InvariantCulture)
        : AmountUtils.ToPrettyString(credits, false, "{0:0.##}{1}");

    /// <summary>Redraws the tile from the wall's credits and availability.</summary>
    public void UpdateData()
    {
        if (destroyed)
        {
            return;
        }

        var credits = wall.Credits;
        // Both looks and the button's text follow the single reading of the credits above, so they
        // cannot disagree within one redraw.
        beforeTakeCrystalsContainer.SetActive(credits == 0);
        afterTakeCrystalsContainer.SetActive(credits != 0);
        // Written with at most two decimals: 12.5 stays "12.5", 3.456 becomes "3.46", and from
        // 1000 on the shortened form is used.
        afterTakeCrystalsText.text = FormatCredits(credits);
        buttonText.text = UnitCards.Tr(texts, credits == 0 ? ButtonGetKey : ButtonTakeKey).ToUpperInvariant();
        // Waiting credits keep the tile visible even when the wall is unavailable, so they can
        // still be collected. With neither, the whole tile is hidden, but it stays subscribed and
        // can reappear on the next change.
        Root.gameObject.SetActive(wall.IsAvailable || credits > 0);
    }

    /// <summary>The tap: credits waiting become crystals; without them the offer wall is opened.</summary>
    public void OpenOfferwall()
    {
        if (destroyed)
        {
            return;
        }

        // Read once, so the amount added, reported and logged is the same even though TakeCredits
        // changes the wall in between.
        var credits = wall.Credits;
        var w = world();
        if (credits > 0)
        {
            // Without a world or shop there is nowhere to put the crystals. Returning before
            // TakeCredits leaves the credits in the wall for a later press.
            if (w == null || shopping == null)
            {
                return;
            }

            shopping.AddCrystals(new CurrencyAmount(credits));
            analytics?.economy.OfferwallTakedCrystals(credits);
            // Clears the credits only after they have been added as crystals. Left out, the next
            // press would add the same amount again.
            wall.TakeCredits();
            Logger.Log(LogTag, "the offer wall's " + FormatCredits(credits) + " credits are taken as crystals");
            // Redraws right away, which brings back the "get" look, or hides the tile if the wall
            // is unavailable.
            UpdateData();
            var rect = Root.worldRect;
            // Only the visible flight, capped at 50 items however large the amount; the crystals
            // are already in the balance, so a missing drop system costs nothing but the effect.
            DropItemSystemFeature.Current?.System?.DropItem(
                new HardCurrencyUIGameDropItemData(new Vector3(rect.center.X, rect.center.Y, 0)), maxItemsAmount: 50);
            return;
        }

        analytics?.economy.OfferwallOpened();
        Logger.Log(LogTag, "the offer wall is asked for");
        // The callback is the failure path. It may arrive after the tile is disposed, so the
        // warning is logged in either case but the toast is shown only while the tile lives.
        wall.Show(Placement, (code, message) =>
        {
            Logger.Warning(LogTag, "the offer wall cannot be shown: " + code + " " + message);
            if (!destroyed)
            {
                NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, UnitCards.Tr(texts, UnavailableKey)));
            }
        });
    }

    public void Dispose()
    {
        // The flag is set before detaching, so anything that still reaches the tile is ignored.
        // Root is not destroyed here.
        destroyed = true;
        wall.Changed -= changed;
        clicks.Dispose();
    }
}
