using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Offers;

/// <summary>One small reward chip of a fair offer tile: an icon with its amount, or, for a unit, an info button in place of the amount.</summary>
public sealed class FairOfferRewardController : IDisposable
{
    public const float Width = 48f;
    public const float Height = 44f;

    private readonly Image resourceImage;
    private readonly Text resourceValue;
    private readonly Button questionButton;

    public FairOfferRewardController(Transform parent)
    {
        var root = new UIObject("Reward chip", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        var bg = root.AddComponent<Image>();
        bg.sprite = UiSprites.Rounded(6);
        bg.type = ImageType.Sliced;
        bg.color = Palette.Inset;
        resourceImage = UiStyle.Icon(Root, IconKind.Crystal, 24, Palette.Crystal);
        UnitCards.PlaceAt(resourceImage.rectTransform, (Width - 24) / 2, 3, 24, 24);
        resourceValue = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter), 0, 28, Width, 14);
        questionButton = UiStyle.Button(Root, "?", ButtonKind.Secondary, null, 18);
        UnitCards.PlaceAt(questionButton.rectTransform(), (Width - 18) / 2, 26, 18, 18);
    }

    public RectTransform Root { get; }

    public Observable<R3.Unit> OnClick => questionButton.OnClickAsObservable();

    public string ValueText => resourceValue.gameObject.activeSelf ? resourceValue.text : string.Empty;

    public bool InfoShown => questionButton.gameObject.activeSelf;

    /// <summary>An amount, or -1 for none (the info button instead).</summary>
    public void SetData(IconKind icon, Color32 color, int value) =>
        SetData(icon, color, value == -1 ? string.Empty : value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A written amount, or the empty text for none (the info button instead).</summary>
    public void SetData(IconKind icon, Color32 color, string value)
    {
        resourceImage.sprite = UiSprites.Icon(icon);
        resourceImage.color = color;
        resourceValue.text = value;
        resourceValue.gameObject.SetActive(value.Length > 0);
        questionButton.gameObject.SetActive(value.Length == 0);
    }

    public void Dispose()
    {
    }
}
