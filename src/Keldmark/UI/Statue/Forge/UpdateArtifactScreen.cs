/*
 * Builds a pop-up with two artifact cards, an arrow between them and a price button, then runs one
 * purchase through it. Prepare stores the rarity before Show, and Show, UpdatePrice and Change
 * read it from there. Show draws both cards from the forge's state and subscribes to the button
 * and to view updates, so the price is redrawn when the crystals change. Change puts a request on
 * the forge's entity and leaves the closing to that request's answer.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Economy;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Statue.Forge;

/// <summary>
/// Pays crystals to change the slot the forge's next craft of one rarity makes: the current slot's artifact and the
/// one it changes to, and the price (the forge's <c>slot_change_price</c> of the rarity). On the forge's success it closes.
/// </summary>
public sealed class UpdateArtifactScreen : NoticeScreenBase, ITakesArgs<PendingScreenArgs>
{
    private const string rarityKey = "rarity";
    private const string TitleKey = "UPDATE_ARTIFACT_TITLE";

    private readonly Func<IGameProvider?> game;
    private readonly ShoppingManager shopping;
    private readonly ArtifactPicture current = new(), next = new();
    private Text currentName = null!, nextName = null!;
    private int rarity;
    /// <summary>
    /// Remembers the crystals last seen, so the view update can tell a changed wallet from an
    /// unchanged one without redrawing the price at each update.
    /// </summary>
    private readonly WalletChanges crystalsChanges = new(CurrencyType.Crystals);


    public UpdateArtifactScreen(Func<IGameProvider?> game, ShoppingManager shopping)
    {
        this.game = game;
        this.shopping = shopping;
    }

    public override ScreenType Type => ScreenType.UpdateArtifact;

    public override bool TopBarInFront => true;

    private UpgradeButtonController updateButton = null!;

    protected override void OnCreated()
    {
        BuildFrame(240);
        Text(Box, TextStyle.Heading, 12, 40, Palette.Ink).Set(TitleKey);
        currentName = Card(current, -60);
        nextName = Card(next, 60);
        var arrow = UiStyle.Icon(Box, IconKind.Arrow, 24, Palette.Primary);
        arrow.rectTransform.anchorMin = arrow.rectTransform.anchorMax = new Vector2(0.5f, 1);
        arrow.rectTransform.anchoredPosition = new Vector2(0, -100);
        updateButton = UnitCards.PriceButton(Box, IconKind.Crystal, 130);
        var b = updateButton.rectTransform();
        b.anchorMin = b.anchorMax = new Vector2(0.5f, 0);
        b.anchoredPosition = new Vector2(0, 34);
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen());
    }

    /// <summary>
    /// Builds one frame with its name label and returns the label, which Draw fills later. The two
    /// cards sit at x -60 and 60, 120 apart, so the 70 wide frames leave 50 between them for the 24
    /// wide arrow, and the 110 wide labels leave 10.
    /// </summary>
    private Text Card(ArtifactPicture state, float x)
    {
        var frame = UiStyle.Panel(Box, PanelKind.Inset, "Card");
        frame.raycastTarget = false;
        frame.rectTransform.anchorMin = frame.rectTransform.anchorMax = new Vector2(0.5f, 1);
        frame.rectTransform.sizeDelta = new Vector2(70, 70);
        frame.rectTransform.anchoredPosition = new Vector2(x, -100);
        var g = new UIObject("Shape", frame.rectTransform).AddComponent<FlatDrawingGraphic>();
        g.rectTransform.Stretch(6, 6, 6, 6);
        g.raycastTarget = false;
        // The graphic paints from the same ArtifactPicture that Draw writes to, so these objects
        // are kept for the screen's life and changed in place; a replaced one would no longer be
        // painted.
        g.Painter = state.Paint;
        var name = UiStyle.Label(Box, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        name.rectTransform.anchorMin = name.rectTransform.anchorMax = new Vector2(0.5f, 1);
        name.rectTransform.sizeDelta = new Vector2(110, 20);
        name.rectTransform.anchoredPosition = new Vector2(x, -146);
        return name;
    }

    /// <summary>
    /// Has to run before Show. Without it the rarity stays 0, and UpdatePrice finds no price for
    /// that.
    /// </summary>
    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args) => rarity = PendingKeys.Require<int>(args, Type, rarityKey);

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        startPos = mainContainer.anchoredPosition;
        var provider = game();
        if (provider?.World is { } world)
        {
            // The result is dropped because this call sets the starting amount and the price is
            // drawn below anyway. Later calls in the view update compare with it.
            crystalsChanges.Take(shopping.Wallet);
        }

        var forge = provider?.World?.GameState?.City?.forge;
        // A missing city, forge or entry for the rarity gives 0, which Draw turns into slot 1.
        Draw(current, currentName, forge?.slotsInRarities?.GetValueOrDefault(rarity) ?? 0);
        Draw(next, nextName, forge?.nextSlotsInRarities?.GetValueOrDefault(rarity) ?? 0);
        UpdatePrice();
        updateButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.Change()).AddTo(subscription);
        provider?.OnViewUpdate.Subscribe(this, static (_, s) =>
        {
            if (s.crystalsChanges.Take(s.shopping.Wallet))
            {
                s.UpdatePrice();
            }
        }).AddTo(subscription);
        Appear();
    }

    private void Draw(ArtifactPicture state, Text name, int slot)
    {
        // Slots count from 1, so 0 or less is drawn as slot 1. The name uses the same limit: slot
        // 0 gives the key TYPE_OF_ARTIFACT_1, and picture and name agree.
        state.Slot = (TypeOfArtifactSlot)Math.Max(1, slot);
        state.Rarity = rarity;
        name.text = UnitCards.Tr(Texts, "TYPE_OF_ARTIFACT_" + Math.Max(1, slot).ToString(CultureInfo.InvariantCulture));
    }

    private void UpdatePrice()
    {
        var world = game()?.World;
        var prices = world?.GameState?.City?.forge?.baseData?.slotChangePrice;
        // Rarities count from 1 and the price list from 0: rarity 3 reads prices[2]. With five
        // prices, rarity 0 gives index -1 and rarity 6 gives index 5; both return here and leave
        // the button as it was.
        if (prices == null || rarity - 1 < 0 || rarity - 1 >= prices.Count)
        {
            return;
        }

        updateButton.UpdatePrice(prices[rarity - 1], true, true, true);
        updateButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
    }

    /// <summary>Asks the forge for the change; it closes the pop-up once the crystals are taken.</summary>
    public void Change()
    {
        var world = game()?.World;
        // The pattern fails for a missing forge as well as for a negative entity id, so no request
        // is made without an entity to hold it.
        if (world?.GameState?.City?.forge is not { eId: >= 0 } forge)
        {
            return;
        }

        var request = world.EnsureComponent<ChangeSlot>(forge.eId);
        request.rarity = rarity;
        // This method takes no crystals itself. The answer field is passed by ref, so the closing
        // is tied to this request's own field and not to a copy of its value.
        RequestAnswers.Of(world).Only(ref request.answer, CloseCurrentScreen);
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = true, showResources = false, showSkillPointsAndExp = false,
            showToShopButton = true, showCurrencies = true, autoEnableCenteredTab = true, backgroundIdImage = -1 });

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        Disappear(fast, null);
    }
}
