using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Tests.Versus;

/// <summary>
/// The versus map's refresh from new event info: the lock rows follow the answers while keeping their icons, and a
/// refresh of an unchanged answer, with the frame after it, allocates nothing.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class VersusMapRefreshTests
{
    /// <summary>Six points in a row; point 3 needs a star of the player's clan ("b") on point 2, point 6 one on points 4 and 5.</summary>
    private static (GameHost host, VersusEventMapPointsController map, VersusEventClanTopElementController total) Map(VersusEventData data)
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        var box = Canvas.Create("c").rectTransform;
        var template = new VersusEventMapTemplatesConfig.MapTemplate { width = 640, height = 300 };
        for (var i = 0; i < 6; i++) template.points.Add(new VersusEventMapTemplatesConfig.PointPlace { id = i + 1, x = (i - 2.5f) * 100 });
        var map = VersusEventMapPointsController.Create(box, VersusEventMapScreen.WindowTopLeft, VersusEventMapScreen.WindowSize, template, abyss: false);
        var points = Enumerable.Range(1, 6).Select(id => new ClanVersusEventEntity(Json.Of(id switch
        {
            3 => "{'id': 3, 'points_to_battle': {'points_count_to_start_battle': 1, 'entities_where_need_points': [2]}}",
            6 => "{'id': 6, 'points_to_battle': {'points_count_to_start_battle': 1, 'entities_where_need_points': [4, 5]}}",
            _ => "{'id': " + id + "}",
        }))).ToList();
        map.OnShow(data, points, null, "b", static _ => false, static (_, _) => Palette.Neutral, null);
        var total = VersusEventClanTopElementController.Create(box, Vector2.Zero);
        host.Step(1f / 60f);
        return (host, map, total);
    }

    /// <summary>Clans a, b, c with their points on the six points.</summary>
    private static VersusEventData Data(int[] a, int[] b, int[] c)
    {
        var data = new VersusEventData();
        foreach (var (id, points) in new[] { ("a", a), ("b", b), ("c", c) })
        {
            data.clanList.Add(new ClanInfo(id, id.ToUpperInvariant()));
            data.versusEventPointsData.clansPoints[id] = points.ToList();
            data.versusEventPointsData.clansTotalPoints[id] = points.Sum();
        }

        data.pointsScore.AddRange([1, 2, 3, 1, 2, 3]);
        return data;
    }

    private static string Locks(VersusEventEntityController view) =>
        string.Join(" ", view.locks.Where(l => l.gameObject.activeSelf).Select(l => l.sprite == UiSprites.Icon(IconKind.Check) && (Color32)l.color == Palette.Success ? "won"
            : l.sprite == UiSprites.Icon(IconKind.Lock) && (Color32)l.color == Palette.Danger ? "lock" : "?"));

    [Fact]
    public void The_lock_rows_follow_each_answer_and_keep_their_icons()
    {
        var none = Data([1, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0]);
        var some = Data([1, 0, 0, 0, 0, 0], [0, 1, 0, 0, 2, 0], [0, 0, 0, 0, 0, 0]);
        var all = Data([1, 0, 0, 0, 0, 0], [0, 1, 0, 1, 2, 0], [0, 0, 0, 0, 0, 0]);
        var (host, map, _) = Map(none);
        using (host)
        {
            var three = map.ViewOf(3)!;
            var six = map.ViewOf(6)!;
            var icons = three.locks.Concat(six.locks).ToList();
            foreach (var (data, rowThree, rowSix) in new[]
            {
                (none, "lock", "lock lock"), (some, "won", "lock won"), (all, "won", "won won"), (none, "lock", "lock lock"),
            })
            {
                map.UpdateData(data);
                host.Step(1f / 60f);
                Assert.Equal((rowThree, rowSix), (Locks(three), Locks(six)));
                Assert.Equal((rowThree.Contains("lock"), rowSix.Contains("lock")), (three.Locked, six.Locked));
                Assert.Equal((!three.Locked, !six.Locked), (three.pointText.gameObject.activeSelf, six.pointText.gameObject.activeSelf));
                Assert.Equal(icons, three.locks.Concat(six.locks));
                Assert.All(icons, i => Assert.False(i.IsDestroyed));
            }

            Assert.Equal("", Locks(map.ViewOf(1)!));
        }
    }

    [Fact]
    public void A_refresh_of_an_unchanged_answer_with_the_frame_after_it_allocates_nothing()
    {
        var data = Data([3, 0, 1, 2, 0, 1], [1, 1, 0, 2, 2, 0], [0, 0, 4, 1, 0, 1]);
        var (host, map, total) = Map(data);
        using (host)
        {
            void Refresh()
            {
                map.UpdateData(data);
                total.SetData(data.clanList[1], true, data, Palette.Neutral);
                host.Step(1f / 60f);
            }

            Refresh();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++) Refresh();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal("6", total.starCountText.text);
        }
    }
}
