
namespace Halvorn.Keldmark.UI.AdsChest;

/// <summary>
/// What the store's ads-chest tile shows for the day's chests: whether chests remain and the next is ready, which of the
/// take, info and countdown blocks stands, and whether the progress block does.
/// </summary>
public readonly record struct AdsChestLook(bool Remaining, bool Ready, bool ShowGet, bool ShowInfo, bool ShowTimer, bool ShowProgress)
{
    public static AdsChestLook Of(int openedToday, int viewed, int maxChests, int viewsToOpen)
    {
        var remaining = openedToday < maxChests;
        var ready = viewed >= viewsToOpen;
        var counted = openedToday + (viewsToOpen > 0 ? viewed / viewsToOpen : 0);
        return new(remaining, ready, remaining && ready, remaining && !ready, !remaining, counted < maxChests);
    }
}
