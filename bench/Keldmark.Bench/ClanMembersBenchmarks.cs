/*
 * Measures how the members list takes a full set of 100 users when its rows already exist. The
 * setup builds a scroll view by hand, gives the list a template that makes one row, and creates
 * the users from a fixed seed. It then redraws ten times, which makes the rows, and checks that
 * none was made twice. Each measured call hands over the same array and steps one frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Info;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The clan page's members list redrawn from a new answer of 100 members (three roles, scores in no order): the sort
/// by role and score, the rows' texts and one frame. The rows are made once and reused, so the rows made stay at 100.
/// </summary>
[Config(typeof(UiConfig))]
public class ClanMembersBenchmarks
{
    private GameHost host = null!;
    private UsersListController list = null!;
    private ClanUser[] members = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-members") });
        ScreenState.For(host).SetSize(540, 960);
        var canvas = Canvas.Create("Screen");
        var root = new UIObject("Members", canvas.rectTransform);
        root.rectTransform.sizeDelta = new Vector2(500, 600);
        var scroll = root.AddComponent<ScrollRect>();
        var viewport = new UIObject("Viewport", root.rectTransform);
        viewport.rectTransform.Stretch();
        viewport.AddComponent<RectMask2D>();
        var content = new UIObject("Content", viewport.rectTransform).rectTransform;
        // Anchored along the viewport's top edge with the pivot at the top, so the content takes
        // the viewport's width and grows downwards as its height increases.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        list = root.AddComponent<UsersListController>();
        list.scroll = scroll;
        // At 38 units a row, 100 rows need 3,800 units against a list 600 high, so the larger part
        // lies outside the viewport's mask.
        list.rowHeight = 38f;
        // The function runs once for each row made and must fill all the cell's fields, as the
        // cell is created here without any.
        list.rowTemplate = new GameObjectTemplate("MemberRow", parent =>
        {
            var row = new UIObject("MemberRow", parent);
            row.AddComponent<Image>();
            var cell = row.AddComponent<UserCellController>();
            cell.placeText = Label(row, "Place");
            cell.nameText = Label(row, "Name");
            cell.roleText = Label(row, "Role");
            cell.scoreText = Label(row, "Score");
            cell.button = row.AddComponent<Button>();
            return row;
        });
        // The fixed seed gives the same scores in each run, so the sort has the same work every
        // time.
        var random = new Random(3);
        // Index 0 is the administrator, 1 to 3 are moderators and the other 96 are members. Scores
        // run from 0 to 99,999 and may repeat.
        members = Enumerable.Range(0, 100).Select(i => new ClanUser(null)
        {
            Id = "member" + i.ToString("000000000", System.Globalization.CultureInfo.InvariantCulture),
            Role = i == 0 ? ClanRole.Administrator : i < 4 ? ClanRole.Moderator : ClanRole.Member,
            Score = random.Next(0, 100_000),
        }).ToArray();
        for (var i = 0; i < 10; i++) Redraw();
        // Ten redraws of 100 users would have made 1,000 rows without reuse; any count but 100
        // ends the setup.
        if (list.RowsCreated != 100) throw new InvalidOperationException("the rows were made again: " + list.RowsCreated);
    }

    private static Text Label(UIObject row, string name) => new UIObject(name, row.rectTransform).AddComponent<Text>();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A new answer's members sorted, the rows redrawn and one frame.</summary>
    [Benchmark]
    public void Redraw()
    {
        list.SetUsers(members);
        host.Step(1f / 60f);
    }
}
