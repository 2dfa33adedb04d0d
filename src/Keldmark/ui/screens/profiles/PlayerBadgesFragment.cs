using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens.Profiles;

/// <summary>
/// The local player's badges page: a header mark (name, icon and the shown badge, or an empty ring) over three tabs.
/// The badges tab lists the unlocked badges; a tap shows one next to the name, or takes the shown one away again.
/// The get tab lists the next level of every badge earned by play with its task, then the levels already reached. The
/// buy tab lists the next level of every badge sold for crystals with its price (a tap buys it), then the levels
/// bought. A tap on a level reached or bought shows the badge's pop-up. Choosing a badge and the buy tab need a subscription: without one a line says so and the buy tab stays
/// closed. Every change of the badges rebuilds the lists.
/// </summary>
public sealed class PlayerBadgesFragment : ClanFragment
{
    public const string LogTag = "PlayerBadgesFragment";

    public enum TabType
    {
        Undefined = -1,
        Badges = 0,
        Get = 1,
        Buy = 2,
    }

    private const float CellHeight = 50, ListTop = 150;

    private readonly List<GameObject> cells = new();
    private PlayerBadgesStorage? storage;
    private IPlayerProfile? player;
    private IGameAdapter? game;
    private bool? oldCanSetActiveBadge;

    public Text nameText = null!;
    public PlayerIconView iconView = null!;
    public BadgeIconView markBadge = null!;
    public GameObject badgePlaceholder = null!;
    public Button badgesTab = null!, getTab = null!, buyTab = null!;
    public RectTransform list = null!;
    public LocalizedText note = null!;

    public override ClanFragmentKind Kind => ClanFragmentKind.PlayerBadges;

    public TabType CurrentTab { get; private set; } = TabType.Undefined;

    /// <summary>The badge cells of the current tab, in order: badge id, level, and whether the cell's badge is the shown one.</summary>
    public List<(string Id, int Level, bool Active)> Shown { get; } = new();

