/*
 * Builds and fills one block of the energy pop-up. A static factory makes either of two kinds from
 * the same panel, bolt icon, energy label, button and veil, then adds the parts that only its kind
 * has; the fields of the other kind stay unset. The owner must therefore match the filling method
 * to the kind: SetData for a crystal purchase, SetEnergyData for the advert. Both can be called
 * again at any time and overwrite what was shown. The block decides nothing about its veil or its
 * clicks: it exposes the image and the button, and the screen drives them.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// One energy purchase of the versus-event energy pop-up: the energy it gives, its price button, and during a happy
/// hour the new price over the struck-out old one and the discount badge on the next purchase. A purchase that cannot
/// be bought now lies under a veil. The advert block shows the advert's energy and, while the advert waits, its timer.
/// </summary>
public sealed class VersusEventBuyEnergyBlockController : Behaviour
{
    /// <summary>
    /// With the screen's spacing of 98 between block centres, a width of 90 leaves a gap of 8
    /// between neighbours.
    /// </summary>
    private const float Width = 90f;
    public const float Height = 132f;

    public Button button = null!;
    public Text energyCountText = null!;
    public Text? priceText;
    private Image blurImage = null!;
    public GameObject adsActiveContainer = null!, adsInactiveContainer = null!;
    public Text adsTimerText = null!;
    public GameObject newPriceContainer = null!;
    public Text newPriceText = null!;
    public GameObject profitableContainer = null!;
    public Text profitableText = null!;
    public Image oldPriceBlockImage = null!;
    /// <summary>
    /// Position in the settings' price list, counted from 0. SetData writes it, so it is meaningful
    /// only after the first SetData; the advert block never gets one.
    /// </summary>
    private int index;

    public Button Button => button;

    public Image BlurImage => blurImage;

    public int Index => index;

    /// <summary>A crystal purchase block (<paramref name="advert"/> false) or the advert block, under <paramref name="parent"/>.</summary>
    public static VersusEventBuyEnergyBlockController Create(RectTransform parent, bool advert)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Inset, advert ? "Advert energy" : "Energy purchase");
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Width, Height);
        var c = panel.gameObject.AddComponent<VersusEventBuyEnergyBlockController>();
        var bolt = UiStyle.Icon(rt, IconKind.Star, 34, Palette.Gold);
        Place(bolt.rectTransform, 0, 26);
        c.energyCountText = Place(UiStyle.Label(rt, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 0, 58, Width - 8, 22);
        // The button starts without a caption and without a click handler: the face is drawn by
        // the children added below, and the screen subscribes to the clicks itself.
        c.button = UiStyle.Button(rt, "", advert ? ButtonKind.Primary : ButtonKind.Secondary, null, Width - 12);
        Place(c.button.rectTransform(), 0, Height - 24, Width - 12, 34);
        // What belongs on the button is parented to its target graphic, the advert's two
        // containers as well as the crystal, the price and the bar.
        var face = c.button.targetGraphic!.rectTransform;
        if (advert)
        {
            // Two containers fill the same face, one for the ready state and one for the
            // countdown. SetEnergyData switches exactly one of them on, so they never overlap on
            // screen.
            c.adsActiveContainer = new UIObject("Advert ready", face);
            c.adsActiveContainer.rectTransform().Stretch();
            var play = UiStyle.Icon(c.adsActiveContainer.rectTransform(), IconKind.Arrow, 18, Palette.Paper);
            play.rectTransform.anchorMin = play.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
            c.adsInactiveContainer = new UIObject("Advert waits", face);
            c.adsInactiveContainer.rectTransform().Stretch();
            c.adsTimerText = UiStyle.Label(c.adsInactiveContainer.transform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
            c.adsTimerText.rectTransform.Stretch();
        }
        else
        {
            var crystal = UiStyle.Icon(face, IconKind.Crystal, 14, Palette.Paper);
            crystal.rectTransform.anchorMin = crystal.rectTransform.anchorMax = new Vector2(0, 0.5f);
            crystal.rectTransform.anchoredPosition = new Vector2(14, 0);
            c.priceText = UiStyle.Label(face, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
            // The label is inset to leave room for the crystal icon, which shifts the centre of
            // the text to the right; the bar below is moved by 8 to follow it.
            c.priceText.rectTransform.Stretch(22, 0, 4, 0);
            c.priceText.raycastTarget = false;
            // The struck-out old price: a bar across the price.
            c.oldPriceBlockImage = new UIObject("Old price", face).AddComponent<Image>();
            c.oldPriceBlockImage.color = Palette.Danger;
            c.oldPriceBlockImage.raycastTarget = false;
            var strike = c.oldPriceBlockImage.rectTransform;
            strike.anchorMin = strike.anchorMax = new Vector2(0.5f, 0.5f);
            strike.sizeDelta = new Vector2(Width - 40, 3);
            strike.anchoredPosition = new Vector2(8, 0);
            // The new price hangs on the block, not on the button, so it can stand above the old
            // one: its offset from the top is 132 - 56 = 76 against the button's 132 - 24 = 108,
            // which is 32 higher.
            c.newPriceContainer = new UIObject("New price", rt);
            var np = c.newPriceContainer.rectTransform();
            np.anchorMin = np.anchorMax = new Vector2(0.5f, 1);
            np.sizeDelta = new Vector2(Width - 12, 22);
            np.anchoredPosition = new Vector2(0, -(Height - 56));
            var npBack = np.gameObject.AddComponent<Image>();
            npBack.color = Palette.Success;
            c.newPriceText = UiStyle.Label(np, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
            c.newPriceText.rectTransform.Stretch();
            c.profitableContainer = new UIObject("Discount", rt);
            var pc = c.profitableContainer.rectTransform();
            pc.anchorMin = pc.anchorMax = new Vector2(1, 1);
            pc.sizeDelta = new Vector2(44, 22);
            pc.anchoredPosition = new Vector2(-10, -4);
            pc.gameObject.AddComponent<Image>().color = Palette.Danger;
            c.profitableText = UiStyle.Label(pc, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
            c.profitableText.rectTransform.Stretch();
            // Started once here, not in SetData, which runs on each refresh and would otherwise
            // stack a new endless sequence on the badge every time.
            c.StartRotateAnimation(pc);
        }

        // Added after all other children and stretched over the whole block, so that it covers
        // them. The alpha of 150 out of 255 lets the block show through.
        c.blurImage = new UIObject("Veil", rt).AddComponent<Image>();
        c.blurImage.rectTransform.Stretch();
        c.blurImage.color = new Color32(0x33, 0x2E, 0x4A, 150);
        return c;
    }

    private static T Place<T>(T c, float x, float top, float w, float h) where T : Component
    {
        Place(c.rectTransform(), x, top, w, h);
        return c;
    }

    private static void Place(RectTransform rt, float x, float top, float w = 0, float h = 0)
    {
        // Anchors to the middle of the parent's top edge, so x is an offset from the centre and
        // top is a distance downwards; hence the minus sign below.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        // A width of 0 means "keep the size": the bolt icon is placed this way and keeps the size
        // it was created with. The height is ignored then too.
        if (w > 0)
        {
            rt.sizeDelta = new Vector2(w, h);
        }

        rt.anchoredPosition = new Vector2(x, -top);
    }

    /// <summary>The discount badge's wobble: to -4° in 0.8 s, to -8° in 1.6 s, back in 0.8 s, again and again.</summary>
    private void StartRotateAnimation(RectTransform icon)
    {
        var sequence = Tweens.Sequence();
        sequence.Append(icon.DOLocalRotate(-4f, 0.8f));
        sequence.Append(icon.DOLocalRotate(-8f, 1.6f));
        sequence.Append(icon.DOLocalRotate(0f, 0.8f));
        // One round lasts 0.8 + 1.6 + 0.8 = 3.2 s and ends at the angle it began with, so the loop
        // has no jump. The link ties the endless sequence to the block's game object, which the
        // screen destroys when it hides.
        sequence.SetLoops(-1).SetLink(gameObject);
    }

    /// <summary>Fills the block of purchase <paramref name="i"/> from the settings, the happy hour and the energy record.</summary>
    public void SetData(int i, ClanVersusEventSettingsBase settings, bool happyHour, VersusEventEnergyData? energy)
    {
        index = i;
        var count = settings.energyBuyCrystalsPrice.Count;
        // -1 stands for "not known yet", which differs from 0, no purchases left. The rules below
        // receive it as it is.
        var buysLeft = energy?.buysLeft ?? -1;
        // The index must lie within the price list; the screen guarantees this by creating one
        // block per entry.
        var normal = settings.energyBuyCrystalsPrice[i];
        if (priceText != null)
        {
            priceText.text = Pretty(normal);
        }

        var discounted = VersusEnergyRules.IsDiscounted(settings, i, happyHour);
        var available = VersusEnergyRules.IsAvailable(i, count, buysLeft);
        // The new price and the bar appear together, and only on a purchase that is both
        // discounted and available; the badge needs in addition that it is the next in line.
        newPriceContainer.SetActive(discounted && available);
        oldPriceBlockImage.gameObject.SetActive(discounted && available);
        profitableContainer.SetActive(discounted && available && VersusEnergyRules.IsNext(i, count, buysLeft));
        // Without a happy-hour price both texts keep their former content. The button's own label
        // always holds the normal price, since that is the one struck out. A percentage of 30
        // reads "-30%".
        if (discounted && VersusEnergyRules.HappyHourPrice(settings, i) is { } cheaper)
        {
            newPriceText.text = Pretty(cheaper);
            profitableText.text = "-" + VersusEnergyRules.DiscountPercent(normal, cheaper).ToString(CultureInfo.InvariantCulture) + "%";
        }

        energyCountText.text = EnergyText(energy?.maxEnergy);
    }

    /// <summary>The advert block: its energy, ready or waiting with the time until the next advert energy.</summary>
    public void SetEnergyData(ClanVersusEventSettingsBase settings, bool canUse, float timer)
    {
        energyCountText.text = EnergyText(settings.energyFromAds);
        adsActiveContainer.SetActive(canUse);
        adsInactiveContainer.SetActive(!canUse);
        // Written in both states; while the advert is ready, the text is hidden together with its
        // container.
        adsTimerText.text = DateUtils.BuildHHMMSS(timer);
    }

    /// <summary>"+{0}"; an energy not known yet (no answer of the clan server so far) reads "+?".</summary>
    public static string EnergyText(int? energy) => "+" + (energy is { } e ? e.ToString(CultureInfo.InvariantCulture) : "?");

    private static string Pretty(CurrencyAmount value) => AmountUtils.ToPrettyString(value.Value, false, AmountUtils.DefaultFormat, false);
}
