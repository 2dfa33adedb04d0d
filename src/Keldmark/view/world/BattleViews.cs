using System.Numerics;
using Halvorn.DependencyInjection;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Controllers.Battle;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using R3;

namespace Halvorn.Keldmark.Controllers;

/// <summary>The battle speed the views of a battle on a world of its own follow (see <see cref="UnitViewClock.ViewBattleSpeed"/>).</summary>
public sealed class WorldBattleSpeed : IGameManager
{
    private readonly ReactiveProperty<float> factor;

    public WorldBattleSpeed(GameWorld world)
    {
        World = world;
        factor = new ReactiveProperty<float>(UnitViewClock.ViewBattleSpeed(world));
    }

    public Observable<float> OnChangeBattleSpeedFactor => factor;

    public float BattleSpeedFactor => factor.Value;

    public GameWorld World { get; }

    /// <summary>Takes the world's current speed; a change reaches every unit view.</summary>
    public void Refresh()
    {
        var now = UnitViewClock.ViewBattleSpeed(World);
        if (factor.Value != now)
        {
            factor.Value = now;
        }
    }
}

/// <summary>
/// The views of one battle played on a world of its own (the stand-in game's battles): a view controller, the view
/// group fed by the battle's view updates, and the headless battle view handing the road units to the unit views.
/// </summary>
public sealed class BattleViews : IDisposable
{
    private readonly GameObject root;
    private readonly BattleController controller;
    private readonly WorldBattleSpeed speed;
    private readonly IDisposable speedUpdates;
    private readonly SoundCuePlayer sounds;

    /// <param name="floorSkillViews">How the floors' skills look; those of the game's view catalogues when none is given.</param>
    public BattleViews(WaveBattle.Session session, GameConfiguration configuration, UnitsViewConfig unitViews, int seed = 1,
        FloorSkillViewDataConfig? floorSkillViews = null)
    {
        root = new GameObject("battle views");
        ViewController = root.AddComponent<ViewController>();
        ViewController.Random = new Halvorn.Common.Utils.EngineRandomSource(seed);
        speed = new WorldBattleSpeed(session.World);
        speedUpdates = session.OnViewUpdate.Subscribe(speed, static (_, s) => s.Refresh());
        session.HeadlessView.WithRoadUnitViews = true;
        sounds = new SoundCuePlayer(session.World, session.OnViewUpdate, root.transform);
        controller = new BattleController(new BattleViewServices
        {
            World = session.World,
            OnViewUpdate = session.OnViewUpdate,
            ViewController = ViewController,
            GameManager = speed,
            Configuration = configuration,
            UnitSpinesConfig = unitViews,
            FloorSkillViews = floorSkillViews ?? GameFloorSkillViews(),
            WriteBack = session.HeadlessView.WriteBack,
        });
        controller.Start();
        if (DInjector.HasRootWithTag(WorldContainerTag))
        {
            DInjector.GetCompositionRoot(WorldContainerTag).Add<IViewController>(ViewController);
        }
    }

    /// <summary>The world scene's container, where the view controller is found under <see cref="IViewController"/>.</summary>
    public const string WorldContainerTag = "world";

    public ViewController ViewController { get; }

    public BattleController Controller => controller;

    public SoundCuePlayer Sounds => sounds;

    /// <summary>The floor-skill view catalogue the game loaded with its other view catalogues, if any.</summary>
    private static FloorSkillViewDataConfig? GameFloorSkillViews() =>
        Halvorn.DependencyInjection.DInjector.HasRootWithTag(Halvorn.Keldmark.Game.Boot.CoreSceneController.RootContainerTag)
            ? Halvorn.DependencyInjection.DInjector.GetCompositionRoot(Halvorn.Keldmark.Game.Boot.CoreSceneController.RootContainerTag).Get<FloorSkillViewDataConfig>()
            : null;

    /// <summary>
    /// Draws the unit views with the road's mapping to the screen: a road point (x, y) at pixel
    /// (<paramref name="left"/> + (x − <paramref name="minX"/>) × <paramref name="scale"/>, <paramref name="bottom"/> − y × <paramref name="scale"/>),
    /// figures at <paramref name="figureScale"/> pixels per world unit.
    /// </summary>
    public void Draw(IDrawContext g, float left, float bottom, float minX, float scale)
    {
        ViewController.ScreenPixels = new Vector2(g.Width, g.Height);
        var perWorldUnit = scale / BattleController.WorldUnitsPerRoadUnit;
        var m = new Matrix3x2(perWorldUnit, 0, 0, -perWorldUnit, left - minX * scale, bottom);
        ViewController.DrawWorld(g, m);
        controller.EnemyTowerHealth.Draw(g, m);
    }

    public void Dispose()
    {
        speedUpdates.Dispose();
        sounds.Dispose();
        controller.Dispose();
        GameObject.Destroy(root);
    }
}
