using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.HVGames;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Othergames;

/// <summary>
/// The settings dialog's row of the maker's other games: <see cref="MockButtonsCount"/> grey "later" tiles stand in
/// while the banner list is awaited; then each banner gets its own square tile (<see cref="GameButton"/>) in the place
/// of its grey tile, the grey tiles left over go (a list of no games takes the row away, not leaving three "Soon" tiles
/// that never become games), and the row scrolls sideways only when the games are more than the grey tiles. A build without
/// the cross-promotion shows no grey tiles at all.
/// </summary>
public sealed class OurGamesButtonController : Behaviour
{
    public const int MockButtonsCount = 3;
    private const float DefaultStartOffset = 8;

    private RectTransform spawnRoot = null!;
    public ScrollRect? scrollRect;
    public readonly List<GameButton> mockButtons = new();
    private float startOffset = DefaultStartOffset;
    private readonly List<GameButton> spawned = new();
    private HVGamesFeature? games;
    private bool destroyed, subscribed;

    /// <summary>The cross-promotion feature the row reads; by default the running core's.</summary>
    public readonly Func<HVGamesFeature?> feature = static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<HVGamesFeature>() : null;

    /// <summary>The tiles made for the banners, in banner order.</summary>
    public IReadOnlyList<GameButton> Spawned => spawned;

    public static OurGamesButtonController Create(RectTransform parent)
    {
        var scroll = UiStyle.ScrollView(parent, vertical: false, withScrollbar: false, spacing: 10);
        scroll.rectTransform().Stretch();
        var row = scroll.gameObject.AddComponent<OurGamesButtonController>();
        row.scrollRect = scroll;
        row.spawnRoot = scroll.content!;
        for (var i = 0; i < MockButtonsCount; i++)
        {
            var mock = GameButton.Create(row.spawnRoot);
            mock.SetAsPlaceholder();
            row.mockButtons.Add(mock);
        }

        scroll.horizontal = false;
        return row;
    }

    protected override void Start()
    {
        base.Start();
        games = feature();
        if (games is null)
        {
            Logger.Log(HVGamesFeature.FeatureName, "settings games row: no cross-promotion in this build");
            HideGreyTiles();
            return;
        }

        if (games.DataLoaded)
        {
            SpawnButtons();
            return;
        }

        games.OnBannersLoaded += SpawnButtons;
        subscribed = true;
    }

    /// <summary>A tile per banner in the place of its grey tile; the row scrolls only when the games outnumber the grey tiles.</summary>
    private void SpawnButtons()
    {
        if (destroyed || games is null)
        {
            return;
        }

        Unsubscribe();
        var banners = new BannerData[games.BannersCount];
        for (var i = 0; i < banners.Length; i++)
        {
            banners[i] = games[i];
        }

        Spawn(banners, games);
    }

    /// <summary>A tile per banner of <paramref name="banners"/>, each in the place of its grey tile; the grey tiles left over go.</summary>
    public void Spawn(IReadOnlyList<BannerData> banners, HVGamesFeature? source)
    {
        if (destroyed)
        {
            return;
        }

        for (var i = 0; i < banners.Count; i++)
        {
            if (i < mockButtons.Count)
            {
                mockButtons[i].gameObject.SetActive(false);
            }

            var tile = GameButton.Create(spawnRoot);
            tile.titleSubstringsToRemove.AddRange(OtherGamesPage.TitleSubstringsToRemove);
            tile.iconDecoder = OtherGamesPage.IconDecoder;
            tile.transform.SetSiblingIndex(i);
            tile.SetData(banners[i], source);
            spawned.Add(tile);
        }

        HideGreyTiles();
        if (scrollRect != null)
        {
            scrollRect.horizontal = banners.Count > mockButtons.Count;
        }

        spawnRoot.anchoredPosition = new System.Numerics.Vector2(startOffset, spawnRoot.anchoredPosition.Y);
        Logger.Log(HVGamesFeature.FeatureName, "settings games row: " + banners.Count + " games");
    }

    private void Unsubscribe()
    {
        if (subscribed && games is not null)
        {
            games.OnBannersLoaded -= SpawnButtons;
            subscribed = false;
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        destroyed = true;
        base.OnDestroy();
    }

    /// <summary>The grey tiles go; a row left with no game goes with them, plate and all.</summary>
    private void HideGreyTiles()
    {
        foreach (var mock in mockButtons)
        {
            mock.gameObject.SetActive(false);
        }

        if (spawned.Count == 0)
        {
            gameObject.SetActive(false);
        }
    }
}
