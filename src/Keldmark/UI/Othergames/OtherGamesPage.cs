using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.HVGames;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Pages;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Othergames;

/// <summary>
/// The maker's other games, opened from the settings page: <see cref="PlaceholdersCount"/> rows
/// (<see cref="GameDownloadButton"/>) made at once, filled with the banners when the list arrives (or as soon as no
/// load attempt is left); a row without a banner stays a disabled "coming" row. The list is scaled up by the width it
/// has (<see cref="GamesContentScaler"/>: wider than <see cref="Scales"/> says, larger rows).
/// </summary>
public sealed class OtherGamesPage : Fragment
{
    public const string Key = "other_games";
    public const int PlaceholdersCount = 3;

    /// <summary>The list's scale by its width: 1.15 above 340 layout units, 1.3 above 480.</summary>
    public static readonly GamesContentScaler.ScaleByWidth[] Scales = [new(340, 1.15f), new(480, 1.3f)];

    /// <summary>Store suffixes taken out of the games' names.</summary>
    public static readonly string[] TitleSubstringsToRemove = [" - Idle TD", "(Beta)"];

    private readonly List<GameDownloadButton> tiles = new();

    /// <summary>Turns an icon file into a picture (the window's reader of PNG files); none: the badge stays.</summary>
    public static Func<string, Texture2D?> IconDecoder { get; set; } = static _ => null;
    private HVGamesFeature? games;
    private bool filled;

    private RectTransform tilesRoot = null!;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(GamePageKind.OtherGames);

    /// <summary>The banners a list of <paramref name="banners"/> shows from <paramref name="startIndex"/> (all with a negative <paramref name="count"/>).</summary>
    public static int Shown(int banners, int startIndex, int count)
    {
        var end = count < 0 ? banners : startIndex + count;
        return Math.Min(end, banners) - startIndex;
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("OtherGamesPage", parent =>
    {
        var (root, page, column) = TitledPageLayout.Create<OtherGamesPage>(parent, "OtherGamesPage", "SETTINGS_OTHER_GAMES");
        page.tilesRoot = column;
        column.gameObject.AddComponent<GamesContentScaler>().scales.AddRange(Scales);
        return root;
    });

    private void AddTile()
    {
        var row = GameDownloadButton.Create(tilesRoot);
        row.titleSubstringsToRemove.AddRange(TitleSubstringsToRemove);
        row.iconDecoder = IconDecoder;
        tiles.Add(row);
    }

    protected override void Start()
    {
        base.Start();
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

        if (games.DataLoaded || !games.TryCountLeft) Fill();
        else games.OnBannersLoaded += Fill;
    }

    protected override void Update()
    {
        base.Update();
        if (!filled && games is { TryCountLeft: false }) Fill();
    }

    private void Fill()
    {
        if (filled || Disposed || games is null) return;
        filled = true;
        var shown = Shown(games.BannersCount, 0, -1);
        for (var i = 0; i < shown; i++)
        {
            if (i >= tiles.Count) AddTile();
            SetData(i, games[i]);
        }

        Logger.Log(HVGamesFeature.FeatureName, "other games page: " + Math.Max(shown, 0) + " games, " + Math.Max(PlaceholdersCount - Math.Max(shown, 0), 0) + " coming");
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(FilledMarker);
    }

    /// <summary>Reached when the page's rows were filled from the banner list (or left "coming" without one).</summary>
    public const string FilledMarker = "other-games-filled";

    private void SetAsPlaceholder(int index) => tiles[index].SetAsPlaceholder();

    private void SetData(int index, BannerData banner) => tiles[index].SetData(banner, games);

    protected override void OnDestroy()
    {
        if (games is not null) games.OnBannersLoaded -= Fill;
        base.OnDestroy();
    }
}
