using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The sticker picker of the chat input, a bottom panel: the row of every sticker the player may see
/// (<see cref="StickerPackController"/>). A press on an owned sticker posts it into the feed and closes the picker
/// once the server answers (a failed send keeps it open); a press on another offers it in the buy panel, whose buy
/// button buys it (asked first, paid in crystals), after which it is owned and can be sent. While the first sticker
/// not owned lies beyond the row's right edge an arrow shows, whose press scrolls the row to it. The close tab over
/// the picker grows as it opens and shrinks as it closes. Every send's answer comes out of
/// <see cref="OnStickerMessageSent"/>.
/// </summary>
public sealed class StickerPanelController : BottomPanelController
{
    private const string LogTag = "StickersPanel";

    public StickerPackController? stickersController;
    public StickerPanelSlidingButtonController? closeButtonController;
    public ScrollRect? scroll;
    public NewStickerIconController? newStickerController;
    public StickerPackBuyController? stickersBuyController;

    /// <summary>Room kept right of the sticker scrolled to, and the seconds of that scroll.</summary>
    private float autoScrollOffset = 8f, autoScrollTime = 1f;

    private StickersStorage? stickerStorage;
    private ClanCore? core;
    private bool created, autoScrolling, graphicsHidden;

    public event Block<NetworkSuccessAnswer>? OnStickerMessageSent;

    public bool Shown => PanelIsOpen;

    public void Inject(ClanCore? clanCore, StickersStorage? stickers)
    {
        if (created && stickerStorage != null) stickerStorage.OnStickersUpdated -= UpdateView;
        core = clanCore;
        stickerStorage = stickers;
        if (!created) return;
        stickersBuyController?.Inject(stickerStorage);
        if (stickerStorage != null) stickerStorage.OnStickersUpdated += UpdateView;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        created = true;
        stickersBuyController?.Inject(stickerStorage);
        if (stickerStorage != null) stickerStorage.OnStickersUpdated += UpdateView;
        if (stickersBuyController != null) stickersBuyController.OnBuyButtonClicked += BuyButtonClicked;
        newStickerController?.ScrollToStickerButton?.onClick.AddListener(_ => ScrollToFirstLockedSticker());
        if (stickersController != null) stickersController.OnStickerClicked += OnStickerClicked;
        Initialize();
    }

    /// <summary>Builds the row from every sticker the storage knows, in the packs' order; the buy panel closes.</summary>
    public void Initialize()
    {
        if (stickerStorage?.StickersDictionary is { Count: > 0 } all) SpawnStickers(all.Values);
        stickersBuyController?.ClosePanel();
    }

    private void SpawnStickers(IEnumerable<StickerData> stickers) => stickersController?.Initialize(stickers, stickerStorage!);

    private void UpdateView(SaveEventArgs args)
    {
        if (!IsDestroyed && PanelIsOpen) stickersController?.UpdateView();
    }

