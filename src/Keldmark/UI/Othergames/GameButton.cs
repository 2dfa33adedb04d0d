using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.HVGames;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Othergames;

/// <summary>
/// One of the maker's other games as a square tile: a flat badge with the game's initial (its icon over it once
/// loaded, a "loading" mark until then) and, below, its name with the listed texts taken out, trimmed and in upper
/// case; a tap marks the banner seen and says that this build opens no store (<see cref="OtherGameTap"/>). The tile is <see cref="PortraitIconSize"/>
/// square in a portrait window and <see cref="LandscapeIconSize"/> in a landscape one. Without a banner it is a
/// disabled grey tile saying more games come later; an icon that fails leaves the grey tile, without that line, and
/// the tile working.
/// </summary>
public sealed class GameButton : Behaviour
{
    public const float PortraitIconSize = 64, LandscapeIconSize = 56, TitleHeight = 16;
    private const string SoonKey = "OTHER_GAMES_TILE_SOON";

    private readonly CompositeDisposable subscriptions = new();

    public Button button = null!;
    public RawImage icon = null!;
    public LocalizedText title = null!;
    public GameObject loader = null!;
    public Image badge = null!;
    public Text initial = null!;
    private Image placeholderImage = null!;
    public GameObject placeholderTextContainer = null!;
    private RectTransform buttonRect = null!;
    private bool useOrientationSize = true;
    private float portraitIconSize = PortraitIconSize, landscapeIconSize = LandscapeIconSize;

    /// <summary>Texts taken out of a banner's name (store suffixes and the like).</summary>
    public readonly List<string> titleSubstringsToRemove = new();

    /// <summary>Turns an icon file into a picture; none leaves the badge.</summary>
    public Func<string, Texture2D?> iconDecoder = static _ => null;

    private bool disposed;

    public BannerData? Banner { get; private set; }

    /// <summary>Whether the grey tile stands in for the icon (no banner, or its icon failed).</summary>
    public bool PlaceholderShown => placeholderImage.gameObject.activeSelf;

