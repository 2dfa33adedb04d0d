using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Statue.Forge;

/// <summary>
/// The forge's dismantle page: a tab per artifact slot, the owned artifacts of the chosen slot as a compact grid (the
/// worn ones first), and for a tapped artifact the dismantle menu with its price in gold. The menu's price button asks
/// for the dismantling (the caller opens the dismantle pop-up); the page itself changes nothing.
/// </summary>
public sealed class ForgeDismantlePage : IDisposable
{
    private const string TitleKey = "FORGE_DISMANTLE_TITLE";
    private const string EmptyKey = "FORGE_DISMANTLE_EMPTY";
    private const float PanelWidth = 500, MenuHeight = 110;
    public const int Columns = 7;

    private readonly LocalizationTables texts;
    private readonly Text emptyText;
    private readonly List<(TypeOfArtifactSlot Slot, Button Button, Image Face)> tabs = new();
    private readonly Subject<Artifact> dismantle = new();
    private readonly CompositeDisposable subscription = new();
    private readonly CompositeDisposable iconClicks = new();
    private GameWorld? world;
    private ArtifactManager? artifacts;
    private GameConfiguration? config;
    private ArtifactViewConfig? views;
    private ArtifactSetViewConfig? sets;
    private ArtifactViewInfo? selected;

    public ForgeDismantlePage(RectTransform stage, LocalizationTables texts, ShoppingManager? shopping = null)
    {
        this.texts = texts;
        Root = new UIObject("Dismantle page", stage).rectTransform;
        Root.Stretch();
        var panel = UiStyle.Panel(Root, PanelKind.Light, "Panel");
        UnitCards.PlaceAt(panel.rectTransform, 20, 130, PanelWidth, 640);
        var p = panel.rectTransform;
        ForgeTexts.Label(p, 0, 12, PanelWidth, 34, TextStyle.Title, Palette.Ink).text = UnitCards.Tr(texts, TitleKey);
        var slots = Enum.GetValues<TypeOfArtifactSlot>();
        var tabWidth = (PanelWidth - 20 - 4 * (slots.Length - 1)) / slots.Length;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var key = string.Format(CultureInfo.InvariantCulture, ArtifactInfoController.TypeKeyFormat, (int)slot);
            var tab = UiStyle.Button(p, UnitCards.Tr(texts, key), ButtonKind.Secondary, null, tabWidth);
            UnitCards.PlaceAt(tab, 10 + i * (tabWidth + 4), 56, tabWidth, 36);
            tab.OnClickAsObservable().Subscribe((this, slot), static (_, s) => s.Item1.SelectSlot(s.slot)).AddTo(subscription);
            tabs.Add((slot, tab, (Image)tab.targetGraphic!));
        }

