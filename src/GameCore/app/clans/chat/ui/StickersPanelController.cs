using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// The sticker picker of the chat input: every sticker the player may see, the most sent first (among equal counts
/// the owned before the others, then in pack order), the owned ones ready to send and the others with their price. A press on an owned sticker posts it into the feed and closes the picker; a
/// press on another offers it in the buy panel, whose buy button buys it (asked first, paid in crystals), after which
/// it is owned and can be sent. The stickers stand in one row that scrolls across; while the first sticker not owned
/// lies beyond the row's right edge an arrow shows, whose press scrolls the row to it. The close tab over the picker
/// grows as it opens and shrinks as it closes.
/// </summary>
public sealed class StickersPanelController : Behaviour
{
    public const string LogTag = "StickersPanel";

    public RectTransform? cellsRoot;
    public IObjectTemplate? cellTemplate;
    public Button? closeButton;
    public StickerPackBuyController? buyPanel;

    /// <summary>The row's scroll view, the arrow to the first sticker not owned, and the close tab.</summary>
    public ScrollRect? scroll;
    public NewStickerIconController? newStickerIcon;
    public StickerPanelSlidingButtonController? closeTab;

    /// <summary>Room kept right of the sticker scrolled to, and the seconds of that scroll.</summary>
    public float autoScrollOffset = 8f, autoScrollTime = 1f;

    private bool autoScrolling;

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
            newStickerIcon?.ScrollToStickerButton?.onClick.AddListener(_ => ScrollToFirstLockedSticker());
        }

        buyPanel?.Inject(stickers);
    }

    public bool Shown => gameObject.activeSelf;

    public void Show()
    {
        gameObject.SetActive(true);
        buyPanel?.ClosePanel();
        Refresh();
        if (scroll?.content is { } content)
        {
            content.DOKill();
            content.anchoredPosition = new System.Numerics.Vector2(0f, content.anchoredPosition.Y);
            scroll.StopMovement();
            scroll.enabled = true;
        }

        autoScrolling = false;
        if (newStickerIcon?.ScrollToStickerButton is { } arrow) arrow.interactable = true;

        closeTab?.Open();
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "stickers shown: {0}; owned {1}", shownIds.Count,
            shownIds.Count(id => storage?.CheckStickerOwned(id) == true)));
    }

    public void Hide()
    {
        graphicsHidden = false;
        if (Shown) Logger.Log(LogTag, "stickers hidden");
        buyPanel?.ClosePanel();
        closeTab?.Close();
        gameObject.SetActive(false);
    }

    private bool graphicsHidden;

    /// <summary>While the text input is open the picker steps aside; <see cref="ShowGraphics"/> brings it back if it was up.</summary>
    public void HideGraphics()
    {
        if (!Shown) return;
        graphicsHidden = true;
        gameObject.SetActive(false);
    }

    public void ShowGraphics()
    {
        if (!graphicsHidden) return;
        graphicsHidden = false;
        gameObject.SetActive(true);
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

    protected override void LateUpdate()
    {
        if (!autoScrolling) NewStickerIconCheck();
    }

    /// <summary>
    /// The right edge, in the row's own units from its left end, of the first sticker in row order that is not owned;
    /// none when every shown sticker is owned.
    /// </summary>
    public float? FirstLockedStickerEdge()
    {
        for (var i = 0; i < shownIds.Count && i < cells.Count; i++)
        {
            if (storage?.CheckStickerOwned(shownIds[i]) != false) continue;
            if (cells[i].Cell.transform is not RectTransform rt) return null;
            return rt.localPosition.X + rt.rect.xMax;
        }

        return null;
    }

    /// <summary>Shows the arrow while the first sticker not owned lies beyond the row's right edge, hides it otherwise.</summary>
    public void NewStickerIconCheck()
    {
        if (newStickerIcon == null || scroll?.content is not { } content || scroll.viewport is not { } viewport) return;
        if (FirstLockedStickerEdge() is not { } edge)
        {
            newStickerIcon.Close();
            return;
        }

        if (viewport.rect.width < content.anchoredPosition.X + edge - 0.5f)
        {
            if (!newStickerIcon.IsOpened) Logger.Log(LogTag, "the arrow to the first sticker not owned is shown");
            newStickerIcon.Open();
        }
        else newStickerIcon.Close();
    }

    /// <summary>The arrow's press: the row scrolls until the first sticker not owned is in view, never past either end.</summary>
    public void ScrollToFirstLockedSticker()
    {
        if (autoScrolling || scroll?.content is not { } content || scroll.viewport is not { } viewport || FirstLockedStickerEdge() is not { } edge) return;
        newStickerIcon?.Close();
        scroll.StopMovement();
        scroll.enabled = false;
        autoScrolling = true;
        if (newStickerIcon?.ScrollToStickerButton is { } arrow) arrow.interactable = false;
        var target = ScrollTarget(viewport.rect.width, content.rect.width, edge, autoScrollOffset);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the row scrolls to the first sticker not owned: {0:0}", target));
        content.DOKill();
        content.DOAnchorPosX(target, autoScrollTime).SetEase(Ease.InOutQuint).OnComplete(() =>
        {
            autoScrolling = false;
            scroll.StopMovement();
            scroll.enabled = true;
            if (newStickerIcon?.ScrollToStickerButton is { } button) button.interactable = true;
            NewStickerIconCheck();
        });
    }

    /// <summary>The row's place that shows a sticker ending at <paramref name="edge"/> with room after it, within the row's ends.</summary>
    public static float ScrollTarget(float viewportWidth, float contentWidth, float edge, float offset) =>
        Math.Clamp(viewportWidth - edge - offset, Math.Min(0f, viewportWidth - contentWidth), 0f);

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