    public static GameButton Create(RectTransform parent)
    {
        var root = new UIObject("Game tile", parent);
        var rt = root.rectTransform;
        rt.sizeDelta = new System.Numerics.Vector2(PortraitIconSize, PortraitIconSize + TitleHeight);
        var le = root.AddComponent<LayoutElement>();
        le.preferredWidth = PortraitIconSize;
        le.preferredHeight = PortraitIconSize + TitleHeight;
        var tile = root.AddComponent<GameButton>();

        var made = UiStyle.Button(rt, "", ButtonKind.Neutral, width: PortraitIconSize);
        tile.button = made;
        tile.buttonRect = made.rectTransform();
        tile.buttonRect.anchorMin = tile.buttonRect.anchorMax = tile.buttonRect.pivot = new System.Numerics.Vector2(0.5f, 1);
        tile.buttonRect.anchoredPosition = System.Numerics.Vector2.Zero;
        tile.buttonRect.sizeDelta = new System.Numerics.Vector2(PortraitIconSize, PortraitIconSize);
        var face = made.targetGraphic!.rectTransform;
        tile.badge = new UIObject("Badge", face).AddComponent<Image>();
        tile.badge.sprite = UiSprites.Rounded(10);
        tile.badge.type = ImageType.Sliced;
        tile.badge.raycastTarget = false;
        tile.badge.rectTransform.Stretch(6, 6, 6, 6);
        tile.initial = UiStyle.Label(tile.badge.rectTransform, "", TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter);
        tile.initial.rectTransform.Stretch();
        tile.icon = new UIObject("Icon", tile.badge.rectTransform).AddComponent<RawImage>();
        tile.icon.rectTransform.Stretch();
        tile.icon.raycastTarget = false;
        tile.icon.gameObject.SetActive(false);
        var loading = UiStyle.Label(tile.badge.rectTransform, "...", TextStyle.Small, Palette.Paper, TextAnchor.LowerCenter);
        loading.rectTransform.Stretch(0, 2, 0, 0);
        tile.loader = loading.gameObject;
        tile.loader.SetActive(false);

        tile.placeholderImage = new UIObject("Placeholder", face).AddComponent<Image>();
        tile.placeholderImage.sprite = UiSprites.Rounded(10);
        tile.placeholderImage.type = ImageType.Sliced;
        tile.placeholderImage.color = Palette.InkSoft;
        tile.placeholderImage.raycastTarget = false;
        tile.placeholderImage.rectTransform.Stretch(6, 6, 6, 6);
        var mark = UiStyle.Label(tile.placeholderImage.rectTransform, "?", TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter);
        mark.rectTransform.Stretch();
        tile.placeholderImage.gameObject.SetActive(false);

        var label = UiStyle.Label(rt, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        var lrt = label.rectTransform;
        lrt.anchorMin = new System.Numerics.Vector2(0, 0);
        lrt.anchorMax = new System.Numerics.Vector2(1, 0);
        lrt.pivot = new System.Numerics.Vector2(0.5f, 0);
        lrt.sizeDelta = new System.Numerics.Vector2(4, TitleHeight);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 7;
        label.resizeTextMaxSize = (int)label.fontSize;
        label.raycastTarget = false;
        tile.title = label.gameObject.AddComponent<LocalizedText>();
        var soon = UiStyle.Label(rt, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        var srt = soon.rectTransform;
        srt.anchorMin = new System.Numerics.Vector2(0, 0);
        srt.anchorMax = new System.Numerics.Vector2(1, 0);
        srt.pivot = new System.Numerics.Vector2(0.5f, 0);
        srt.sizeDelta = new System.Numerics.Vector2(4, TitleHeight);
        soon.resizeTextForBestFit = true;
        soon.resizeTextMinSize = 7;
        soon.resizeTextMaxSize = (int)soon.fontSize;
        soon.raycastTarget = false;
        soon.gameObject.AddComponent<LocalizedText>().Set(SoonKey);
        tile.placeholderTextContainer = soon.gameObject;
        tile.placeholderTextContainer.SetActive(false);
        return tile;
    }

    /// <summary>The tile's title for a banner's name: the listed texts taken out, trimmed, in upper case.</summary>
    public static string TitleFor(string? name, IEnumerable<string> remove) => GameDownloadButton.TitleFor(name, remove).ToUpperInvariant();

    protected override void Start()
    {
        base.Start();
        if (useOrientationSize)
        {
            var landscape = Screen.width > Screen.height;
            var side = landscape ? landscapeIconSize : portraitIconSize;
            buttonRect.sizeDelta = new System.Numerics.Vector2(side, side);
        }

        button.OnClickAsObservable().Subscribe(this, static (_, t) => t.Open()).AddTo(subscriptions);
    }

    /// <summary>No game for this place: a disabled grey tile saying more games come later.</summary>
    public void SetAsPlaceholder()
    {
        if (disposed) return;
        Banner = null;
        title.Set("OTHER_GAMES_NAME", string.Empty);
        ShowPlaceholder(enabled: false);
    }

    public void SetData(BannerData banner, HVGamesFeature? games)
    {
        if (disposed) return;
        Banner = banner;
        var name = TitleFor(banner.name, titleSubstringsToRemove);
        title.Set("OTHER_GAMES_NAME", name);
        initial.text = name.Length > 0 ? name[..1] : "?";
        badge.color = OtherGameBanners.BadgeColour(banner);
        placeholderImage.gameObject.SetActive(false);
        placeholderTextContainer.SetActive(false);
        button.interactable = OtherGameBanners.IsSafe(banner.link);
        if (games is null || banner.imagePath.Length == 0)
        {
            loader.SetActive(false);
            return;
        }

        loader.SetActive(true);
        games.LoadBanner(banner, ShowIcon, (_, _) => IconFailed());
    }

    /// <summary>The icon file arrived: shown over the badge, unless the tile is gone or its picture cannot be read.</summary>
    public void ShowIcon(string path)
    {
        if (disposed || Banner is not { } banner) return;
        var picture = OtherGameBanners.ReadIcon(iconDecoder, banner, path);
        if (picture is null)
        {
            IconFailed();
            return;
        }

        loader.SetActive(false);
        icon.texture = picture;
        icon.gameObject.SetActive(true);
    }

    /// <summary>The icon could not be had: the grey tile, still working, without the "later" line.</summary>
    public void IconFailed()
    {
        if (disposed) return;
        ShowPlaceholder(enabled: Banner != null && OtherGameBanners.IsSafe(Banner.link));
    }

    private void ShowPlaceholder(bool enabled)
    {
        loader.SetActive(false);
        icon.gameObject.SetActive(false);
        placeholderImage.gameObject.SetActive(true);
        button.interactable = enabled;
        placeholderTextContainer.SetActive(Banner == null);
    }

    private void Open()
    {
        if (Banner is not { } banner || !OtherGameBanners.IsSafe(banner.link)) return;
        OtherGameTap.Tap(banner, TitleFor(banner.name, titleSubstringsToRemove));
    }

    protected override void OnDestroy()
    {
        disposed = true;
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