        var scroll = UiStyle.ScrollView(p, vertical: true, withScrollbar: true);
        UnitCards.PlaceAt(scroll.rectTransform(), 10, 102, PanelWidth - 20, 330);
        List = SmallArtifactListController.InScroll(scroll, Columns, texts);
        emptyText = ForgeTexts.Label(p, 20, 240, PanelWidth - 40, 40, TextStyle.Body, Palette.InkSoft);
        emptyText.text = UnitCards.Tr(texts, EmptyKey);
        var menuHolder = new UIObject("Dismantle menu holder", p).rectTransform;
        UnitCards.PlaceAt(menuHolder, 10, 444, PanelWidth - 20, MenuHeight);
        Menu = ArtifactCards.SprayMenu(menuHolder, PanelWidth - 20, MenuHeight, texts);
        Menu.Shopping = shopping;
        Menu.CloseMenuClick.Subscribe(this, static (_, s) => s.Select(null)).AddTo(subscription);
        Menu.SprayArtifactClick.Subscribe(dismantle, static (a, d) => d.OnNext(a)).AddTo(subscription);
        Menu.gameObject.SetActive(false);
        BackButton = UiStyle.Button(p, UnitCards.Tr(texts, "FORGE_CANCEL"), ButtonKind.Neutral, null, 150);
        UnitCards.PlaceAt(BackButton, (PanelWidth - 150) / 2, 574, 150, UiStyle.ButtonHeight);
    }

    public RectTransform Root { get; }

    public SmallArtifactListController List { get; }

    public ArtifactSprayMenuController Menu { get; }

    public Button BackButton { get; }

    public IReadOnlyList<(TypeOfArtifactSlot Slot, Button Button, Image Face)> Tabs => tabs;

    public TypeOfArtifactSlot SelectedSlot { get; private set; } = TypeOfArtifactSlot.RightArm;

    /// <summary>The artifact whose menu is open, if any.</summary>
    public Artifact? Selected => selected?.Artifact;

    /// <summary>The menu's price button was pressed for this artifact.</summary>
    public Observable<Artifact> Dismantle => dismantle;

    public void SetData(GameWorld? gameWorld, GameConfiguration? configuration, ArtifactViewConfig? viewConfig, ArtifactSetViewConfig? setsConfig,
        ArtifactManager? artifactManager)
    {
        world = gameWorld;
        artifacts = artifactManager;
        config = configuration;
        views = viewConfig;
        sets = setsConfig;
    }

    /// <summary>
    /// Lists the owned artifacts again (the worn ones and the inventory), each priced with the forge's dismantle price,
    /// and keeps the chosen slot; the menu stays on its artifact while that is still owned.
    /// </summary>
    public void Refresh()
    {
        iconClicks.Clear();
        var keep = selected?.Artifact;
        selected = null;
        var owned = new List<ArtifactViewInfo>();
        if (artifacts is { } manager)
        {
            foreach (var a in manager.SlotArtifacts.Values)
            {
                if (a != null) owned.Add(View(a));
            }

            foreach (var a in manager.AvailableArtifacts)
            {
                owned.Add(View(a));
            }
        }

        List.SetData(owned, world);
        foreach (var icon in List.InstantiatedArtifacts)
        {
            icon.OnArtifactClick.Subscribe(this, static (a, s) => s.Select(a)).AddTo(iconClicks);
        }

        SelectSlot(SelectedSlot);
        Select(keep != null && owned.Exists(v => ReferenceEquals(v.Artifact, keep)) ? keep : null);
    }

    private ArtifactViewInfo View(Artifact a)
    {
        var view = new ArtifactViewInfo(a, world, views, sets, artifacts);
        if (config != null)
        {
            view.sprayPrice = ForgeSystem.DismantlePrice(config.data.forge, a);
        }

        return view;
    }

    /// <summary>Shows the icons of one slot and lights its tab; an open menu of another slot closes.</summary>
    private void SelectSlot(TypeOfArtifactSlot slot)
    {
        SelectedSlot = slot;
        List.SelectPageType(slot);
        foreach (var (s, _, face) in tabs)
        {
            face.color = s == slot ? Palette.Accent : UiStyle.Colors(ButtonKind.Secondary).face;
        }

        emptyText.gameObject.SetActive(!List.InstantiatedArtifacts.Exists(i => i.gameObject.activeSelf));
        if (selected?.Artifact is { } a && a.slot != slot)
        {
            Select(null);
        }
    }

    /// <summary>Opens the menu on an artifact of the list (or closes it for none) and marks its icon.</summary>
    public void Select(Artifact? artifact)
    {
        var old = selected;
        if (old != null)
        {
            old.isSelected = false;
        }

        selected = artifact == null ? null : List.InstantiatedArtifacts.Find(i => ReferenceEquals(i.Shown, artifact))?.ArtifactInfo;
        if (selected != null)
        {
            selected.isSelected = true;
            Menu.SetData(selected, world);
            Menu.UpdateData();
            List.SelectUnitInList(selected.Artifact!);
        }

        List.UpdateSelectedUnit(old?.Artifact, selected?.Artifact);
        Menu.gameObject.SetActive(selected != null);
    }

    /// <summary>The menu's price against the gold the player has now.</summary>
    public void UpdatePriceAndGold()
    {
        if (selected != null)
        {
            Menu.UpdateData();
        }
    }

    public void Dispose()
    {
        iconClicks.Dispose();
        subscription.Dispose();
        dismantle.Dispose();
    }
}
