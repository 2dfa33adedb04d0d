/*
 * Runs a looping demonstration without a battle. Awake creates the world, the view controller and
 * the list of effects and hooks drawing to the host; Update then steps the clock, fires the next
 * effect when it is due and moves the live shots. Fire prepares a pooled view in the order the
 * controllers need: template, injection, flight, position, SetData, then Play. Each shot stays in
 * the shots list until Update calls Finish on its view, after which the sandbox no longer touches
 * it.
 */
using System.Numerics;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The effects sandbox ("effects"): fires every effect view in turn from a tower on the left at a row of dummy
/// enemies, through the same take, set-up, play, stop and finish steps the battle's missile systems use, with a
/// stand-in flight for the flying ones.
/// </summary>
public sealed class EffectsSandbox : Behaviour
{
    private const string SceneName = "effects";

    /// <summary>Seconds between two shots.</summary>
    private const float Interval = 0.9f;

    /// <summary>Seconds a flying shot takes to reach its dummy; a placed effect ends after the same time.</summary>
    private const float FlightSeconds = 0.6f;

    /// <summary>
    /// World units with Y pointing up and the ground at Y 0; DrawScene fits 320 of them across the
    /// screen.
    /// </summary>
    private static readonly Vector3 Shooter = new(40, 90, 0);
    private static readonly float[] DummyX = [170, 210, 250, 290];

    private readonly List<Shot> shots = new();
    private GameWorld world = null!;
    private ViewedWorld speed = null!;
    private ViewController views = null!;
    private IReadOnlyList<EffectViews.Entry> order = [];
    private float clock;
    private int next;
    private string caption = "";

    private sealed class Shot
    {
        public required MissileController View;
        public required ViewMissileFlight Flight;
        public required Vector3 From, To;
        public bool Flies;
        public float Age;
        public bool Stopped, Finished;
    }

    public static void Register(SceneManager scenes) =>
        scenes.Register(SceneName, _ => new GameObject("EffectsSandbox").AddComponent<EffectsSandbox>());

    protected override void Awake()
    {
        world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        speed = new ViewedWorld(world);
        views = new GameObject("effect views", transform).AddComponent<ViewController>();
        // Copied to a list because Update picks entries by index, which the table's collection
        // does not offer.
        order = EffectViews.All.ToList();
        gameObject.Host.Draw += DrawScene;
        Logger.Log("Effects", "sandbox: " + order.Count + " effect views, one every " + Interval + " s");
    }

    protected override void OnDestroy()
    {
        // Mirrors the subscription in Awake. Without it the host would keep this object alive and
        // go on calling DrawScene after its destruction.
        gameObject.Host.Draw -= DrawScene;
    }

    protected override void Update()
    {
        var dt = gameObject.Host.Time.deltaTime;
        // No battle is fought here: the effects play by the game's clock, as the world scene does between battles.
        world.Clock.Step(dt);
        clock += dt;
        // Shots are due at fixed multiples of the interval, so frame times do not add up to a
        // drift: shot 3 is due at 2.7 s. The first leaves in the first Update. A long frame still
        // fires only one, and later frames catch up.
        if (order.Count > 0 && clock >= next * Interval)
        {
            // Both indexes wrap separately, so effects and dummies cycle at their own lengths:
            // shot 5 goes to the dummy at X 210.
            Fire(order[next % order.Count], DummyX[next % DummyX.Length]);
            next++;
        }

        // Goes backwards because RemoveAt shifts the later shots down, and those have been handled
        // already.
        for (var i = shots.Count - 1; i >= 0; i--)
        {
            var shot = shots[i];
            shot.Age += dt;
            if (shot.Flies && !shot.Stopped)
            {
                var t = Math.Clamp(shot.Age / FlightSeconds, 0, 1);
                // Read before the move below, as the heading is taken from the step between the
                // old and the new position.
                var previous = shot.View.transform.position;
                // A straight line plus an arc that is 0 at both ends and 40 at the middle. Towards
                // the dummy at X 170, t = 0.5 gives (105, 60 + 40) = (105, 100).
                var at = Vector3.Lerp(shot.From, shot.To, t) + new Vector3(0, 40 * 4 * t * (1 - t), 0);
                // Views that animate by flight progress read this value; FewMissilesController
                // places its projectiles from it.
                shot.Flight.currentValue = t;
                shot.View.transform.position = at;
                if (shot.View.rotationSpeed == 0)
                {
                    shot.View.transform.localRotation = MissileFlight.Heading(new Vector2(at.X - previous.X, at.Y - previous.Y));
                }

                if (t >= 1)
                {
                    shot.Stopped = true;
                    shot.View.Stopped();
                }
            }

            // The extra 0.05 s puts the end after the landing. Even if one long frame passes both
            // limits, a flying shot gets Stopped above before Finish here; a placed one gets
            // Finish alone.
            if (!shot.Finished && shot.Age >= FlightSeconds + 0.05f)
            {
                shot.Finished = true;
                shot.View.Finish(views);
                shots.RemoveAt(i);
            }
        }

        views.StepRoadUnits(dt);
    }

