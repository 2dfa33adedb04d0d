using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The extra reward an advert would give (the doubled gold of the result screen, the bonus of the drop-currencies
/// screen): it wobbles on its "ad" background until revealed, then pops and lets the background fade away.
/// </summary>
public sealed class AdsRewardItemController : RewardItemController
{
    private const string AmountFormat = "+{0}";
    private const string CaptionKey = "REWARD_ITEM_ADS";
    public const float WobbleAngle = 2f;
    private const float WobbleStep = 0.1f;

    private Text amountText = null!;
    private Image iconImage = null!;
    private Image adsBgImage = null!;
    private Sequence? wobble;

    public RewardItemType ItemType { get; private set; }

    public int ResourceId { get; private set; }

    /// <summary>The resource picture's name for a resource reward (none for other kinds).</summary>
    public string? IconSprite { get; private set; }

    public string AmountShown => amountText.text;

    public Image AdsBackground => adsBgImage;

    public Image Icon => iconImage;

    /// <summary>Whether the tile still wobbles (until it is revealed).</summary>
    public bool Wobbling => wobble?.IsActive() == true;

    public static AdsRewardItemController Create(Transform parent, LocalizationTables texts)
    {
        var obj = new UIObject("Ads reward", parent);
        var tile = obj.AddComponent<AdsRewardItemController>();
        tile.Texts = texts;
        var rt = tile.Frame(Palette.Paper);
        tile.adsBgImage = UiStyle.Panel(rt, PanelKind.Dark, "Ads background");
        tile.adsBgImage.rectTransform.Stretch(3, 3, 3, 3);
        tile.adsBgImage.color = Palette.Secondary;
        tile.adsBgImage.raycastTarget = false;
        var play = UiStyle.Icon(tile.adsBgImage.rectTransform, IconKind.Arrow, 18, Palette.Paper);
        play.rectTransform.anchorMin = play.rectTransform.anchorMax = new Vector2(1, 1);
        play.rectTransform.anchoredPosition = new Vector2(-14, -14);
        tile.iconImage = UiStyle.Icon(rt, IconKind.Coin, 44, Palette.Gold);
        tile.iconImage.rectTransform.anchorMin = tile.iconImage.rectTransform.anchorMax = new Vector2(0.5f, 1);
        tile.iconImage.rectTransform.anchoredPosition = new Vector2(0, -36);
        tile.iconImage.raycastTarget = false;
        tile.amountText = UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        tile.amountText.rectTransform.anchorMin = tile.amountText.rectTransform.anchorMax = new Vector2(0.5f, 0);
        tile.amountText.rectTransform.sizeDelta = new Vector2(Width - 6, 22);
        tile.amountText.rectTransform.anchoredPosition = new Vector2(0, 30);
        tile.amountText.raycastTarget = false;
        var caption = UiStyle.Label(rt, tile.Localize(CaptionKey).ToUpperInvariant(), TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        caption.rectTransform.anchorMin = caption.rectTransform.anchorMax = new Vector2(0.5f, 0);
        caption.rectTransform.sizeDelta = new Vector2(Width - 6, 16);
        caption.rectTransform.anchoredPosition = new Vector2(0, 10);
        caption.raycastTarget = false;
        tile.StartWobble();
        return tile;
    }

    /// <summary>Rotates to +2 and −2 degrees, 0.1 s each, without end.</summary>
    private void StartWobble()
    {
        var s = Tweens.Sequence();
        s.Append(transform.DOLocalRotate(WobbleAngle, WobbleStep));
        s.Append(transform.DOLocalRotate(-WobbleAngle, WobbleStep));
        s.SetLoops(-1);
        s.SetTarget(transform);
        s.SetLink(gameObject);
        wobble = s;
    }

    /// <summary>
    /// Shows the amount ("+" its short form) and the kind's icon; a resource shows the picture of the first id of
    /// "resourceId" when a resource picture list is given, otherwise the icon stays as it was.
    /// </summary>
    public void SetReward(CurrencyAmount amount, RewardItemType type, IReadOnlyDictionary<string, object?>? additionalData = null,
        ResourceViewConfig? resourceViewConfig = null)
    {
        ItemType = type;
        amountText.text = AmountFormat.Replace("{0}", AmountUtils.ToPrettyString(amount.Value, false, "{0:0.##}{1}", false), StringComparison.Ordinal);
        if (type != RewardItemType.Resources)
        {
            var (icon, colour) = DefaultRewardItemController.Look(type);
            iconImage.sprite = UiSprites.Icon(icon);
            iconImage.color = colour;
            return;
        }

        if (additionalData != null && additionalData.TryGetValue("resourceId", out var ids) && ids is IEnumerable<int> list && resourceViewConfig != null
            && list.Take(1).ToList() is [var first])
        {
            ResourceId = first;
            IconSprite = resourceViewConfig.statContainerList.Find(c => c.resourceId == first)?.statSprite;
            var (icon, colour) = DefaultRewardItemController.Look(type);
            iconImage.sprite = UiSprites.Icon(icon);
            iconImage.color = colour;
        }
    }

    /// <summary>Stops the wobble; after <paramref name="delay"/> s the tile stands straight, pops, and its "ad" background fades out in 0.5 s.</summary>
    public override void StartShowedAnimation(float delay)
    {
        Tweens.Kill(transform);
        wobble = null;
        var s = Tweens.Sequence();
        s.AppendInterval(delay);
        s.AppendCallback(() =>
        {
            transform.localRotation = 0;
            transform.DOScale(new Vector3(1.3f, 1.3f, 1), 0.1f).SetEase(Ease.OutQuart).OnComplete(() =>
            {
                adsBgImage.DOFade(0, 0.5f).SetEase(Ease.Linear).SetLink(gameObject);
                transform.DOScale(Vector3.One, 0.14f).SetEase(Ease.OutSine);
            });
            transform.DOLocalMoveY(transform.localPosition.Y - 20, 0.1f).SetEase(Ease.OutQuart);
        });
        s.SetTarget(transform);
        s.SetLink(gameObject);
    }
}
