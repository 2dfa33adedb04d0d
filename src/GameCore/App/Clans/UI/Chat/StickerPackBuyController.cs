using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The small panel over the sticker picker that offers one sticker the player does not own: its picture, its price
/// in crystals and the buy button, whose press goes to <see cref="OnBuyButtonClicked"/> with the sticker's id.
/// </summary>
public sealed class StickerPackBuyController : BottomPanelController
{
    private const string LogTag = "StickerBuyPanel";

    public Text? priceText;
    public Button? buyButton;

    /// <summary>Draws the offered sticker's picture into the panel.</summary>
    public Action<StickerData>? showPreview;

    private StickersStorage? stickersStorage;
    private bool bound;

    public event Action<string>? OnBuyButtonClicked;

    /// <summary>The sticker on offer (empty before the first offer).</summary>
    private string StickerId { get; set; } = string.Empty;

    public void Inject(StickersStorage? storage)
    {
        stickersStorage = storage;
        if (bound) return;
        bound = true;
        buyButton?.onClick.AddListener(_ =>
        {
            if (PanelIsOpen && StickerId.Length > 0) OnBuyButtonClicked?.Invoke(StickerId);
        });
    }

    /// <summary>Offers the sticker when the storage knows it and the player does not own it; else closes the panel.</summary>
    public bool TryOpenBuyPanel(string stickerId)
    {
        if (stickersStorage?.GetStickerData(stickerId) is not { } sticker || stickersStorage.CheckStickerOwned(stickerId))
        {
            ClosePanel();
            return false;
        }

        StickerId = stickerId;
        OpenBuyPanel(sticker);
        return true;
    }

    private void OpenBuyPanel(StickerData sticker)
    {
        showPreview?.Invoke(sticker);
        if (priceText != null) priceText.text = sticker.Price.ToString(CultureInfo.InvariantCulture);
        Logger.Log(LogTag, "sticker " + sticker.Id + " offered for " + sticker.Price.ToString(CultureInfo.InvariantCulture));
        OpenPanel(null);
    }
}
