namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The PvP-event store's choices that need no view: which red-crystal packs cover a missing amount, and how the
/// crown-gated goods look for the player's crowns.
/// </summary>
public static class PvpStoreGoods
{
    /// <summary>How a crown-gated tile is shown.</summary>
    public enum CrownLook { Open = 0, LockedWithProgress = 1, Locked = 2, Hidden = 3 }

    /// <summary>
    /// Which packs are shown for <paramref name="missing"/>: those giving strictly more than it; when none does, all of
    /// them (the player can still buy a smaller pack).
    /// </summary>
    public static bool[] PacksShown(IReadOnlyList<double> amounts, double missing)
    {
        var shown = new bool[amounts.Count];
        var any = false;
        for (var i = 0; i < amounts.Count; i++)
        {
            shown[i] = amounts[i] > missing;
            any |= shown[i];
        }

        if (!any)
        {
            Array.Fill(shown, true);
        }

        return shown;
    }

    /// <summary>
    /// The looks of goods needing <paramref name="needs"/> crowns (in the order given, sorted ascending by the caller):
    /// those the crowns reach are open, the first one out of reach shows the progress, the next ones are locked until
    /// <paramref name="lockedShown"/> of them are shown (at least one), and the rest are hidden.
    /// </summary>
    public static CrownLook[] Looks(IReadOnlyList<int> needs, double crowns, int lockedShown)
    {
        var looks = new CrownLook[needs.Count];
        var progressShown = false;
        var locked = 0;
        var limit = false;
        for (var i = 0; i < needs.Count; i++)
        {
            if (needs[i] <= crowns)
            {
                looks[i] = CrownLook.Open;
            }
            else if (!progressShown)
            {
                progressShown = true;
                looks[i] = CrownLook.LockedWithProgress;
            }
            else if (!limit)
            {
                looks[i] = CrownLook.Locked;
                locked++;
                limit = locked >= lockedShown;
            }
            else
            {
                looks[i] = CrownLook.Hidden;
            }
        }

        return looks;
    }
}
