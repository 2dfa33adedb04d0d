using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Config.Meta;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Skills.Auto;

/// <summary>
/// Answers the position aim of a unit that auto battle made cast: the point of the road where the enemies in reach,
/// weighted by kind and by nearness, are thickest (sectors of <c>sectorWidth</c> in two staggered rows), on the enemy
/// tower when nothing is in reach on its floor, kept within the aim's borders.
/// </summary>
public sealed class AutoBattleAimSystem : IEcsRunSystem
{
    /// <summary>One stretch of road scored for the aim.</summary>
    public sealed class SectorInfo
    {
        public int id;
        public float xMin, xMax;
        public float power;
        public int amountAttacking;
        public int amountMoving;

        /// <summary>A new sector: no power, no enemies.</summary>
        public SectorInfo Set(int id, float xMin, float xMax)
        {
            this.id = id;
            this.xMin = xMin;
            this.xMax = xMax;
            power = 0;
            amountAttacking = amountMoving = 0;
            return this;
        }
    }

    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly IBattleConfiguration configuration;
    private readonly AutoBattleBase baseData;
    private readonly EcsFilter<Armies, AutoAim, ActiveSkill, ShowAim>.Exclude<Enemy> aimFilter;

    /// <summary>The casters aiming at once that the auto battle's lists have room for from the start.</summary>
    public const int CasterCapacity = 16;

    /// <summary>The enemies in a caster's reach that the aim has room for from the start.</summary>
    private const int InRangeCapacity = 64;

    /// <summary>
    /// The sectors of the main row made with the system (the half row has one fewer): a reach of this many sector
    /// widths past the invisibility range, well beyond the shipped units', is scored without making new ones.
    /// </summary>
    private const int PreparedSectors = 16;

    private readonly List<int> scratch = new(CasterCapacity);
    private readonly List<RoadUnit> inRange = new(InRangeCapacity);
    private readonly List<SectorInfo> sectors = new(2 * PreparedSectors);
    private readonly List<SectorInfo> half = new(PreparedSectors);
    private readonly List<SectorInfo> spare = new(2 * PreparedSectors);

    public AutoBattleAimSystem(BattleWorld world, IBattleConfiguration configuration, AutoBattleBase? settings = null)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        this.configuration = configuration;
        baseData = settings ?? configuration.data.autoBattle;
        aimFilter = world.GetFilter<EcsFilter<Armies, AutoAim, ActiveSkill, ShowAim>.Exclude<Enemy>>();

