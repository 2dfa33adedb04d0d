/*
 * Builds a page of game tiles in two stages: Start makes disabled placeholder tiles, and Fill
 * later turns them, by index, into live ones from the banner list. Fill can be reached from Start,
 * from the feature's OnBannersLoaded event or from Update, and the filled flag lets only the first
 * useful call work. The tiles list ties tile i to banner i, so its order must match the feature's.
 * Icons arrive later still, through a callback that may outlive the page.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.HVGames;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The maker's other games, opened from the settings page: <see cref="PlaceholdersCount"/> tiles made at once, filled
/// with the banners when the list arrives (or as soon as no load attempt is left); a tile without a banner stays a
/// disabled "coming" tile. A tile shows a flat badge with the game's initial and its name in upper case; a tap opens
/// the game's store link (https only) and marks the banner seen.
/// </summary>
public sealed class OtherGamesPage : Fragment
{
    public const string Key = "other_games";
    public const int PlaceholdersCount = 3;

    /// <summary>
    /// Holds the tap subscriptions of filled tiles, so that OnDestroy ends them together.
    /// </summary>
    private readonly CompositeDisposable subscriptions = new();
    /// <summary>
    /// Index i is both the tile's place on the page and the index of its banner, so tiles are only
    /// appended.
    /// </summary>
    private readonly List<(Button Button, LocalizedText Title, Text Initial, Image Badge, RawImage Icon)> tiles = new();

    /// <summary>Turns an icon file into a picture (the window's reader of PNG files); none: the badge stays.</summary>
    public static Func<string, Halvorn.Engine.Rendering.Texture2D?> IconDecoder { get; set; } = static _ => null;
    private HVGamesFeature? games;
    /// <summary>
    /// Set by the first Fill that gets past its guard; a second run would subscribe the taps twice.
    /// </summary>
    private bool filled;

    /// <summary>
    /// Set by Template and needed before Start, because AddTile parents each button to it.
    /// </summary>
    public RectTransform tilesRoot = null!;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(GamePageKind.OtherGames);

    /// <summary>The banners a list of <paramref name="banners"/> shows from <paramref name="startIndex"/> (all with a negative <paramref name="count"/>).</summary>
    public static int Shown(int banners, int startIndex, int count)
    {
        // With 5 banners, start 3 and count 4, end is 7, cut to 5, so 2 are shown. A start beyond
        // the list gives a negative result, which callers must allow for.
        var end = count < 0 ? banners : startIndex + count;
        return Math.Min(end, banners) - startIndex;
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("OtherGamesPage", parent =>
    {
        var (root, page, column) = TitledPageLayout.Create<OtherGamesPage>(parent, "OtherGamesPage", "SETTINGS_OTHER_GAMES");
        page.tilesRoot = column;
        return root;
    });

    private void AddTile()
    {
        var button = UiStyle.Button(tilesRoot, "", ButtonKind.Neutral, width: 260);
        var rt = button.rectTransform();
        rt.sizeDelta = new System.Numerics.Vector2(260, 64);
        var face = button.targetGraphic!.rectTransform;
        var badge = new UIObject("Badge", face).AddComponent<Image>();
        badge.sprite = UiSprites.Rounded(10);
        badge.type = ImageType.Sliced;
        badge.raycastTarget = false;
        var brt = badge.rectTransform;
        // Anchored and pivoted at the left middle, the 48-wide badge at offset 8 spans 8 to 56
        // across the button's face.
        brt.anchorMin = brt.anchorMax = brt.pivot = new System.Numerics.Vector2(0, 0.5f);
        brt.sizeDelta = new System.Numerics.Vector2(48, 48);
        brt.anchoredPosition = new System.Numerics.Vector2(8, 0);
        var initial = UiStyle.Label(brt, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        initial.rectTransform.Stretch();
        var icon = new UIObject("Icon", brt).AddComponent<RawImage>();
        icon.rectTransform.Stretch();
        icon.raycastTarget = false;
        // The icon lies over the initial, so it stays hidden until a picture has been decoded.
        icon.gameObject.SetActive(false);
        var label = UiStyle.Label(face, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(66, 0, 8, 0);
        label.resizeTextForBestFit = true;
        // Best fit is capped at the label's normal size, so a long name shrinks but a short one is
        // not enlarged.
        label.resizeTextMaxSize = (int)label.fontSize;
        var title = label.gameObject.AddComponent<LocalizedText>();
        tiles.Add((button, title, initial, badge, icon));
    }

    protected override void Start()
    {
        base.Start();
        // Without an initiated core or the feature, games stays null and the placeholders are the
        // final state.
        games = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<HVGamesFeature>() : null;
        for (var i = 0; i < PlaceholdersCount; i++)
        {
            AddTile();
            SetAsPlaceholder(i);
        }

        if (games is null)
        {
            Logger.Log(HVGamesFeature.FeatureName, "other games page: no cross-promotion in this build");
            return;
        }

        // With no attempts left the event may not come, so the page fills at once from whatever is
        // there.
        if (games.DataLoaded || !games.TryCountLeft) Fill();
        else games.OnBannersLoaded += Fill;
    }

    protected override void Update()
    {
        base.Update();
        // Polls for the attempts running out while the page is open, a case the loaded event does
        // not cover here.
        if (!filled && games is { TryCountLeft: false }) Fill();
    }

    private void Fill()
    {
        // The event stays subscribed after a fill from Update, so a late call must end here.
        if (filled || Disposed || games is null) return;
        filled = true;
        var shown = Shown(games.BannersCount, 0, -1);
        for (var i = 0; i < shown; i++)
        {
            // Banners beyond the placeholders get new tiles: with 5 banners, indexes 3 and 4 each
            // add one.
            if (i >= tiles.Count) AddTile();
            SetData(i, games[i]);
        }

        Logger.Log(HVGamesFeature.FeatureName, "other games page: " + Math.Max(shown, 0) + " games, " + Math.Max(PlaceholdersCount - Math.Max(shown, 0), 0) + " coming");
    }

    private void SetAsPlaceholder(int index)
    {
        var (button, title, initial, badge, _) = tiles[index];
        button.interactable = false;
        title.Set("OTHER_GAMES_SOON");
        initial.text = "?";
        badge.color = Palette.InkSoft;
    }

    private void SetData(int index, BannerData banner)
    {
        var (button, title, initial, badge, icon) = tiles[index];
        var name = banner.name.Trim();
        if (banner.imagePath.Length > 0)
        {
            games?.LoadBanner(banner, path =>
            {
                // The load can finish after the page is gone, when the icon must no longer be
                // touched.
                if (Disposed) return;
                Halvorn.Engine.Rendering.Texture2D? picture = null;
                try
                {
                    picture = IconDecoder(path);
                }
                catch (Exception e) when (e is IOException or InvalidDataException)
                {
                    Logger.Warning(HVGamesFeature.FeatureName, "the icon of banner " + banner.bannerId + " cannot be read: " + e.Message);
                }

                // An unreadable or undecoded file leaves the coloured badge and the initial in
                // view.
                if (picture is null) return;
                icon.texture = picture;
                icon.gameObject.SetActive(true);
            }, null);
        }

        title.Set("OTHER_GAMES_NAME", name.ToUpperInvariant());
        initial.text = name.Length > 0 ? name[..1].ToUpperInvariant() : "?";
        // The unsigned remainder keeps the index within the array and gives a banner the same
        // colour each time: id 6 gives 6 % 4 = 2, Palette.SkyTop.
        badge.color = BadgeColours[(int)((uint)banner.bannerId % (uint)BadgeColours.Length)];
        // The link must parse as absolute, use https and pass the platform check; otherwise the
        // tile shows its name but stays disabled.
        var safe = Uri.TryCreate(banner.link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && NativeUtils.IsOpenableLink(banner.link);
        button.interactable = safe;
        if (!safe) return;
        // The banner is passed as state, which lets the handler be static and capture nothing.
        button.OnClickAsObservable().Subscribe(banner, static (_, b) =>
        {
            b.IsOld = true;
            NativeUtils.OpenUrl(null, b.link);
        }).AddTo(subscriptions);
    }

    private static readonly Halvorn.Engine.Rendering.Color32[] BadgeColours = [Palette.Grass, Palette.Accent, Palette.SkyTop, Palette.Danger];

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this also suits a page that
        // filled in Start.
        if (games is not null) games.OnBannersLoaded -= Fill;
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
