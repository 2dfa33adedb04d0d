using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Host.Sandbox;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// A headless battle of the shipped content with one casting tower unit (the Fire Mage with its Fireball taken away
/// and the skill under test given) and goblins that stand still at chosen points.
/// </summary>
public sealed class SkillBattleFixture
{
    public const float Dt = 1f / 60f;
    private const int FireMage = 10;
    private const int Goblin = 100;

    // One loaded content per test thread: the unit catalogue caches as it goes and is not shared between threads.
    private static readonly ThreadLocal<(GameConfiguration configuration, IUnitsConfig units)> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    public SkillBattleFixture(params float[] enemyXs)
    {
        Battle = new BattleSandbox(Shipped.Value.configuration, Shipped.Value.units, 1, 11);
        Battle.SetWave((Goblin, enemyXs.Length, 0));
        Caster = Battle.AddTowerUnit(FireMage, 1, 0);
        World.EnsureComponent<RelatedEntities>(Caster);
        World.RemoveComponent<UnitComponent>(Caster);
        World.RemoveComponent<FireballActiveSkill>(Caster);
        while (Battle.GameState.EnemyArmy!.RoadUnits.Count < enemyXs.Length && Battle.Steps < 900)
        {
            Battle.Step(Dt);
        }

        Assert.Equal(enemyXs.Length, Enemies.Count);
        for (var i = 0; i < enemyXs.Length; i++)
        {
            var eId = Enemies[i].eId;
            World.GetComponent<Position>(eId)!.value!.x = enemyXs[i];
            World.GetPool<MoveParameters>().Get(eId).speed = 0;
            World.RemoveComponent<Moving>(eId);
            World.GetPool<Health>().Get(Enemies[i].eId).totalHealth = World.GetPool<Health>().Get(Enemies[i].eId).currentHealth = EnemyHealth;
        }

        Battle.SkillView.ChooseAimX = (_, _, _) => AimX;
    }

    /// <summary>The health every enemy starts with: enough to outlast several strikes.</summary>
    public const float EnemyHealth = 1000;

    public static GameConfiguration Configuration => Shipped.Value.configuration;

    public BattleSandbox Battle { get; }

    public GameWorld World => Battle.World;

    public int Caster { get; }

    public float AimX { get; set; } = 5f;

    public List<RoadUnit> Enemies => Battle.GameState.EnemyArmy!.RoadUnits;

    public float Time => Battle.Steps * Dt;

    public float Health(int i) => World.GetPool<Health>().Get(Enemies[i].eId).currentHealth;

    public T Give<T>() where T : class, new() => World.EnsureComponent<T>(Caster);

    public void Cast()
    {
        if (World.GetComponent<ActiveSkill>(Caster)!.cTimer is { } timer)
        {
            timer.timeLeft = 0;
        }

        World.EnsureComponent<Click>(Caster);
    }

    public void Steps(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Battle.Step(Dt);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="limit"/> steps have run; true when it holds.</summary>
    public bool StepUntil(Func<bool> done, int limit = 600)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return true;
            }

            Battle.Step(Dt);
        }

        return done();
    }

    /// <summary>The times at which enemy <paramref name="i"/> lost health in the next <paramref name="steps"/> steps.</summary>
    public List<float> HitTimes(int i, int steps)
    {
        var times = new List<float>();
        var last = Health(i);
        for (var s = 0; s < steps; s++)
        {
            Battle.Step(Dt);
            if (Health(i) < last - 1e-4f)
            {
                times.Add(Time);
            }

            last = Health(i);
        }

        return times;
    }

    /// <summary>The live active-skill missiles.</summary>
    public List<int> SkillMissiles()
    {
        var missiles = World.GetFilter<EcsFilter<Missile>>();
        var found = new List<int>();
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            if (missiles.Get1(i).activeSkillMissile)
            {
                found.Add(missiles.GetEntity(i));
            }
        }

        return found;
    }
}