    private void Fire(EffectViews.Entry entry, float dummyX)
    {
        caption = entry.Name;
        var template = MissileTemplates.Get(entry.Name);
        var view = views.Pools.CreatePoolPrefab<MissileController>(template);
        view.prefab = template;
        if (view is IRequiresViewController needs)
        {
            needs.Inject(views);
        }

        var flight = world.AddComponent<ViewMissileFlight>(world.NewEntity());
        flight.transform = view.RectTransform;
        flight.missileController = view;
        flight.baseParameters = new MissileParameters { type = entry.Ray ? TypeMissile.Ray : TypeMissile.Sprite };
        if (!view.IsInitialized)
        {
            view.BindBattleSpeed(world.Clock);
        }

        var target = new Vector3(dummyX, 30, 0);
        // A view from the pool may still stand where its last shot ended. This comes before
        // SetData, which may choose a place of its own.
        view.transform.position = Shooter;
        view.transform.localRotation = 0;
        var flies = true;
        if (view is IIgnoreViewUpdateMissile ray)
        {
            ray.SetData(flight, null, 0, null, world, speed, Shooter, target, -1, 60);
            // A ray-type view may still ask to be carried along the flight, as
            // FewMissilesController does.
            flies = ray.ShouldUpdatePosition;
        }
        else if (view is IIgnoreViewUpdateFloorMissile floor)
        {
            floor.SetData(flight, null, 0, -1, world, speed, new Vector3(Shooter.X + 40, 40, 0), target, -1, 60);
            flies = false;
        }
        else
        {
            view.SetData(null, 0, null, flight, world, speed);
        }

        if (view is ConnectionMissileController chain)
        {
            // The points are given divided by 60, with 60 passed as the scale. For the dummy at X
            // 170 the middle one is (105, 70) before the division.
            chain.SetPoints([Shooter / 60, new Vector3((Shooter.X + target.X) / 2, target.Y + 40, 0) / 60, target / 60], 60);
        }

        view.Play();
        shots.Add(new Shot { View = view, Flight = flight, From = Shooter, To = target, Flies = flies });
    }

    private void DrawScene(IDrawContext g)
    {
        float w = g.Width, h = g.Height;
        g.FillRectGradient(0, 0, w, h * 0.7f, WorldPalette.SkyTop, WorldPalette.SkyBottom);
        g.FillRect(0, h * 0.7f, w, h * 0.3f, WorldPalette.Grass);
        var scale = w / 320f;
        // Maps world to screen: the scale on Y is negative because screen Y grows downwards, and
        // the shift puts the ground at 70% of the height. With a width of 640 the scale is 2, so
        // (40, 90) lands at x = 80, 180 pixels above the ground line.
        var m = new Matrix3x2(scale, 0, 0, -scale, 0, h * 0.7f);
        Vector2 S(float x, float y) => Vector2.Transform(new Vector2(x, y), m);

        // The tower the shots leave from, and the dummies they land on.
        var tower = S(Shooter.X - 30, Shooter.Y + 10);
        g.FillRect(tower.X, tower.Y, 60 * scale, (Shooter.Y + 10) * scale, WorldPalette.Stone);
        g.FillRect(tower.X - 4 * scale, tower.Y - 8 * scale, 68 * scale, 10 * scale, WorldPalette.StoneDark);
        foreach (var x in DummyX)
        {
            var feet = S(x, 0);
            g.FillRect(feet.X - 7 * scale, feet.Y - 26 * scale, 14 * scale, 26 * scale, WorldPalette.Enemy);
            g.FillCircle(S(x, 33), 7 * scale, WorldPalette.Enemy);
        }

        views.DrawWorld(g, m);
        var size = 13 * scale;
        g.DrawText(caption, (w - g.MeasureText(caption, size)) / 2, h * 0.12f, size, Palette.Ink);
    }
}
