using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Cards;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.HVGames;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// Makes the games page's game cards from the maker's banners, once they are loaded: the banners from
/// <see cref="startIndex"/> (<see cref="count"/> of them, all when negative), each card placed right after this object,
/// so that they stand in reverse banner order; then it hands them to the list and goes.
/// </summary>
public sealed class GamesCardsSetup : Behaviour
{
    private HVGamesFeature? games;
    private bool disposed, waiting;

    public CardsListController? listController;
    public Func<Transform, GameCard>? cardTemplate;
    public int startIndex;
    public int count = -1;

    /// <summary>Finds the cross-promotion feature when the setup starts (tests put their own).</summary>
    public Func<HVGamesFeature?> GamesLookup { get; set; } =
        static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<HVGamesFeature>() : null;

    protected override void Start()
    {
        games = GamesLookup();
        if (games is null)
        {
            gameObject.SetActive(false);
            return;
        }

        if (games.DataLoaded) SetupCards();
        else
        {
            waiting = true;
            games.OnBannersLoaded += SetupCards;
        }
    }

    private void SetupCards()
    {
        if (disposed || games is null) return;
        var banners = new BannerData[games.BannersCount];
        for (var i = 0; i < banners.Length; i++) banners[i] = games[i];
        SetupCards(banners, games);
    }

    /// <summary>Makes the cards of <paramref name="banners"/> this setup stands for, hands them to the list and goes; gives them in the row's order.</summary>
    public IReadOnlyList<GameCard> SetupCards(IReadOnlyList<BannerData> banners, HVGamesFeature? feature)
    {
        var made = new List<GameCard>();
        if (disposed || cardTemplate is null || transform.parent is not { } parent) return made;
        var end = Math.Min(count < 0 ? banners.Count : startIndex + count, banners.Count);
        var at = transform.GetSiblingIndex() + 1;
        for (var i = Math.Max(startIndex, 0); i < end; i++)
        {
            var card = cardTemplate(parent);
            card.transform.SetSiblingIndex(at);
            card.SetData(banners[i], feature);
            made.Add(card);
        }

        if (made.Count > 0) listController?.OnCardAdded(made);
        Logger.Log(GamesFragment.LogTag, "game cards: " + made.Count);
        GameObject.Destroy(gameObject);
        return made.OrderBy(c => c.transform.GetSiblingIndex()).ToList();
    }

    protected override void OnDestroy()
    {
        disposed = true;
        if (waiting && games is not null) games.OnBannersLoaded -= SetupCards;
        base.OnDestroy();
    }
}
