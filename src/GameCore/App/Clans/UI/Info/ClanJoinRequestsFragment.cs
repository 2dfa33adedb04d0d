using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The players asking to join the own clan, on a page of their own: one cell each with accept and decline. The page
/// loads the applicants, then their profiles, and lists them numbered from 1 in the server's order; a failed list
/// shows the error view whose retry loads again, failed profiles end the loader with no cells. Answers that come
/// after the page closed change nothing.
/// </summary>
public sealed class ClanJoinRequestsFragment : ClanFragment
{
    private const string LogTag = "ClanJoinRequestsFragment";

    /// <summary>The ready marker of the page's cells placed from a load.</summary>
    public const string ShownMarker = "join-requests";

    private readonly List<JoinRequestCell> cells = new();
    private ClanCore? core;
    private ClanPages? pages;
    private bool started;

    public IObjectTemplate? cellTemplate;
    public RectTransform? cellsRoot;
    public float rowHeight = 56f;

    /// <summary>The loader's background colour.</summary>
    public readonly Color background = new(0f, 0f, 0f, 0.35f);

    /// <summary>The loader's title; empty for none.</summary>
    public readonly string title = string.Empty;

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanJoinRequests;

    /// <summary>The applicants of the last load, in the server's order (empty entries kept).</summary>
    public IReadOnlyList<ClanUser?> Users { get; private set; } = [];

    public IReadOnlyList<JoinRequestCell> Cells => cells;

    /// <summary>Loads that came to their end (cells made, or ended by a failure).</summary>
    private int Loads { get; set; }

    public void Inject(ClanCore clanCore, ClanPages clanPages)
    {
        core = clanCore;
        pages = clanPages;
    }

    protected override void Start()
    {
        base.Start();
        if (started) return;
        started = true;
        LoadPlayers();
    }

    /// <summary>Asks for the applicants, then for their profiles, and makes one cell for each.</summary>
    public void LoadPlayers()
    {
        if (Disposed || core == null) return;
        ShowLoader(title, background);
        core.Membership.GetIncomingPlayers(users =>
        {
            if (Disposed) return;
            Users = users;
            var ids = users.Where(u => u?.Id != null).Select(u => u!.Id!).ToList();
            if (core.State.ProfileCache is not { } cache)
            {
                Later(HideLoader);
                MakeCells();
                return;
            }

            cache.LoadPlayersAsync(ids, () =>
            {
                if (Disposed) return;
                Later(HideLoader);
                MakeCells();
            }, (code, message) =>
            {
                Logger.Warning(LogTag, Line("OnProfilesLoadFailed", code, message));
                Later(HideLoader);
                Loads++;
            });
        }, (code, message) =>
        {
            Logger.Warning(LogTag, Line("OnClanUsersLoadingFailed", code, message));
            if (Disposed) return;
            Later(() =>
            {
                HideLoader();
                ShowError(LoadPlayers);
                Loads++;
            });
        });
    }

    private void MakeCells()
    {
        // A load after a retry replaces the cells of the one before, so no applicant is listed twice.
        Loads++;
        if (cellTemplate == null || cellsRoot == null || core == null)
        {
            foreach (var old in cells) GameObject.Destroy(old.gameObject);
            cells.Clear();
            return;
        }

        var number = JoinRequestCell.ListRows(cells, cellTemplate, cellsRoot, core, Users, rowHeight, OpenProfile);
        cellsRoot.sizeDelta = new System.Numerics.Vector2(cellsRoot.sizeDelta.X, number * rowHeight);
        Logger.Log(LogTag, "join requests shown: " + cells.Count);
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    private void OpenProfile(ClanUser user)
    {
        // The applicant is no member yet: his page stands outside the clan, without clan actions (accept or decline are this page's).
        if (pages?.Fragments.ShowProfile(user.Id, user, null, new FragmentOptions()) != null) Logger.Log(LogTag, "the applicant's profile is shown");
    }

    private void Later(Action action) => Tweens.DelayedCall(LoaderDelay, () =>
    {
        if (!Disposed) action();
    }, true);

    private static string Line(string what, long code, string? message) => string.Format(CultureInfo.InvariantCulture, what + ": {0}; {1}", code, message);
}
