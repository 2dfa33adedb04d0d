using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.HVGames;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Othergames;

/// <summary>
/// One of the maker's other games as a row: a flat badge with the game's initial (its icon over it once loaded) and
/// its name with the listed texts taken out, trimmed, its case kept; a tap marks the banner seen and says that this
/// build opens no store (<see cref="OtherGameTap"/>). The row is <see cref="PortraitHeight"/> tall in a portrait window and <see cref="LandscapeHeight"/>
/// in a landscape one. Without a banner it is a disabled "more games later" row; an icon that fails leaves the badge and
/// the row working.
/// </summary>
public sealed class GameDownloadButton : Behaviour
{
    public const float PortraitHeight = 64, LandscapeHeight = 52, Width = 260;

    private readonly CompositeDisposable subscriptions = new();

    public Button button = null!;
    public LocalizedText title = null!;
    public Text initial = null!;
    public Image badge = null!;
    public RawImage icon = null!;

    /// <summary>Texts taken out of a banner's name (store suffixes and the like).</summary>
    public readonly List<string> titleSubstringsToRemove = new();

    /// <summary>Turns an icon file into a picture; none leaves the badge.</summary>
    public Func<string, Texture2D?> iconDecoder = static _ => null;

    private bool disposed;

    public BannerData? Banner { get; private set; }

    private bool IsPlaceholder { get; set; }

    public static GameDownloadButton Create(RectTransform parent)
    {
        var made = UiStyle.Button(parent, "", ButtonKind.Neutral, width: Width);
        made.rectTransform().sizeDelta = new System.Numerics.Vector2(Width, PortraitHeight);
        var row = made.gameObject.AddComponent<GameDownloadButton>();
        row.button = made;
        var face = made.targetGraphic!.rectTransform;
        row.badge = new UIObject("Badge", face).AddComponent<Image>();
        row.badge.sprite = UiSprites.Rounded(10);
        row.badge.type = ImageType.Sliced;
        row.badge.raycastTarget = false;
        var brt = row.badge.rectTransform;
        brt.anchorMin = brt.anchorMax = brt.pivot = new System.Numerics.Vector2(0, 0.5f);
        brt.sizeDelta = new System.Numerics.Vector2(48, 48);
        brt.anchoredPosition = new System.Numerics.Vector2(8, 0);
        row.initial = UiStyle.Label(brt, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        row.initial.rectTransform.Stretch();
        row.icon = new UIObject("Icon", brt).AddComponent<RawImage>();
        row.icon.rectTransform.Stretch();
        row.icon.raycastTarget = false;
        row.icon.gameObject.SetActive(false);
        var label = UiStyle.Label(face, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(66, 0, 8, 0);
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = (int)label.fontSize;
        row.title = label.gameObject.AddComponent<LocalizedText>();
        return row;
    }

    /// <summary>The row's title for a banner's name: the listed texts taken out, trimmed, the case kept.</summary>
    public static string TitleFor(string? name, IEnumerable<string> remove)
    {
        var text = name ?? string.Empty;
        foreach (var part in remove)
        {
            if (part.Length > 0) text = text.Replace(part, string.Empty, StringComparison.Ordinal);
        }

        return text.Trim();
    }

    /// <summary>The row's height in a window of that shape.</summary>
    public static float HeightFor(bool landscape) => landscape ? LandscapeHeight : PortraitHeight;

    protected override void Start()
    {
        base.Start();
        var rt = this.rectTransform();
        var landscape = Screen.width > Screen.height;
        rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, HeightFor(landscape));
        button.OnClickAsObservable().Subscribe(this, static (_, r) => r.Open()).AddTo(subscriptions);
    }

    /// <summary>No game for this place: a disabled "more games later" row.</summary>
    public void SetAsPlaceholder()
    {
        if (disposed) return;
        IsPlaceholder = true;
        Banner = null;
        button.interactable = false;
        title.Set("OTHER_GAMES_SOON");
        initial.text = "?";
        badge.color = Palette.InkSoft;
    }

    public void SetData(BannerData banner, HVGamesFeature? games)
    {
        if (disposed) return;
        IsPlaceholder = false;
        Banner = banner;
        var name = TitleFor(banner.name, titleSubstringsToRemove);
        title.Set("OTHER_GAMES_NAME", name);
        initial.text = name.Length > 0 ? name[..1].ToUpperInvariant() : "?";
        badge.color = OtherGameBanners.BadgeColour(banner);
        button.interactable = OtherGameBanners.IsSafe(banner.link);
        if (banner.imagePath.Length > 0) games?.LoadBanner(banner, ShowIcon, null);
    }

    private void ShowIcon(string path)
    {
        if (disposed || Banner is not { } banner) return;
        var picture = OtherGameBanners.ReadIcon(iconDecoder, banner, path);
        if (picture is null) return;
        icon.texture = picture;
        icon.gameObject.SetActive(true);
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
