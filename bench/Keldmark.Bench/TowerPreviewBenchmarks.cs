using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Provider;
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Pvp;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// Another player's tower picture (the clan-mate profile's): one showing of a tower of level 3 with six units over the
/// shipped content (plain tower units in its unit slots), in a picture of 188 × 186 layout units (the profile's), its texture, tower and labelled unit views
/// made, the last showing's released first: the frames from the showing until it is loaded (its units and labels come
/// a frame after the tower).
/// </summary>
[Config(typeof(UiConfig))]
public class TowerPreviewBenchmarks
{
    private GameHost host = null!;
    private PVPTowerController preview = null!;
    private KeldmarkServerPlayer player = null!;
    private Action onLoaded = null!;
    private bool loaded;
    private int frames;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-tower-preview") });
        var folder = BattleBenchmarks.ContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        var views = UnitsViewConfig.LoadFile(folder);
        onLoaded = () => loaded = true;
        preview = PVPTowerController.Create(Canvas.Create("c").rectTransform);
        var rt = preview.rectTransform();
        rt.anchorMin = rt.anchorMax = System.Numerics.Vector2.Zero;
        rt.sizeDelta = new System.Numerics.Vector2(188, 186);
        preview.SetData(null, null, new ContentGame(config), null, views, units);
        // Plain tower units (no carriers, no additional towers) in the unit slots an empty tower of level 3 gets.
        var cells = new TowerPreviewWorld(config, units, null)
            .Build(new KeldmarkServerPlayer { Id = "empty", TowerLevel = 3 }, true).unitSlots.Select(s => s.cell).ToList();
        var ids = Enumerable.Range(1, 400).Where(id => units.FindUnit(id).Count > 0 && views.GetDataById(id).skeletonDataAsset?.Data != null
            && TowerUnitKinds.SlotKind(units, id) == TypesOfSlots.Type.Unit
            && !units.DoesThisUnitHaveComponent<AdditionalTower>(id, 1)
            && !units.DoesThisUnitHaveComponent<SpawnUnitsInMe>(id, 1)).Take(Math.Min(6, cells.Count)).ToList();
        player = new KeldmarkServerPlayer
        {
            Id = "bench",
            TowerLevel = 3,
            UnitsOnTower = [.. ids.Select((id, i) => new KeldmarkServerPlayer.UnitOnTower(id, 1 + i, cells[i]))],
        };
        Show();
        if (preview.ShownUnits.Count != ids.Count || preview.LevelLabels.Count == 0)
        {
            throw new InvalidOperationException("a showing made " + preview.ShownUnits.Count + " of " + ids.Count + " units and " + preview.LevelLabels.Count + " labels");
        }

        Console.WriteLine("// the tower preview's showing: " + ids.Count + " units, " + preview.LevelLabels.Count + " labels, loaded after " + frames + " frames");
    }

    [Benchmark]
    public int Show()
    {
        loaded = false;
        preview.ShowPlayerTower(player, onLoaded, false);
        // The units and their labels come a frame after the tower: the frames go on until the showing says it is
        // loaded. The first of them also removes the last showing's objects and unloads its released texture.
        frames = 0;
        while (!loaded)
        {
            if (++frames > 10) throw new InvalidOperationException("the tower preview was not loaded after 10 frames");
            host.Step(1f / 60f);
        }

        return preview.LevelLabels.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The game as the preview sees it here: the content's configuration and nothing else.</summary>
    private sealed class ContentGame(GameConfiguration configuration) : IGameProvider
    {
        public GameConfiguration? GameConfiguration => configuration;

        public IUnitsConfig? UnitsConfig => null;

        public GameWorld? World => null;

        public R3.Observable<R3.Unit> OnViewUpdate => R3.Observable.Empty<R3.Unit>();

        public IGameManager? GameManager => null;

        public NotificationsManager? NotificationsManager => null;

        public string PlayerId => string.Empty;

        public LocalGamePlayer? Player => null;

        public string Nickname => string.Empty;
    }
}
