namespace Halvorn.Keldmark.Game.Platform;

/// <summary>How the adverts of a debugging run answer (<c>--advert OUTCOME</c>): watched to the end, skipped, or failed; none lets the ads feature answer.</summary>
public enum AdvertAnswer
{
    None = 0,
    Watched = 1,
    Skipped = 2,
    Failed = 3,
}
