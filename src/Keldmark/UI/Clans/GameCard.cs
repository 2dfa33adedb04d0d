using Halvorn.GameCore.App.Clans.UI.Cards;
using Halvorn.GameCore.App.HVGames;
using Halvorn.Keldmark.UI.Othergames;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// A card of one of the maker's other games on the games page: the other games page's tile (its icon, its title and
/// its store link) with an activity dot that stands while the banner has not been seen.
/// </summary>
public sealed class GameCard : BaseCard
{
    public GameButton? tile;

    public BannerData? Banner => tile?.Banner;

    public void SetData(BannerData banner, HVGamesFeature? games)
    {
        if (Disposed) return;
        tile?.SetData(banner, games);
        if (Mark is { } mark) mark.EventsCount = banner.IsOld ? 0 : 1;
    }

    /// <summary>The tile opens the store page and stores the banner as seen; the card clears its dot.</summary>
    protected override void OnClick()
    {
        if (Banner is not { } banner) return;
        banner.IsOld = true;
        if (Mark is { } mark) mark.EventsCount = 0;
    }
}
