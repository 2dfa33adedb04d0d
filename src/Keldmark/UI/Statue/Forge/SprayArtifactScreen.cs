/*
 * Runs the confirmation pop-up for dismantling one artifact. `Prepare` takes the artifact from the
 * screen's arguments and builds a label for each resource it yields, `Show` fills the card and the
 * gold price, and a tap on the price button calls `Dismantle`. That writes a request on the
 * forge's entity and returns; the closing happens later, in the answer callback. The labels in
 * `resourceControllerList` link these stages, since they serve both as the displayed list and as
 * the starting points of the flying resources.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Statue.Forge;

/// <summary>
/// Dismantles an owned artifact into crafting resources: it lists what the artifact gives and its gold price (what the
/// forge takes, <see cref="ForgeSystem.DismantlePrice"/>); on the forge's success the resources fly to the top bar and
/// the pop-up closes. Without the gold the forge's alert comes and the pop-up stays.
/// </summary>
public sealed class SprayArtifactScreen : NoticeScreenBase, ITakesArgs<PendingScreenArgs>
{
    private const string artifactKey = "artifact";
    private const string TitleKey = "SPRAY_ARTIFACT_TITLE";

    private readonly Func<IGameProvider?> game;
    private readonly ShoppingManager shopping;
    /// <summary>
    /// Pairs each resource id with its label. `Prepare` fills it, `Dismantle` reads the label
    /// positions from it, and `ClearResources` destroys the labels and empties it.
    /// </summary>
    private readonly List<(int Id, Text Text)> resourceControllerList = new();
    private RectTransform resourceItemContainer = null!;
    private ArtifactInfoWithBordersController card = null!;
    private Artifact? artifact;


    public SprayArtifactScreen(Func<IGameProvider?> game, ArtifactManager? artifacts, ShoppingManager shopping)
    {
        this.game = game;
        this.artifacts = artifacts;
        this.shopping = shopping;
    }

    private readonly ArtifactManager? artifacts;

    public override ScreenType Type => ScreenType.SprayArtifact;

    public override bool TopBarInFront => true;

    private UpgradeButtonController sprayArtifactButton = null!;

    public Artifact? Shown => artifact;

    protected override void OnCreated()
    {
        BuildFrame(250);
        Text(Box, TextStyle.Heading, 12, 26, Palette.Ink).Set(TitleKey);
        card = ArtifactCards.Bordered(Box, 70, Texts);
        var rt = card.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -80);
        resourceItemContainer = new UIObject("Resources", Box).rectTransform;
        resourceItemContainer.anchorMin = resourceItemContainer.anchorMax = new Vector2(0.5f, 1);
        resourceItemContainer.sizeDelta = new Vector2(240, 24);
        resourceItemContainer.anchoredPosition = new Vector2(0, -136);
        sprayArtifactButton = UnitCards.PriceButton(Box, IconKind.Coin, 130);
        var b = sprayArtifactButton.rectTransform();
        b.anchorMin = b.anchorMax = new Vector2(0.5f, 0);
        b.anchoredPosition = new Vector2(0, 34);
        // Wired once at creation and not added to `subscription`, unlike the price button, which
        // `Show` subscribes each time.
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen());
    }

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        artifact = PendingKeys.Require<Artifact?>(args, Type, artifactKey);
        // Labels of an earlier artifact are removed first, before the possible early return, so
        // they cannot remain beside a new one.
        ClearResources();
        var manager = artifacts;
        // The key is found by `id`, so the artifact passed in need not be the same instance as the
        // one used as key. No artifact, no manager or no match leaves the resource list empty.
        var entry = artifact == null ? null : manager?.SprayArtifactArray.Keys.FirstOrDefault(k => k.id == artifact.id);
        if (entry == null)
        {
            return;
        }

        // Centres the row around 0 at a step of 80: three resources give −(2 × 80) / 2 = −80, then
        // 0 and 80, and a single one sits at 0. Labels are 78 wide, which leaves 2 between
        // neighbours.
        var x = -((manager!.SprayArtifactArray[entry].Count - 1) * 80) / 2f;
        foreach (var (id, amount) in manager.SprayArtifactArray[entry])
        {
            var t = UiStyle.Label(resourceItemContainer, UnitCards.Tr(Texts, "RESOURCE_" + id.ToString(CultureInfo.InvariantCulture)) + " " + ArtifactDetailsPanel.ResourceText(amount),
                TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
            t.rectTransform.sizeDelta = new Vector2(78, 24);
            t.rectTransform.anchoredPosition = new Vector2(x, 0);
            resourceControllerList.Add((id, t));
            x += 80;
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        startPos = mainContainer.anchoredPosition;
        var provider = game();
        var world = provider?.World;
        // Without an artifact or a configuration the card and price are left as they were, but the
        // pop-up still appears.
        if (artifact is { } a && provider?.GameConfiguration is { } configuration)
        {
            card.SetData(new ArtifactViewInfo(a, world, services?.Container?.Get<ArtifactViewConfig>(), services?.Container?.Get<ArtifactSetViewConfig>(), artifacts), world);
            card.UpdateData();
            sprayArtifactButton.UpdatePrice(ForgeSystem.DismantlePrice(configuration.data.forge, a), true, true, true);
            sprayArtifactButton.UpdatePlayerCurrencyAmount(shopping.Gold);
        }

        sprayArtifactButton.UpgradeButtonClick.Subscribe(this, static (_, s) => s.Dismantle()).AddTo(subscription);
        Appear();
    }

    /// <summary>Asks the forge to dismantle the artifact; its success flies the resources and closes the pop-up.</summary>
    public void Dismantle()
    {
        var world = game()?.World;
        // The request is written on the forge's entity, so a missing artifact, world or forge, or
        // a negative `eId`, ends the method with nothing requested.
        if (artifact is not { } a || world?.GameState?.City?.forge is not { eId: >= 0 } forge)
        {
            return;
        }

        var request = world.EnsureComponent<DisassembleArtifact>(forge.eId);
        request.artifact = a;
        // The answer field is passed by reference so that the callback can be attached to this
        // very request, which is why the component is created first.
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            var drops = DropItemSystemFeature.Current?.System;
            // The flight starts before the screen closes, because `Hide` destroys the labels whose
            // positions are used here. One drop call is made per resource id, and the amount is
            // not passed. Without a drop system the flight is skipped and the pop-up still closes.
            foreach (var (id, text) in resourceControllerList)
            {
                drops?.DropItem(new ShopResourcesGameDropItemData(text.transform.position, id), maxItemsAmount: DropItemSystem.MaxInFlight);
            }

            topBarController?.ShowResourceAnimation(false);
            CloseCurrentScreen();
        });
    }

    private void ClearResources()
    {
        foreach (var (_, text) in resourceControllerList)
        {
            GameObject.Destroy(text.gameObject);
        }

        // The list is emptied along with the labels, so a later `Dismantle` cannot read the
        // position of a destroyed one.
        resourceControllerList.Clear();
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = false, showResources = true, showSkillPointsAndExp = false,
            blackCurrenciesBg = true, showToShopButton = true, blackResourcesBg = true, showCurrencies = true, autoEnableCenteredTab = true, backgroundIdImage = -1 });

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The base is told not to animate whatever the caller asked; `Disappear` is given `fast`
        // and handles the pop-up's own exit.
        base.Hide(remove, false, hideTopBar, fast);
        ClearResources();
        Disappear(fast, null);
    }
}
