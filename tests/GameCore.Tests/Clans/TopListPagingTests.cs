/*
 * Tests the paging of TopListController through a small subclass, List, that records each accepted
 * page request and leaves it open. A test then calls Answer or Fail with the request's index, in
 * any order it likes, which makes late, stale and failed answers easy to stage. Make builds the
 * plain list and MakeScrolled adds a scroll view with a footer loader. Page counts the start and
 * finish calls and keeps the retry actions. The last test covers TopListTabController with the
 * real clan and player lists.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The paging engine of the tops, on a list whose pages the test answers by hand: the first empty page ends the list,
/// a page in flight blocks the next, only the answer to the last kind fills the list, a failed page is asked again,
/// the page's loader ends on every first-page answer, and cells are reused across reloads.
/// </summary>
public sealed class TopListPagingTests
{
    public sealed class Cell : Behaviour
    {
        public int Value;
    }

    private sealed class Page : ITopListPage
    {
        public int Started, Finished;
        /// <summary>
        /// Each failure's retry action is kept, so a test can run it as the error view's button
        /// would.
        /// </summary>
        public readonly List<Action> Failed = new();

        public void OnListUpdateStarted() => Started++;

        public void OnListUpdateFinished() => Finished++;

        public void OnListUpdateFailed(Action repeatBlock) => Failed.Add(repeatBlock);
    }

    private sealed class List : TopListController<Cell, ClanSearch, int[]>
    {
        public readonly List<(TopType Type, int Page, bool Reload)> Asked = new();

        /// <summary>
        /// Runs parallel to Asked: the entry at an index is the period chosen when that request was
        /// made. Both lists must be added to together.
        /// </summary>
        private readonly List<DateType> askedDates = new();

        protected override bool LoadTop(TopType type, int page, bool reload)
        {
            // A refusal by the base is passed on unrecorded, so Asked holds only accepted requests
            // and its count shows whether a call was blocked.
            if (!base.LoadTop(type, page, reload)) return false;
            Asked.Add((type, page, reload));
            askedDates.Add(CurrentDataType);
            return true;
        }

        public void Answer(int request, params int[] rows)
        {
            var (type, page, reload) = Asked[request];
            // The answer carries the kind and period of its own request, not the current ones; the
            // base can tell a stale answer only by that difference.
            OnTopLoadFinished(rows, type, page, reload, askedDates[request]);
        }

        public void Fail(int request)
        {
            var (type, page, reload) = Asked[request];
            OnPageLoadFailed(-1, "refused", type, page, reload);
        }

        protected override bool OnTopLoadFinishedProcess(int[] response, TopType type, int page, bool reload)
        {
            // When the base turns the answer down, no cell may be touched.
            if (!base.OnTopLoadFinishedProcess(response, type, page, reload)) return false;
            // The first callback refills existing cells, the second makes the missing ones, and
            // both share listItemCurrentIndex. With two cells and a reload of three rows, the
            // first fills indexes 0 and 1 and the second creates one cell for index 2. With four
            // cells and two rows, the first stops at 2 and the second has nothing to make.
            UpdateList(() =>
            {
                for (; listItemCurrentIndex < Cells.Count && listItemCurrentIndex < response.Length; listItemCurrentIndex++) Fill(Cells[listItemCurrentIndex], response[listItemCurrentIndex]);
            }, () =>
            {
                // A reload goes on where the refill stopped. A further page starts from its own
                // row 0, since all its rows are new to the list.
                for (var i = reload ? listItemCurrentIndex : 0; i < response.Length; i++)
                {
                    Fill(CreateCell()!, response[i]);
                    // Moves the index past the last cell, so the refill loop does not overwrite
                    // earlier rows when a further page is appended.
                    listItemCurrentIndex = Cells.Count;
                }
            }, response.Length == 0, reload);
            return true;
        }

        private static void Fill(Cell cell, int value)
        {
            cell.Value = value;
            cell.gameObject.SetActive(true);
        }

        /// <summary>
        /// Inactive cells are left out, so the tests compare only the rows a player would see, in
        /// cell order.
        /// </summary>
        public IEnumerable<int> Values => Cells.Where(c => c.gameObject.activeSelf).Select(c => c.Value);
    }

    /// <summary>
    /// The before action runs after the injection but ahead of the first frames, so extra parts
    /// such as the scroll view are in place when the list starts.
    /// </summary>
    private static (List List, Page Page) Make(ViewsHost ui, Action<List>? before = null)
    {
        var root = new UIObject("TopList", ui.Root);
        var list = root.AddComponent<List>();
        list.root = root.rectTransform;
        list.rowTemplate = new GameObjectTemplate("Row", parent =>
        {
            var row = new UIObject("Row", parent);
            row.AddComponent<Cell>();
            return row;
        });
        var page = new Page();
        list.Inject(null!, page);
        before?.Invoke(list);
        ui.Frames();
        return (list, page);
    }

    /// <summary>
    /// Gives the list 30 frames to finish filling its cells before a test reads them.
    /// </summary>
    private static void Settle(ViewsHost ui) => ui.Frames(30);

    /// <summary>A list in a clipped view of 100 units with a footer whose ring is its page loader.</summary>
    private static (List List, CircleLoader Loader) MakeScrolled(ViewsHost ui)
    {
        var (list, _) = Make(ui, list =>
        {
            var box = list.root!;
            box.anchorMin = box.anchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            box.sizeDelta = new System.Numerics.Vector2(200, 100);
            box.gameObject.AddComponent<RectMask2D>();
            var content = new UIObject("Content", box).rectTransform;
            // Anchored and pivoted at the top edge and stretched across the width, the content
            // grows downwards, so normalized position 1 is the top and 0 the end.
            content.anchorMin = new System.Numerics.Vector2(0, 1);
            content.anchorMax = new System.Numerics.Vector2(1, 1);
            content.pivot = new System.Numerics.Vector2(0.5f, 1);
            var scroll = box.gameObject.AddComponent<ScrollRect>();
            scroll.viewport = box;
            scroll.content = content;
            scroll.horizontal = false;
            scroll.movementType = ScrollRect.MovementType.Clamped;
            list.scroll = scroll;
            var footer = new UIObject("PageLoader", content);
            list.loaderTransform = footer.rectTransform;
            var ring = new UIObject("Ring", footer.rectTransform).AddComponent<Image>();
            // The ring starts fully transparent, before its loader is added, so the loader has to
            // fade it in first.
            ring.color = ring.color.WithAlpha(0f);
            list.loader = ring.gameObject.AddComponent<CircleLoader>();
        });
        return (list, list.loader!);
    }

    /// <summary>
    /// Scrolled to its end, the list brings its footer's ring up and asks the next page only once the ring has shown
    /// (spinning); the page's answer, an empty page or a failure all take the ring away, and a failed page comes
    /// back with the next scroll to the end.
    /// </summary>
    [Theory]
    [InlineData("rows", false)]
    [InlineData("empty", true)]
    [InlineData("failed", false)]
    public void The_footer_loader_spins_from_the_scroll_to_the_end_until_the_next_pages_answer(string answer, bool ended)
    {
        using var ui = new ViewsHost();
        var (list, loader) = MakeScrolled(ui);
        list.ShowRoot();
        list.Answer(0, 1, 2, 3, 4, 5);
        Settle(ui);
        Assert.False(loader.IsWork);

        list.scroll!.verticalNormalizedPosition = 0f;
        ui.Frames();
        Assert.True(loader.IsWork);
        // The loader already works, yet only page 1 has been asked: the request for page 2 waits
        // for the ring to be fully shown.
        Assert.Single(list.Asked); // the ring first fades in and turns
        Assert.True(ui.FramesUntil(() => list.Asked.Count == 2, 120), "the shown ring did not ask the next page");
        Assert.Equal((CircleLoader.LoaderState.Showed, (TopType.Local, 2, false)), (loader.State, list.Asked[1]));
        ui.Frames(20);
        Assert.True(loader.Rotator.enabled, "the ring does not spin while the page loads");

        if (answer == "failed") list.Fail(1);
        else if (answer == "empty") list.Answer(1);
        else list.Answer(1, 6, 7);
        Assert.True(ui.FramesUntil(() => !loader.IsWork, 120), "the answer left the ring up");
        Assert.Equal(ended, list.AllLoaded);
        // A failed page does not advance CurrentPage, so it stays at 1. An empty page does count,
        // giving 2.
        Assert.Equal(answer == "failed" ? 1 : 2, list.CurrentPage);

        if (ended) return;
        // The list goes back to the top first, so that the next move to 0 is a new arrival at the
        // end. After rows it asks page 3, after a failure page 2 again.
        list.scroll.verticalNormalizedPosition = 1f;
        ui.Frames();
        list.scroll.verticalNormalizedPosition = 0f;
        Assert.True(ui.FramesUntil(() => list.Asked.Count == 3, 120), "the next scroll to the end asked nothing");
        Assert.Equal((TopType.Local, answer == "rows" ? 3 : 2, false), list.Asked[2]);
    }

    [Fact]
    public void Pages_append_until_the_first_empty_page_ends_the_list_and_a_page_in_flight_blocks_the_next()
    {
        using var ui = new ViewsHost();
        var (list, page) = Make(ui);
        list.ShowRoot();
        Assert.Equal([(TopType.Local, 1, true)], list.Asked);
        Assert.False(list.CanChangeController);

        list.LoadNextPage(); // page 1 is in flight
        Assert.Single(list.Asked);

        list.Answer(0, 1, 2, 3);
        Settle(ui);
        Assert.Equal([1, 2, 3], list.Values);
        Assert.Equal((1, 1), (page.Started, page.Finished));

        list.LoadNextPage();
        list.LoadNextPage(); // blocked by page 2 in flight
        Assert.Equal((TopType.Local, 2, false), list.Asked[^1]);
        Assert.Equal(2, list.Asked.Count);
        list.Answer(1, 4, 5);
        Settle(ui);
        Assert.Equal([1, 2, 3, 4, 5], list.Values);

        list.LoadNextPage();
        // An answer without rows is the empty page that ends the list; the call after it must
        // leave the count of requests at three.
        list.Answer(2);
        Settle(ui);
        Assert.True(list.AllLoaded);
        Assert.Equal([1, 2, 3, 4, 5], list.Values);
        list.LoadNextPage();
        Assert.Equal(3, list.Asked.Count);
    }

    [Fact]
    public void Only_the_answer_to_the_last_kind_fills_the_list_and_every_first_page_answer_ends_the_pages_loader()
    {
        using var ui = new ViewsHost();
        var (list, page) = Make(ui);
        list.ShowRoot();
        list.SwitchToType(TopType.World, false, true);
        list.SwitchToType(TopType.Recommendations, false, true);
        Assert.Equal(3, list.Asked.Count);

        // The newest request is answered first and the two older ones after it, so an engine that
        // simply took the latest arrival would end with 20, 21, 22. The stale answers still count
        // as finished, which keeps Started and Finished equal at 3.
        list.Answer(2, 30, 31);
        list.Answer(0, 10);
        list.Answer(1, 20, 21, 22);
        Settle(ui);
        Assert.Equal([30, 31], list.Values);
        Assert.Equal(TopType.Recommendations, list.CurrentTopType);
        Assert.Equal(3, page.Started);
        Assert.Equal(3, page.Finished);
        Assert.True(list.CanChangeController);
    }

    [Fact]
    public void A_page_asked_for_an_earlier_period_fills_nothing_when_it_comes_after_the_chosen_periods_page()
    {
        using var ui = new ViewsHost();
        var (list, _) = Make(ui);
        list.ShowRoot();
        list.SwitchToType(TopType.World, false, true);
        list.SwitchToDateType(DateType.Weekly, false, true);
        list.SwitchToDateType(DateType.Daily, false, true);
        Assert.Equal(4, list.Asked.Count);

        // Requests 1, 2 and 3 are all for World, so only the period recorded with each tells them
        // apart. Request 0, for the first kind, stays unanswered.
        list.Answer(3, 40, 41);
        list.Answer(1, 10, 11, 12);
        list.Answer(2, 20);
        Settle(ui);
        Assert.Equal([40, 41], list.Values);
        Assert.Equal(DateType.Daily, list.CurrentDataType);
    }

    [Fact]
    public void A_failed_first_page_offers_a_retry_of_its_kind_and_a_failed_further_page_is_asked_again_not_skipped()
    {
        using var ui = new ViewsHost();
        var (list, page) = Make(ui);
        // The kind is chosen before the list is shown, and the two calls together make one
        // request: index 0 is the first page, 1 its retry, 2 the failed page 2 and 3 the same page
        // asked again.
        list.SwitchToType(TopType.World, true, false);
        list.ShowRoot();
        list.Fail(0);
        var retry = Assert.Single(page.Failed);
        // A failed first page must release the switch as an answered one does, or the player could
        // not leave the failed kind.
        Assert.True(list.CanChangeController);

        retry();
        Assert.Equal((TopType.World, 1, true), list.Asked[^1]);
        list.Answer(1, 1, 2);
        Settle(ui);

        list.LoadNextPage();
        Assert.Equal((TopType.World, 2, false), list.Asked[^1]);
        list.Fail(2);
        Assert.Single(page.Failed); // a further page shows no error view
        list.LoadNextPage();
        Assert.Equal((TopType.World, 2, false), list.Asked[^1]);
        list.Answer(3, 3);
        Settle(ui);
        Assert.Equal([1, 2, 3], list.Values);
        Assert.Equal(2, list.CurrentPage);
    }

    [Fact]
    public void A_reload_refills_the_cells_there_are_and_makes_or_destroys_only_the_difference()
    {
        using var ui = new ViewsHost();
        var (list, _) = Make(ui);
        list.ShowRoot();
        list.Answer(0, 1, 2, 3, 4);
        Settle(ui);
        Assert.Equal(4, list.CellsCreated);

        list.ReloadTop();
        list.Answer(1, 5, 6, 7, 8);
        Settle(ui);
        // Four rows over four cells: nothing is made or destroyed. The counters are running
        // totals, so the two-row reload below brings destroyed to 2, and the three-row one finds
        // two cells and makes a fifth.
        Assert.Equal((4, 0), (list.CellsCreated, list.CellsDestroyed));
        Assert.Equal([5, 6, 7, 8], list.Values);

        list.ReloadTop();
        list.Answer(2, 9, 10);
        Settle(ui);
        Assert.Equal((4, 2), (list.CellsCreated, list.CellsDestroyed));
        Assert.Equal([9, 10], list.Values);

        list.ReloadTop();
        list.Answer(3, 11, 12, 13);
        Settle(ui);
        Assert.Equal((5, 2), (list.CellsCreated, list.CellsDestroyed));
        Assert.Equal([11, 12, 13], list.Values);
    }

    [Fact]
    public void A_hidden_list_asks_nothing_and_switching_its_kind_only_records_it()
    {
        using var ui = new ViewsHost();
        var (list, _) = Make(ui);
        list.HideRoot();
        // With the root hidden, both switches change only the current kind and period. ShowRoot
        // then makes a single request with the recorded kind instead of one for each switch.
        list.SwitchToType(TopType.World, false, true);
        list.SwitchToDateType(DateType.Weekly, false, true);
        Assert.Empty(list.Asked);
        Assert.Equal((TopType.World, DateType.Weekly), (list.CurrentTopType, list.CurrentDataType));
        list.ShowRoot();
        Assert.Equal([(TopType.World, 1, true)], list.Asked);
    }

    [Fact]
    public void The_players_tab_snaps_back_while_both_lists_still_load_their_first_page()
    {
        using var ui = new ViewsHost();
        var clansRoot = new UIObject("Clans", ui.Root);
        var clans = clansRoot.AddComponent<ClanTopListController>();
        clans.root = clansRoot.rectTransform;
        var playersRoot = new UIObject("Players", ui.Root);
        var players = playersRoot.AddComponent<PlayerTopListController>();
        players.root = playersRoot.rectTransform;
        var tabs = new UIObject("Tabs", ui.Root).AddComponent<TopListTabController>();
        tabs.clanTop = clans;
        tabs.playerTop = players;
        ui.Frames();

        tabs.Inject(TopTargetType.Clans);
        Assert.True(clans.ListEnabled);
        Assert.False(players.ListEnabled);
        // Neither list's first page is answered in this test, so the change is refused: the target
        // reads Clans again and the players list stays off.
        tabs.OnTabChanged(TopTargetType.Players, false);
        Assert.Equal(TopTargetType.Clans, tabs.TopTargetType);
        Assert.False(players.ListEnabled);
    }
}