        // The auto battle may first aim in a later battle than the game's first (or with a longer reach than before):
        // its sectors are ready, so that its first answers allocate nothing either.
        for (var i = 0; i < 2 * PreparedSectors - 1; i++)
        {
            spare.Add(new SectorInfo());
        }
    }

    public void Run()
    {
        scratch.Clear();
        for (var i = 0; i < aimFilter.GetEntitiesCount(); i++)
        {
            scratch.Add(aimFilter.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            var aim = world.GetComponent<ShowAim>(eId)!;
            SkillAims.Applied(world, eId);
            if (world.GetComponent<AutoAim>(eId) is { simple: false })
            {
                var x = AimX(eId, aim);
                var info = world.EnsureComponent<ActiveSkillInfo>(eId);
                var y = configuration.data.middleOfTrack;
                if (info.aimPosition == null)
                {
                    info.aimPosition = info.ownPoint;
                    info.aimPosition.x = x;
                    info.aimPosition.y = y;
                }
                else
                {
                    info.aimPosition.x = x;
                    info.aimPosition.y = y;
                }
            }

            world.RemoveComponent<Aim>(eId);
            world.RemoveComponent<ShowAim>(eId);
            world.RemoveComponent<AutoAim>(eId);
        }
    }

    /// <summary>The aim's x for caster <paramref name="eId"/>.</summary>
    public float AimX(int eId, ShowAim aim)
    {
        var position = world.GetComponent<Position>(eId);
        var range = world.GetComponent<Range>(eId);
        var skill = world.GetComponent<ActiveSkill>(eId);
        if (position?.value is not { } own || range == null || skill == null)
        {
            return aim.leftBorderPos;
        }

        var x0 = own.x;
        var road = world.HasComponent<RoadUnit>(eId);
        var reach = road ? range.summonActiveSkillRange : range.range;
        var inv = range.invisibilityRange;
        inRange.Clear();
        if (world.Ground?.EnemyArmy is { } enemies)
        {
            foreach (var unit in enemies.RoadUnits)
            {
                if (unit.PositionIn(world) is { value: { } at } p && p.floor == position.floor && TypesOfUnits.KindOf(world, unit.eId) is { } type && (type & skill.typeOfTargets) != 0
                    && (x0 - reach < at.x && at.x < x0 - inv || x0 + inv < at.x && at.x < x0 + reach))
                {
                    inRange.Add(unit);
                }
            }
        }

        var span = road && range.summonActiveSkillRange > 0 ? range.summonActiveSkillRange : range.range;
        CreateSectors(span, inv, x0, inRange);
        SectorInfo? best = null;
        float total = 0;
        foreach (var s in sectors)
        {
            total += s.power;
            if (best == null || s.power > best.power)
            {
                best = s;
            }
        }

        float x;
        var opposite = world.OppositeArmyOf(eId);
        if (total == 0 && opposite?.Tower?.PositionIn(world) is { value: { } towerAt } tower && tower.floor == position.floor)
        {
            x = towerAt.x;
        }
        else if (best == null)
        {
            x = x0 + inv;
        }
        else if (best.amountAttacking < best.amountMoving)
        {
            x = best.xMin - baseData.sectorWidth * 0.5f;
        }
        else
        {
            x = best.xMin + (best.xMax - best.xMin) * 0.5f;
        }

        if (x < aim.leftBorderPos)
        {
            x = aim.leftBorderPos;
        }
        else if (aim.rightBorderPos > aim.leftBorderPos && x > aim.rightBorderPos)
        {
            x = aim.rightBorderPos;
        }

        return x;
    }

    /// <summary>
    /// The scored sectors of a caster at <paramref name="x0"/>: a main row from the invisibility range on and a half row
    /// shifted by half a sector, each enemy adding its power to the sectors it stands strictly inside, nearer sectors
    /// weighing more; the main row first, then the half row.
    /// </summary>
    public IReadOnlyList<SectorInfo> CreateSectors(float span, float invisibilityRange, float x0, IReadOnlyList<RoadUnit> unitsInRange)
    {
        // The sectors are reused from answer to answer, so an answer allocates nothing once the lists have grown.
        spare.AddRange(sectors);
        spare.AddRange(half);
        sectors.Clear();
        half.Clear();
        var w = baseData.sectorWidth;
        var n = w > 0 ? (int)MathF.Ceiling((span - invisibilityRange) / w) : 0;
        for (var k = 0; k < n; k++)
        {
            sectors.Add(CreateSector(k, x0 + invisibilityRange + k * w, x0 + invisibilityRange + (k + 1) * w));
        }

        for (var k = 0; k < n - 1; k++)
        {
            half.Add(CreateSector(k, sectors[k].xMin + w / 2, sectors[k].xMax + w / 2));
        }

        for (var k = 0; k < n; k++)
        {
            for (var u = 0; u < unitsInRange.Count; u++)
            {
                var x = unitsInRange[u].PositionIn(world)!.X;
                if (sectors[k].xMin < x && x < sectors[k].xMax)
                {
                    ApplyUnitToSector(sectors[k], unitsInRange[u]);
                }
            }

            sectors[k].power *= n - k;
            if (k < n - 1)
            {
                for (var u = 0; u < unitsInRange.Count; u++)
                {
                    var x = unitsInRange[u].PositionIn(world)!.X;
                    if (half[k].xMin < x && x < half[k].xMax)
                    {
                        ApplyUnitToSector(half[k], unitsInRange[u]);
                    }
                }

                half[k].power *= n - k - 0.5f;
            }
        }

        sectors.AddRange(half);
        half.Clear();
        return sectors;
    }

    /// <summary>A new sector from <paramref name="xMin"/> to <paramref name="xMax"/>.</summary>
    private SectorInfo CreateSector(int id, float xMin, float xMax)
    {
        SectorInfo sector;
        if (spare.Count > 0)
        {
            sector = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else
        {
            sector = new SectorInfo();
        }

        return sector.Set(id, xMin, xMax);
    }

    /// <summary>Adds one enemy's power: a flyer's; a walker's standing at the player's tower; or a walker's on its way.</summary>
    private void ApplyUnitToSector(SectorInfo sector, RoadUnit unit)
    {
        var flying = TypesOfUnits.KindOf(world, unit.eId) is { } type && (type & TypesOfUnits.Type.Flying) != 0;
        var towerId = world.Ground?.MyArmy?.Tower?.eId ?? -1;
        ref var target = ref Target.Of(targetPool, unit.targetOwner);
        var atTower = !flying && !Unsafe.IsNullRef(ref target) && target.eId == towerId && !unit.isMoving;
        sector.power += flying ? baseData.flyingEnemyPower : atTower ? baseData.attackTowerEnemyPower : baseData.runEnemyPower;
        // The counts tell a crowd walking in from one standing at the tower: the aim then leads the walkers by half a sector.
        if (atTower)
        {
            sector.amountAttacking++;
        }
        else if (!flying)
        {
            sector.amountMoving++;
        }
    }
}
