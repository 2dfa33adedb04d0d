using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Kernel.Core.Types;
using R3;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// A skill that asks the player to aim opens the aim with its borders (the left one at the unit's invisibility range
/// ahead of it, never behind the tower; the right one at the furthest a skill may land, unless the skill gives them);
/// the first point chosen is written back to the simulation as the applied aim and the skill's aim position, a cancel
/// as the cancelled aim. Without a place to aim, the aim is cancelled at once, so no skill waits for a point that
/// cannot come. The battle's end lets go of an open aim.
/// </summary>
public sealed class CheckAimViewSystem : BattleWorldView<CheckAimViewSystem.Filters>, IEcsRunSystem, IEcsDestroySystem
{
    private readonly GameWorld world;
    private readonly float towerXPos;
    private readonly float maxSkillXPos;
    private readonly SkillCastScreenOpener? screen;
    private readonly BattleSessionFollower battles;

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<Aim, ShowAim, Range, Position> renderFilter = battle.GetFilter<EcsFilter<Aim, ShowAim, Range, Position>>();
    }

    private readonly List<int> scratch = new();
    private IDisposable? aimSub;

    public CheckAimViewSystem(GameWorld world, GameConfiguration configuration, SkillCastScreenOpener? screen)
        : this(world, configuration.data.towers.towerXPos, configuration.data.layout.maxSkillXPos, screen)
    {
    }

    public CheckAimViewSystem(GameWorld world, float towerXPos, float maxSkillXPos, SkillCastScreenOpener? screen)
    {
        this.world = world;
        this.towerXPos = towerXPos;
        this.maxSkillXPos = maxSkillXPos;
        this.screen = screen;
        battles = new BattleSessionFollower(world.Session);
    }

    /// <summary>Whether an aim is open (its point not chosen yet).</summary>
    public bool AimOpen => aimSub != null;

    /// <summary>One view update: the aims asked for on the battle's world it holds open; a battle the session told ended since the last update lets go of an open aim.</summary>
    public void Run()
    {
        if (Holds(out _, out var taken))
        {
            scratch.Clear();
            scratch.AddRange(taken.renderFilter.GetEntities());
            foreach (var entity in scratch)
            {
                Open(entity);
            }
        }

        var ended = false;
        while (battles.Take(out var started))
        {
            ended |= started == null;
        }

        if (ended)
        {
            aimSub?.Dispose();
            aimSub = null;
        }
    }

    public void Destroy() => battles.Dispose();

    private void Open(int entity)
    {
        var aim = Handed.GetComponent<ShowAim>(entity)!;
        var position = world.GetComponent<Position>(entity)!;
        var range = world.GetComponent<Range>(entity)!;
        var left = aim.leftBorderPos;
        if (left == 0)
        {
            left = Math.Max(range.invisibilityRange + (position.value?.x ?? 0), towerXPos);
        }

        var right = aim.rightBorderPos != 0 ? aim.rightBorderPos : maxSkillXPos;
        var points = new Subject<Vector2>();
        aimSub?.Dispose();
        aimSub = points.Subscribe(p => OnApplyAim(new Float2(p.X, p.Y), entity));
        void Cancel()
        {
            aimSub?.Dispose();
            aimSub = null;
            if (Handed.BattleState is { } battle)
            {
                battle.aim = null;
            }

            if (world.IsEntityExists(entity))
            {
                Handed.GetPool<CancelAim>().Add(entity);
            }
        }

        var (range0, drag, click, simple, floor) = (aim.range, aim.dragIconSkill, aim.isClick, aim.isSimple, position.floor);
        Handed.RemoveComponent<ShowAim>(entity);
        if (screen == null)
        {
            Cancel();
            return;
        }

        screen(new SkillAim(entity, right, left, range0, drag, click, simple, floor), points, Cancel);
    }

    /// <summary>The write-back of an aimed point: only the first point of an aim counts.</summary>
    private void OnApplyAim(Float2 pos, int eId)
    {
        if (Handed.BattleState is { } battle)
        {
            battle.aim = null;
        }

        aimSub?.Dispose();
        aimSub = null;
        if (!world.IsEntityExists(eId))
        {
            return;
        }

        Handed.EnsureComponent<ApplyAim>(eId);
        Handed.EnsureComponent<ActiveSkillInfo>(eId).aimPosition = pos;
        SkillAims.Applied(Handed, eId);
    }
}
