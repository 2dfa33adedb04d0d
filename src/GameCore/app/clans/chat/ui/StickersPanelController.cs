using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// The sticker picker of the chat input: every sticker the player may see, the most sent first (among equal counts
/// the owned before the others, then in pack order), the owned ones ready to send and the others with their price. A press on an owned sticker posts it into the feed and closes the picker; a
/// press on another offers it in the buy panel, whose buy button buys it (asked first, paid in crystals), after which
/// it is owned and can be sent.
/// </summary>
public sealed class StickersPanelController : Behaviour
{
    public const string LogTag = "StickersPanel";

    public RectTransform? cellsRoot;
    public IObjectTemplate? cellTemplate;
    public Button? closeButton;
    public StickerPackBuyController? buyPanel;

    /// <summary>Draws a sticker into a cell: the picture, and the price while it is not owned (none when owned).</summary>
    public Action<GameObject, StickerData, string?>? showCell;

    private readonly List<(GameObject Cell, Button Button)> cells = new();
    private readonly List<string> shownIds = new();
    private StickersStorage? storage;
    private FeedController<ClanChatFeedItemType>? feed;
    private bool bound;

    public IReadOnlyList<string> ShownIds => shownIds;

    public void Inject(StickersStorage? stickers, FeedController<ClanChatFeedItemType> owner)
    {
        if (storage != null) storage.OnStickersUpdated -= OnStickersUpdated;
        storage = stickers;
        feed = owner;
        if (storage != null) storage.OnStickersUpdated += OnStickersUpdated;
        if (!bound)
        {
            bound = true;
            closeButton?.onClick.AddListener(_ => Hide());
            if (buyPanel != null) buyPanel.OnBuyButtonClicked += BuyButtonClicked;
        }

        buyPanel?.Inject(stickers);
    }

    public bool Shown => gameObject.activeSelf;

    public void Show()
    {
        gameObject.SetActive(true);
        buyPanel?.ClosePanel();
        Refresh();
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "stickers shown: {0}; owned {1}", shownIds.Count,
            shownIds.Count(id => storage?.CheckStickerOwned(id) == true)));
    }

    public void Hide()
    {
        buyPanel?.ClosePanel();
        gameObject.SetActive(false);
    }

    public void Toggle()
    {
        if (Shown) Hide();
        else Show();
    }

    private void OnStickersUpdated(SaveEventArgs args)
    {
        if (!IsDestroyed && Shown) Refresh();
    }

    public void Refresh()
    {
        shownIds.Clear();
        if (storage?.StickersDictionary is { } all)
        {
            foreach (var sticker in all.Values)
            {
                if (storage.CheckStickerToShow(sticker)) shownIds.Add(sticker.Id);
            }
        }

        var ordered = Order(shownIds, id => storage!.GetOwnedSticker(id) is { } owned ? (true, owned.UsageCount) : (false, 0));
        shownIds.Clear();
        shownIds.AddRange(ordered);
        for (var i = 0; i < shownIds.Count; i++)
        {
            if (i >= cells.Count && NewCell() == null) break;
            var (cell, _) = cells[i];
            cell.SetActive(true);
            var sticker = storage!.GetStickerData(shownIds[i])!;
            showCell?.Invoke(cell, sticker, storage.CheckStickerOwned(sticker.Id) ? null : sticker.Price.ToString(CultureInfo.InvariantCulture));
        }

        for (var i = shownIds.Count; i < cells.Count; i++) cells[i].Cell.SetActive(false);
    }

    /// <summary>Stickers by their sends, the most first; among equal counts the owned before the others; else as given.</summary>
    public static List<string> Order(IEnumerable<string> ids, Func<string, (bool Owned, int Usage)> usage) =>
        ids.Select((id, index) => (id, index, u: usage(id)))
            .OrderByDescending(s => s.u.Usage).ThenByDescending(s => s.u.Owned).ThenBy(s => s.index)
            .Select(s => s.id).ToList();

    private GameObject? NewCell()
    {
        if (cellTemplate == null || cellsRoot == null) return null;
        var cell = cellTemplate.Instantiate(cellsRoot);
        var button = cell.GetComponent<Button>() ?? cell.AddComponent<Button>();
        var index = cells.Count;
        button.onClick.AddListener(_ => Pressed(index));
        cells.Add((cell, button));
        return cell;
    }

    private void Pressed(int index)
    {
        if (storage == null || index >= shownIds.Count) return;
        var id = shownIds[index];
        if (storage.CheckStickerOwned(id))
        {
            Logger.Log(LogTag, "sticker " + id + " is sent");
            feed?.SendStickerRequest(id);
            Hide();
            return;
        }

        if (buyPanel != null)
        {
            buyPanel.TryOpenBuyPanel(id);
            return;
        }

        BuyButtonClicked(id);
    }

    /// <summary>The buy panel's press: the purchase; either way the panel closes (a failed one has shown its own message).</summary>
    private void BuyButtonClicked(string id)
    {
        if (storage == null) return;
        Logger.Log(LogTag, "sticker " + id + " is bought");
        storage.TryBuySticker(id, bought =>
        {
            Logger.Log(LogTag, "sticker " + bought + " bought");
            buyPanel?.ClosePanel();
            if (!IsDestroyed && Shown) Refresh();
        }, (code, message) =>
        {
            Logger.Log(LogTag, "sticker " + id + " not bought (" + code.ToString(CultureInfo.InvariantCulture) + ")");
            buyPanel?.ClosePanel();
        });
    }

    protected override void OnDestroy()
    {
        if (storage != null) storage.OnStickersUpdated -= OnStickersUpdated;
        if (buyPanel != null) buyPanel.OnBuyButtonClicked -= BuyButtonClicked;
        base.OnDestroy();
    }
}
