using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// One sticker of the picker's row: its picture, and over it the price while the player does not own it. A press
/// raises <see cref="OnButtonClicked"/> with the sticker and whether it is owned.
/// </summary>
public sealed class StickerButton : Behaviour
{
    public GameObject? stickerImage;
    public Button? sendStickerButton;

    /// <summary>The overlay of a sticker not owned (its price); hidden once owned.</summary>
    public GameObject? stickerAddGraphics;
    public Text? priceText;

    /// <summary>Draws the sticker's picture into <see cref="stickerImage"/>.</summary>
    public Action<GameObject, StickerData>? showPicture;

    private OwnedSticker? ownedSticker;
    private StickerData? stickerData;
    private StickersStorage? storage;
    private RectTransform? rect;
    private bool bound;

    public event Block<StickerPressEventArgs>? OnButtonClicked;

    public StickerData? Sticker => stickerData;

    /// <summary>The player's record of this sticker; the first one found is kept, none is looked up again on each read.</summary>
    private OwnedSticker? OwnedSticker => ownedSticker ??= storage?.GetOwnedSticker(stickerData?.Id);

    public bool StickerIsOwned => OwnedSticker != null;

    public int StickerUsageCount => OwnedSticker?.UsageCount ?? 0;

    public RectTransform? Rect => rect ??= transform as RectTransform;

    public void Initialize(StickerData sticker, StickersStorage stickers)
    {
        if (!bound)
        {
            bound = true;
            (sendStickerButton ?? GetComponent<Button>())?.onClick.AddListener(_ => OnStickerClicked());
        }

        if (stickerData?.Id != sticker.Id || storage != stickers) ownedSticker = null;
        stickerData = sticker;
        storage = stickers;
        UpdateView();
    }

    public void UpdateView()
    {
        if (stickerData == null) return;
        if (stickerImage != null) showPicture?.Invoke(stickerImage, stickerData);
        var owned = StickerIsOwned;
        stickerAddGraphics?.SetActive(!owned);
        if (priceText != null) priceText.text = owned ? string.Empty : stickerData.Price.ToString(CultureInfo.InvariantCulture);
    }

    public void OnStickerClicked()
    {
        if (stickerData != null) OnButtonClicked?.Invoke(new StickerPressEventArgs(stickerData.Id, StickerIsOwned));
    }
}