    public static IObjectTemplate Template() => new GameObjectTemplate("PlayerBadgesPage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<PlayerBadgesFragment>(parent, "PlayerBadgesPage");
        var p = paper.rectTransform;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 20, 10, 280, 28), "CLANS_PLAYER_BADGES_TITLE");
        page.iconView = ProfileLayout.Place(PlayerIconView.Create(p, 48), 24, 44, 48, 48);
        page.nameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink), 80, 54, 160, 28);
        page.markBadge = BadgeIconView.Create(p, 40, "Mark badge");
        ProfileLayout.Place(page.markBadge, 250, 48, 40, 40);
        var placeholder = new UIObject("Badge placeholder", p).AddComponent<Image>();
        placeholder.sprite = UiSprites.Circle;
        placeholder.color = Palette.PanelShade;
        placeholder.raycastTarget = false;
        ProfileLayout.Place(placeholder, 250, 48, 40, 40);
        page.badgePlaceholder = placeholder.gameObject;
        page.badgesTab = Tab(p, 20, "CLANS_PLAYER_BADGES_TAB_BADGES");
        page.getTab = Tab(p, 116, "CLANS_PLAYER_BADGES_TAB_GET");
        page.buyTab = Tab(p, 212, "CLANS_PLAYER_BADGES_TAB_BUY");
        var note = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 20, 132, 280, 16);
        page.note = note.gameObject.AddComponent<LocalizedText>();
        // The lists scroll in a masked box down to the page's bottom; a tab switch brings them back to the top.
        var box = ProfileLayout.Place(new UIObject("Lists", p), 14, ListTop, 292, 380);
        box.AddComponent<RectMask2D>();
        var scroll = box.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.viewport = box.rectTransform;
        page.list = ProfileLayout.Place(new UIObject("Cells", box.rectTransform), 0, 0, 292, 380).rectTransform;
        scroll.content = page.list;
        page.scroll = scroll;
        return root;
    });

    private static Button Tab(RectTransform parent, float x, string key) =>
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(parent, " ", ButtonKind.Neutral, width: 88), x, 96, 88, 32), key);

    /// <summary>The storage and the player shown in the mark (the local one); the game pays for bought badges.</summary>
    public void Inject(PlayerBadgesStorage? badges, IPlayerProfile? local, IGameAdapter? hardCurrency)
    {
        storage = badges;
        player = local;
        game = hardCurrency;
    }

    protected override void Start()
    {
        base.Start();
        badgesTab.onClick.AddListener(_ => SwitchTo(TabType.Badges));
        getTab.onClick.AddListener(_ => SwitchTo(TabType.Get));
        buyTab.onClick.AddListener(_ => SwitchTo(TabType.Buy));
        if (storage != null)
        {
            storage.OnBadgesUpdate += OnBadgeUpdate;
        }

        UpdateMark();
        SwitchTo(TabType.Badges);
    }

    protected override void Update()
    {
        base.Update();
        var can = storage?.CanSetActiveBadge ?? false;
        if (oldCanSetActiveBadge != can)
        {
            oldCanSetActiveBadge = can;
            buyTab.interactable = can;
            note.Set(can ? string.Empty : "CLANS_PLAYER_BADGES_SUBSCRIBE");
        }
    }

    protected override void OnDestroy()
    {
        if (storage != null)
        {
            storage.OnBadgesUpdate -= OnBadgeUpdate;
        }

        base.OnDestroy();
    }

    /// <summary>Opens a tab; the buy tab stays closed without a subscription.</summary>
    public void SwitchTo(TabType tab)
    {
        if (tab == CurrentTab)
        {
            return;
        }

        if (tab == TabType.Buy && storage is not { CanSetActiveBadge: true })
        {
            Logger.Log(LogTag, "the buy tab needs a subscription");
            return;
        }

        CurrentTab = tab;
        foreach (var (button, kind) in new[] { (badgesTab, TabType.Badges), (getTab, TabType.Get), (buyTab, TabType.Buy) })
        {
            ((Image)button.targetGraphic!).color = UiStyle.Colors(kind == tab ? ButtonKind.Secondary : ButtonKind.Neutral).face;
        }

        Rebuild();
        Logger.Log(LogTag, "tab " + tab + ": " + Shown.Count.ToString(CultureInfo.InvariantCulture) + " badges");
    }

    /// <summary>
    /// The levels the badges tab shows of a badge: none when it is not unlocked; one cell per reached level (up to its
    /// last) for a badge whose levels count as badges of their own; otherwise one cell at the reached level.
    /// </summary>
    public static IReadOnlyList<int> CellLevels(IGameBadgeConfiguration definition, IBadge? badge)
    {
        if (badge is not { Level: > 0 })
        {
            return [];
        }

        var reached = Math.Min(badge.Level, definition.MaxLevel);
        return definition.ShouldSplitLevels ? Enumerable.Range(1, Math.Max(0, reached)).ToList() : [reached];
    }

    private void OnBadgeUpdate()
    {
        UpdateMark();
        Rebuild();
    }

    private void UpdateMark()
    {
        if (player == null)
        {
            return;
        }

        nameText.text = string.IsNullOrEmpty(player.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(player.Id) : player.Nickname;
        iconView.SetIcon(player.Icon, int.MaxValue);
        var shown = markBadge.Show(storage?.BadgeDataContainer, storage?.ActiveBadge);
        badgePlaceholder.SetActive(!shown);
    }

    private void Rebuild()
    {
        foreach (var cell in cells)
        {
            GameObject.Destroy(cell);
        }

        cells.Clear();
        Shown.Clear();
        if (storage == null)
        {
            return;
        }

        var y = 0f;
        switch (CurrentTab)
        {
            case TabType.Badges:
                foreach (var definition in storage.GameBadges)
                {
                    var owned = storage.FindBadgeById(definition.Id);
                    foreach (var level in CellLevels(definition, owned))
                    {
                        var active = storage.ActiveBadge is { } a && a.Id == definition.Id && a.Level == level;
                        AddCell(ref y, definition.Id, level, active, Description(definition, level, -1), () => Choose(definition.Id, level, active));
                    }
                }

                break;
            case TabType.Get:
            case TabType.Buy:
                var bought = CurrentTab == TabType.Buy;
                foreach (var definition in storage.GameBadges)
                {
                    var level = storage.FindBadgeById(definition.Id)?.Level ?? 0;
                    if ((definition.BadgeType == BadgeType.Purchasable) == bought && (bought || definition.BadgeType == BadgeType.Achievable) && level < definition.MaxLevel)
                    {
                        var next = level + 1;
                        var text = bought ? (definition.GetPrice(level) ?? 0).ToString(CultureInfo.InvariantCulture) + " ◆" : Description(definition, level, 0);
                        AddCell(ref y, definition.Id, next, false, text, bought ? () => Buy(definition.Id) : null, locked: true);
                    }
                }

                foreach (var definition in storage.GameBadges)
                {
                    var owned = storage.FindBadgeById(definition.Id);
                    if (owned is not { Level: > 0 } || (owned.Type == BadgeType.Purchasable) != bought)
                    {
                        continue;
                    }

                    for (var level = 1; level <= Math.Min(owned.Level, definition.MaxLevel); level++)
                    {
                        var reached = level;
                        AddCell(ref y, definition.Id, reached, false, Description(definition, reached, -1), () => Halvorn.GameCore.App.BadgeAlerts.PlayerBadgeAlerts.Show(storage, definition.Id, reached));
                    }
                }

                break;
        }

        list.sizeDelta = new Vector2(list.sizeDelta.X, Math.Max(y, 40));
        list.anchoredPosition = Vector2.Zero;
        if (Shown.Count == 0)
        {
            var empty = ProfileLayout.Place(UiStyle.Label(list, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 0, 10, 292, 40);
            empty.gameObject.AddComponent<LocalizedText>().Set("CLANS_PLAYER_BADGES_EMPTY");
            cells.Add(empty.gameObject);
        }
    }

    private string Description(IGameBadgeConfiguration definition, int level, int offset) =>
        storage?.GetLocalizedDescription(definition.Id, offset, level, definition, (key, count) => LocalizationTables.Instance.Translate(key, null, count)) ?? string.Empty;

    private void AddCell(ref float y, string id, int level, bool active, string text, Action? onTap, bool locked = false)
    {
        var cell = UiStyle.Panel(list, active ? PanelKind.Dark : PanelKind.Light, "Badge " + id + " " + level.ToString(CultureInfo.InvariantCulture));
        ProfileLayout.Place(cell, 0, y, 292, CellHeight - 4);
        var icon = BadgeIconView.Create(cell.rectTransform, 38);
        ProfileLayout.Place(icon, 6, 4, 38, 38);
        icon.Show(storage?.BadgeDataContainer, id, level);
        if (locked)
        {
            // A level not reached yet: the badge seen through.
            icon.gameObject.AddComponent<CanvasGroup>().alpha = 0.45f;
        }

        var ink = active ? Palette.Paper : Palette.Ink;
        var name = ProfileLayout.Place(UiStyle.Label(cell.rectTransform, "", TextStyle.Body, ink), 52, 2, 230, 22);
        name.gameObject.AddComponent<LocalizedText>().Set("PLAYER_BADGE_" + id.ToUpperInvariant() + "_NAME");
        name.raycastTarget = false;
        var line = ProfileLayout.Place(UiStyle.Label(cell.rectTransform, text, TextStyle.Small, active ? Palette.Paper : Palette.InkSoft), 52, 24, 230, 18);
        line.raycastTarget = false;
        if (onTap != null)
        {
            var button = cell.gameObject.AddComponent<Button>();
            button.targetGraphic = cell;
            button.onClick.AddListener(_ => onTap());
        }

        cells.Add(cell.gameObject);
        Shown.Add((id, level, active));
        y += CellHeight;
    }

    /// <summary>A tap on an unlocked badge: shows it, or takes the shown one away; without a subscription it offers the subscription instead.</summary>
    private void Choose(string id, int level, bool active)
    {
        if (storage is not { CanSetActiveBadge: true })
        {
            Logger.Log(LogTag, "choosing a badge needs a subscription: its purchase starts");
            PurchaseSubscription();
            return;
        }

        storage.SetActiveBadge(active ? null : id, active ? 0 : level);
        Logger.Log(LogTag, active ? "the shown badge is taken away" : "the shown badge is now " + id + " level " + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Asks the game for the subscription. Bought, the badges are read again (the lists follow). A payment that could
    /// not be prepared says so in its own words; any other failure (a cancel among them) shows nothing.
    /// </summary>
    private void PurchaseSubscription()
    {
        if (game == null)
        {
            Logger.Log(LogTag, "no game to sell the subscription");
            return;
        }

        game.PurchaseSubscription(() =>
        {
            Logger.Log(LogTag, "the subscription is bought");
            storage?.UpdateBadges();
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the subscription was not bought: {0} {1}", code, message));
            if (GameCore.App.Clans.Chat.UI.GlobalChatBuyController.FailureTextKey(code) is { } key)
            {
                Halvorn.GameCore.App.Notifications.NotificationsFeature.Notifications()?.ShowNotification(new Halvorn.GameCore.App.Notifications.Notification(
                    Halvorn.GameCore.App.Notifications.NotificationType.Warning, GameCore.App.Clans.ClansLocalization.Get(key)));
            }
        });
    }

    private void Buy(string id)
    {
        storage?.BuyBadge(id, (price, paid) =>
        {
            if (game == null)
            {
                return false;
            }

            game.PrepareForSpendHardCurrency(price, () => paid(true), (_, _) => paid(false));
            return true;
        }, () => Logger.Log(LogTag, "bought a level of " + id), (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the badge {0} was not bought: {1} {2}", id, code, message));
            if (code == -1)
            {
                Halvorn.GameCore.App.Notifications.NotificationsFeature.Notifications()?.ShowNotification(new Halvorn.GameCore.App.Notifications.Notification(
                    Halvorn.GameCore.App.Notifications.NotificationType.Warning, LocalizationTables.Instance.Translate(PlayerBadgesStorage.BuyErrorKey)));
            }
        }, price => game?.SpendHardCurrency(price, PlaceOfSpendResources.BuyPlayerBadge));
    }
}