    public override void OpenPanel(Block? closed)
    {
        if (PanelIsOpen) return;
        graphicsHidden = false;
        // A sticker granted since the last opening (a hidden one the player now owns) joins the row.
        if (created) Initialize();
        base.OpenPanel(closed);
        if (scroll?.content is { } content)
        {
            content.DOKill();
            content.anchoredPosition = new System.Numerics.Vector2(0f, content.anchoredPosition.Y);
            scroll.StopMovement();
            scroll.enabled = true;
        }

        autoScrolling = false;
        if (newStickerController?.ScrollToStickerButton is { } arrow) arrow.interactable = true;
        stickersBuyController?.ClosePanel();
        closeButtonController?.Open();
        var buttons = stickersController?.StickerButtons ?? Array.Empty<StickerButton>();
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "stickers shown: {0}; owned {1}", buttons.Count, buttons.Count(b => b.StickerIsOwned)));
    }

    protected override void PostOpenPanelRoutine() => NewStickerIconCheck();

    public override void ClosePanel()
    {
        graphicsHidden = false;
        if (!PanelIsOpen) return;
        Logger.Log(LogTag, "stickers hidden");
        stickersBuyController?.ClosePanel();
        base.ClosePanel();
        closeButtonController?.Close();
    }

    /// <summary>While the text input is open the picker steps aside; <see cref="ShowGraphics"/> brings it back if it was up.</summary>
    public void HideGraphics()
    {
        if (!PanelIsOpen || !gameObject.activeSelf) return;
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
        if (PanelIsOpen) ClosePanel();
        else OpenPanel(null);
    }

    protected override void LateUpdate()
    {
        if (!autoScrolling && PanelIsOpen) NewStickerIconCheck();
    }

    /// <summary>
    /// The right edge, in the row's own units from its left end, of the first sticker in row order that is not owned;
    /// none (and the arrow closes) when every shown sticker is owned.
    /// </summary>
    private float? GetFirstLockedSticker()
    {
        foreach (var button in stickersController?.StickerButtons ?? Array.Empty<StickerButton>())
        {
            if (button.StickerIsOwned) continue;
            if (button.Rect is not { } rt) return null;
            return rt.localPosition.X + rt.rect.xMax;
        }

        newStickerController?.Close();
        return null;
    }

    /// <summary>Shows the arrow while the first sticker not owned lies beyond the row's right edge, hides it otherwise.</summary>
    private void NewStickerIconCheck()
    {
        if (newStickerController == null || scroll?.content is not { } content || scroll.viewport is not { } viewport) return;
        if (GetFirstLockedSticker() is not { } edge) return;
        if (viewport.rect.width < content.anchoredPosition.X + edge - 0.5f)
        {
            if (!newStickerController.IsOpened) Logger.Log(LogTag, "the arrow to the first sticker not owned is shown");
            newStickerController.Open();
        }
        else newStickerController.Close();
    }

    /// <summary>The arrow's press: the row scrolls until the first sticker not owned is in view, never past either end.</summary>
    private void ScrollToFirstLockedSticker()
    {
        if (autoScrolling || scroll?.content is not { } content || scroll.viewport is not { } viewport || GetFirstLockedSticker() is not { } edge) return;
        newStickerController?.Close();
        scroll.StopMovement();
        scroll.enabled = false;
        autoScrolling = true;
        if (newStickerController?.ScrollToStickerButton is { } arrow) arrow.interactable = false;
        var target = ScrollTarget(viewport.rect.width, content.rect.width, edge, autoScrollOffset);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the row scrolls to the first sticker not owned: {0:0}", target));
        content.DOKill();
        content.DOAnchorPosX(target, autoScrollTime).SetEase(Ease.InOutQuint).OnComplete(() =>
        {
            autoScrolling = false;
            scroll.StopMovement();
            scroll.enabled = true;
            if (newStickerController?.ScrollToStickerButton is { } button) button.interactable = true;
            NewStickerIconCheck();
        });
    }

    /// <summary>The row's place that shows a sticker ending at <paramref name="edge"/> with room after it, within the row's ends.</summary>
    public static float ScrollTarget(float viewportWidth, float contentWidth, float edge, float offset) =>
        Math.Clamp(viewportWidth - edge - offset, Math.Min(0f, viewportWidth - contentWidth), 0f);

    /// <summary>A sticker's press: an owned one is sent, another is offered in the buy panel.</summary>
    private void OnStickerClicked(StickerPressEventArgs args)
    {
        if (stickerStorage == null) return;
        if (!args.StickerIsOwned)
        {
            if (stickersBuyController != null) stickersBuyController.TryOpenBuyPanel(args.StickerId);
            else BuyButtonClicked(args.StickerId);
            return;
        }

        Logger.Log(LogTag, "sticker " + args.StickerId + " is sent");
        if (core == null)
        {
            OnStickerMessageSent?.Invoke(NetworkSuccessAnswer.NotSuccess);
            return;
        }

        core.Chat.SendSticker(args.StickerId, answer =>
        {
            if (IsDestroyed) return;
            Logger.Log(LogTag, "sticker " + args.StickerId + " sent: " + answer.success);
            OnStickerMessageSent?.Invoke(answer);
            ClosePanel();
        }, (code, error) =>
        {
            if (IsDestroyed) return;
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "sticker {0} not sent: {1}; {2}", args.StickerId, code, error));
            OnStickerMessageSent?.Invoke(NetworkSuccessAnswer.NotSuccess);
        });
    }

    /// <summary>The buy panel's press: the purchase; either way the panel closes (a failed one has shown its own message).</summary>
    private void BuyButtonClicked(string id)
    {
        if (stickerStorage == null) return;
        Logger.Log(LogTag, "sticker " + id + " is bought");
        stickerStorage.TryBuySticker(id, OnBuySuccessful, (code, message) =>
        {
            Logger.Log(LogTag, "sticker " + id + " not bought (" + code.ToString(CultureInfo.InvariantCulture) + ")");
            stickersBuyController?.ClosePanel();
        });
    }

    private void OnBuySuccessful(string bought)
    {
        Logger.Log(LogTag, "sticker " + bought + " bought");
        stickersBuyController?.ClosePanel();
        if (!IsDestroyed && PanelIsOpen) stickersController?.UpdateView();
    }

    protected override void OnDestroy()
    {
        if (stickerStorage != null) stickerStorage.OnStickersUpdated -= UpdateView;
        if (stickersBuyController != null) stickersBuyController.OnBuyButtonClicked -= BuyButtonClicked;
        base.OnDestroy();
    }
}
