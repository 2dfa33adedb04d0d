using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.UI.Versus;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The versus map's refresh when new event info comes: a map of 30 points (six columns of five, every third point
/// locked behind the one before it) bound to its 30 points, three clans with their shares over every point; each
/// refresh redraws every point's share bar, holder's mark and lock row and the three clans' totals, as the map
/// screen's drawing does. Two answers in turn, so that each refresh changes the shares, the leaders and the locks;
/// the same answer again (nothing changes); each with the frame after it, beside the frame alone.
/// </summary>
[Config(typeof(UiConfig))]
public class VersusMapBenchmarks
{
    public const int Points = 30;
    private static readonly string[] Clans = ["a", "b", "c"];
    private static readonly Color32[] Colours = [Color32.FromHex(0xE5584F), Color32.FromHex(0x4F8FE5), Color32.FromHex(0x5FBF5A)];

    private GameHost host = null!;
    private VersusEventMapPointsController map = null!;
    private readonly List<VersusEventClanTopElementController> totals = new();
    private VersusEventData first = null!, second = null!;
    private bool odd;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-versus-map") });
        var box = Canvas.Create("c").rectTransform;
        map = VersusEventMapPointsController.Create(box, VersusEventMapScreen.WindowTopLeft, VersusEventMapScreen.WindowSize, Template(), abyss: false);
        for (var i = 0; i < Clans.Length; i++)
        {
            totals.Add(VersusEventClanTopElementController.Create(box, new Vector2((i - 1) * 100, VersusEventMapScreen.TotalsTop)));
        }

        first = Data(0);
        second = Data(1);
        map.OnShow(first, Entities(), null, "b", static _ => false, ColourOf, null);
        host.Step(1f / 60f);
        if (map.Bound.Count() != Points) throw new InvalidOperationException("the map binds " + map.Bound.Count() + " points, not " + Points);
    }

    /// <summary>30 places on a ground larger than the window, in rows of six.</summary>
    private static VersusEventMapTemplatesConfig.MapTemplate Template()
    {
        var template = new VersusEventMapTemplatesConfig.MapTemplate { width = 640, height = 420 };
        for (var i = 0; i < Points; i++)
        {
            template.points.Add(new VersusEventMapTemplatesConfig.PointPlace { id = i + 1, x = (i % 6 - 2.5f) * 100, y = (2 - i / 6) * 76 });
        }

        return template;
    }

    /// <summary>The event's points: every third needs a star of the clan on the point before it.</summary>
    private static List<ClanVersusEventEntity> Entities() =>
        Enumerable.Range(1, Points).Select(id => new ClanVersusEventEntity(JObject.Parse(id % 3 == 0
            ? "{\"id\": " + id.ToString(CultureInfo.InvariantCulture) + ", \"type\": 1, \"points_to_battle\": {\"points_count_to_start_battle\": 1, \"entities_where_need_points\": ["
                + (id - 1).ToString(CultureInfo.InvariantCulture) + "]}}"
            : "{\"id\": " + id.ToString(CultureInfo.InvariantCulture) + ", \"type\": 1}"))).ToList();

    /// <summary>Three clans ("b" the player's) with points on every point; the two turns move the leaders and the own clan's stars.</summary>
    private static VersusEventData Data(int turn)
    {
        var data = new VersusEventData();
        for (var c = 0; c < Clans.Length; c++)
        {
            var id = Clans[c];
            data.clanList.Add(new ClanInfo(id, "Clan " + id));
            data.clanColorIds[id] = c;
            data.versusEventPointsData.clansPoints[id] = Enumerable.Range(1, Points).Select(p => (p * (c + 2) + turn * (c + 1) * 3) % 7).ToList();
            data.versusEventPointsData.clansTotalPoints[id] = data.versusEventPointsData.clansPoints[id].Sum();
        }

        data.pointsScore.AddRange(Enumerable.Range(1, Points).Select(p => 1 + p % 3));
        data.versusEventPointsResultsData.pointBonus.AddRange(Enumerable.Range(1, Points).Select(p => p % 4));
        return data;
    }

    private static Color32 ColourOf(VersusEventData data, string clanId) => Colours[data.clanColorIds.GetValueOrDefault(clanId)];

    private void Draw(VersusEventData data)
    {
        map.UpdateData(data);
        for (var i = 0; i < totals.Count; i++)
        {
            var clan = data.clanList[i];
            totals[i].SetData(clan, clan.Id == "b", data, ColourOf(data, clan.Id));
        }
    }

    // The frames go on after each refresh (the removed lock icons go at the frame's end), so each case takes one.
    [Benchmark(Baseline = true)]
    public void FrameAlone() => host.Step(1f / 60f);

    [Benchmark]
    public void UnchangedRefreshAndFrame()
    {
        Draw(first);
        host.Step(1f / 60f);
    }

    [Benchmark]
    public void ChangedRefreshAndFrame()
    {
        odd = !odd;
        Draw(odd ? second : first);
        host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
