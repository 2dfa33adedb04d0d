using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// A chat sticker the player was given: its picture and the text that says so. The view holds the sticker packs
/// while it lives (a picture that arrives later is drawn when the stickers tell of it) and gives them back when it
/// goes. The accept button, the backdrop and the back key close it.
/// </summary>
public sealed class NewStickerAlertController : SlidingFlatAlertController<NewStickerAlert>
{
    private const string TitleKey = "CHAT_STICKERS_NEW_STICKER_TITLE";
    private const string AcceptKey = "CHAT_STICKERS_NEW_STICKER_OK";

    private Text descriptionText = null!;
    private GameObject stickerImage = null!;
    private StickersStorage? stickers;
    private bool holding;

    public string Description => descriptionText.text;

    /// <summary>The sticker whose picture is drawn; none while the packs do not know it.</summary>
    private string? ShownStickerId { get; set; }

    internal void Build(AlertsFeature alerts, NewStickerAlert alert)
    {
        Content = FlatAlertPanel.Panel(Root, 260, 270);
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 226, 36, "Title");
        stickerImage = StickerPictures.Create(Content, 96);
        var rt = stickerImage.rectTransform()!;
        rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 0);
        rt.anchoredPosition = new System.Numerics.Vector2(0, 166);
        descriptionText = FlatAlertPanel.Text(Content, "", TextStyle.Body, 70, 40, "Description");
        AddButton(Content, "accept", FlatAlertPanel.Tr(AcceptKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 14, () => ProcessClose(), 150);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose()); // the backdrop dies with the view
        Inject(alerts, alert);

        stickers = HVGC.IsInternalInitiated ? HVGC.Features?.Clans()?.Core?.Stickers : null;
        if (stickers != null)
        {
            stickers.OnStickersUpdated += OnStickersUpdated;
            stickers.LoadStickersFromCache();
            holding = true;
        }
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        Refresh();
    }

    private void OnStickersUpdated(SaveEventArgs args)
    {
        if (!IsDestroyed) Refresh();
    }

    private void Refresh()
    {
        if (Alert is not { } alert) return;
        descriptionText.text = alert.Description;
        var sticker = stickers?.GetStickerData(alert.StickerId);
        ShownStickerId = sticker?.Id;
        StickerPictures.Show(stickerImage, sticker?.Picture);
    }

    protected override void ProcessClose()
    {
        if (Showed)
        {
            Alert?.Dismiss();
        }
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void OnDestroy()
    {
        if (stickers != null)
        {
            stickers.OnStickersUpdated -= OnStickersUpdated;
            if (holding) stickers.UnloadCachedStickers();
            holding = false;
        }

        base.OnDestroy();
    }
}
