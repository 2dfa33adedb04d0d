using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's subscription information button: an info mark with a pro-player text and a player text, whose order
/// follows the language (the player text first in Spanish). A tap is published on <see cref="OnClick"/>.
/// </summary>
public sealed class StoreInfoController : Behaviour
{
    private const string ProPlayerKey = "STORE_INFO_PRO";
    private const string PlayerKey = "STORE_INFO_PLAYER";

    /// <summary>The language whose order puts the player text first.</summary>
    private const string PlayerFirstLanguage = "Spanish";

    public Button button = null!;
    private Image infoImage = null!;
    public GameObject proPlayerTextContainer = null!;
    public GameObject playerTextContainer = null!;

    public Observable<R3.Unit> OnClick => button.OnClickAsObservable();

    public static StoreInfoController Create(Transform parent, float width = 230)
    {
        var root = new UIObject("Store info", parent);
        root.rectTransform.sizeDelta = new Vector2(width, 46);
        var view = root.AddComponent<StoreInfoController>();
        var face = root.AddComponent<Image>();
        face.sprite = UiSprites.Rounded();
        face.type = ImageType.Sliced;
        face.color = Palette.Accent;
        view.button = root.AddComponent<Button>();
        var column = new UIObject("Texts", root.rectTransform);
        column.rectTransform.Stretch(38, 2, 4, 2);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childAlignment = TextAnchor.MiddleLeft;
        // The info mark comes first; the two texts follow it as siblings 1 and 2.
        view.infoImage = UiStyle.Icon(root.rectTransform, IconKind.Star, 26, Palette.Ink);
        view.infoImage.rectTransform.anchorMin = view.infoImage.rectTransform.anchorMax = new Vector2(0, 0.5f);
        view.infoImage.rectTransform.anchoredPosition = new Vector2(20, 0);
        var spacer = new UIObject("Mark", column.rectTransform);
        spacer.rectTransform.sizeDelta = Vector2.Zero;
        view.proPlayerTextContainer = Line(column.rectTransform, ProPlayerKey, TextStyle.Small);
        view.playerTextContainer = Line(column.rectTransform, PlayerKey, TextStyle.Small);
        return view;
    }

    private static GameObject Line(RectTransform parent, string key, TextStyle style)
    {
        var text = UiStyle.Label(parent, "", style, Palette.Ink, TextAnchor.MiddleLeft);
        text.raycastTarget = false;
        text.gameObject.AddComponent<LocalizedText>().Set(key);
        return text.gameObject;
    }

    /// <summary>Orders the two texts for <paramref name="language"/>, the name of the language the screen shows.</summary>
    public void UpdateText(string language)
    {
        var playerFirst = language == PlayerFirstLanguage;
        proPlayerTextContainer.transform.SetSiblingIndex(playerFirst ? 2 : 1);
        playerTextContainer.transform.SetSiblingIndex(playerFirst ? 1 : 2);
    }
}
