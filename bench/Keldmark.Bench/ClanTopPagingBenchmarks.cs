using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.Keldmark.UI.Clans;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// A clan top paged to its end: a reload (page 1), then the next page each time the list reaches its end, 50 pages of
/// 8 clans and the empty page that ends it, each answer placed after the list's answer delay. The rows are the game's
/// clan rows. The pages come from memory (no server), so what is measured is the list's own work: cells reused,
/// made and destroyed, their texts and the layout.
/// </summary>
[Config(typeof(UiConfig))]
public class ClanTopPagingBenchmarks
{
    public const int Pages = 50, RowsPerPage = 8;

    /// <summary>One page of the answer, from memory.</summary>
    private sealed class Page : TopResponse
    {
        public Page(IEnumerable<Clan> clans) => items.AddRange(clans);
    }

    /// <summary>The clan rows' list with its pages answered at once from memory.</summary>
    private sealed class MemoryTopList : TopListController<ClanCellController, ClanSearch, TopResponse>
    {
        public readonly List<TopResponse> pages = new();

        protected override bool LoadTop(TopType type, int page, bool reload)
        {
            if (!base.LoadTop(type, page, reload)) return false;
            OnTopLoadFinished(page <= pages.Count ? pages[page - 1] : pages[^1], type, page, reload);
            return true;
        }

        protected override bool OnTopLoadFinishedProcess(TopResponse response, TopType type, int page, bool reload)
        {
            if (!base.OnTopLoadFinishedProcess(response, type, page, reload)) return false;
            var rows = response.Clans;
            UpdateList(() =>
            {
                listItemCurrentIndex = 0;
                for (var i = 0; i < Cells.Count && listItemCurrentIndex < rows.Count; i++) Fill(Cells[i], rows[listItemCurrentIndex++]);
            }, () =>
            {
                for (var i = reload ? listItemCurrentIndex : 0; i < rows.Count; i++)
                {
                    if (CreateCell() is not { } cell) return;
                    Fill(cell, rows[i]);
                    listItemCurrentIndex = Cells.Count;
                }
            }, rows.Count == 0, reload);
            return true;
        }

        private static void Fill(ClanCellController cell, Clan clan)
        {
            cell.SetData(clan, clan.TimeTopPlace, clan.TimeTopScore, false, clan.Amount < clan.Capacity);
            cell.gameObject.SetActive(true);
        }
    }

    private GameHost host = null!;
    private MemoryTopList list = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-clantop") });
        ScreenState.For(host).SetSize(540, 960);
        var canvas = Canvas.Create("Screen");
        var root = new UIObject("Top", canvas.rectTransform);
        root.rectTransform.sizeDelta = new Vector2(300, 600);
        var scroll = ScrollingList.Make(root.rectTransform);
        list = root.AddComponent<MemoryTopList>();
        list.scroll = scroll;
        list.root = root.rectTransform;
        list.rowHeight = 44f;
        list.rowTemplate = ClanTopFragmentTemplate.Row();
        for (var p = 0; p < Pages; p++)
        {
            list.pages.Add(new Page(Enumerable.Range(p * RowsPerPage, RowsPerPage).Select(i => new Clan("clan" + i)
            {
                Title = "Clan " + i,
                TimeTopPlace = i + 1,
                TimeTopScore = 100_000 - i * 7,
                Amount = 1 + (i % 30),
                Capacity = 30,
            })));
        }

        list.pages.Add(new Page([]));
        host.Step(1f / 60f);
        PageToTheEnd();
        if (list.ShownRows != Pages * RowsPerPage || !list.AllLoaded) throw new InvalidOperationException("the top did not page to its end: " + list.ShownRows + " rows");
        var (made, destroyed) = (list.CellsCreated, list.CellsDestroyed);
        PageToTheEnd();
        Console.WriteLine($"// clan top paging: {list.CellsCreated - made} cells made and {list.CellsDestroyed - destroyed} destroyed per paging to the end");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The reload and every further page to the empty one that ends the list, each placed after its delay.</summary>
    [Benchmark]
    public void PageToTheEnd()
    {
        list.ReloadTop();
        Answer();
        for (var p = 2; p <= Pages + 1; p++)
        {
            list.LoadNextPage();
            Answer();
        }
    }

    private void Answer() => host.Step(TopListController<ClanCellController, ClanSearch, TopResponse>.AnswerDelay + 0.02f);
}
