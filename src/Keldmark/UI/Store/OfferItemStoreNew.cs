/*
 * Builds one offer button in its constructor and exposes its parts, so that the code owning the
 * page can fill in the picture, name, timer and offer id. It starts with a coin icon and empty
 * texts, and takes its colours from OfferController so both kinds of offer tile match.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>An offer button of the store's offers page: the offer's picture, its name and the time it still runs.</summary>
public sealed class OfferItemStoreNew
{
    public const float Width = 300f;
    public const float Height = 60f;

    public OfferItemStoreNew(Transform parent)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Offer");
        Root = panel.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        panel.color = OfferController.DefaultBackgroundColor;
        OfferButton = panel.gameObject.AddComponent<CustomButton>();
        // The whole panel is the button's graphic; the name and timer ignore raycasts so that
        // presses on them reach it.
        OfferButton.targetGraphic = panel;
        OfferImage = UiStyle.Icon(Root, IconKind.Coin, 36, Palette.Accent);
        UnitCards.PlaceAt(OfferImage.rectTransform, 12, 12, 36, 36);
        // The name spans 58 to 188 (300 - 170 = 130 wide), leaving 8 units before the timer at
        // 196.
        OfferDescText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, OfferController.DefaultTextColor, TextAnchor.MiddleLeft), 58, 8, Width - 170, 44);
        OfferDescText.raycastTarget = false;
        var timer = UiStyle.Panel(Root, PanelKind.Dark, "Timer");
        UnitCards.PlaceAt(timer.rectTransform, Width - 104, 16, 94, 28);
        timer.raycastTarget = false;
        OfferTimerText = UiStyle.Label(timer.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        OfferTimerText.rectTransform.Stretch();
        OfferTimerText.raycastTarget = false;
    }

    public RectTransform Root { get; }

    public Button OfferButton { get; }

    public Image OfferImage { get; }

    public Text OfferDescText { get; }

    public Text OfferTimerText { get; }

    public int CurrentOfferId { get; set; }

    public bool IsOfferSubPromo { get; set; }
}
