using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Turns the one <see cref="StartBattle"/> request of a mode's start into a running battle: the game state becomes
/// Battle, the battle gets a world of its own (<see cref="GameWorld.BeginBattle"/>: the one its mode's start took before writing on it, or a new one), its clock is set (paused for the modes that wait for the player), alerts are blocked, damage absorption is armed, and a fresh battle record with its
/// wave health, mana and id is made from the request's BattleSetup, which carries the player's tower as it stands (kept on the battle's
/// <see cref="BattleStakes"/>). A request that comes while a battle runs waits for the game to be idle again.
/// </summary>
public sealed class StartBattleSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<StartBattle> requests;
    private readonly EcsFilter<DamageAbsorptionPassiveSkill, Level> absorptions;

    public StartBattleSystem(GameWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        requests = world.GetFilter<EcsFilter<StartBattle>>();
        // The tower units' absorption skills, which stand between battles: taken on the tower's world as the game is
        // made; every battle world of the game is on this store: the filter taken here is each battle's.
        absorptions = world.TowerWorld.GetFilter<EcsFilter<DamageAbsorptionPassiveSkill, Level>>();
    }

    /// <summary>Makes battle ids; a new random version-4 id by default.</summary>
    public Func<string> NewBattleId { get; set; } = () => Guid.NewGuid().ToString("D");

    public void Run()
    {
        if (world.GameState is not { } state)
        {
            return;
        }

        foreach (var i in requests)
        {
            if (state.CurrentState == GameState.State.Battle)
            {
                return;
            }

            Start(state, requests.Get1(i), world.Starts.Take(requests.GetEntity(i)));
            world.RemoveComponent<StartBattle>(requests.GetEntity(i));
        }
    }

    private void Start(GameState state, StartBattle r, (IBattleEnding? Ending, Block? LocationLoaded) left)
    {
        state.CurrentState = GameState.State.Battle;
        // The battle gets a world of its own, its clock at the game's selected speed; a wave, map, daily-event or arena
        // battle waits, paused, for the player.
        var battle = world.BeginBattle();
        battle.BattleClock.Paused = r.typeOfBattle is TypeOfBattle.Wave or TypeOfBattle.Map or TypeOfBattle.DailyEvent or TypeOfBattle.PVPEvent;
        world.AddComponent<CreateAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.Battle;

        foreach (var i in absorptions)
        {
            var skill = absorptions.Get1(i);
            skill.currentHealth = skill.startHealth + (absorptions.Get2(i).level - 1) * skill.levelFactorHealth;
            skill.isActive = true;
        }

        if (state.MyArmy is { } army)
        {
            army.damageByUnits.Clear();
            army.damageBySkills.Clear();
            army.damageByFloorSkills.Clear();
        }

        var setup = r.ToSetup() with { Tower = TowerRecord.Of(battle, state.MyArmy), Ending = left.Ending };
        state.battles.lastBattleOver = false;
        var record = setup.Begin(battle, configuration, unitsConfig, NewBattleId(), b =>
        {
            var stakes = BattleStakes.Of(world, b)!;
            stakes.tower = setup.Tower;
            stakes.enemyPlayer = r.enemyPlayer;
            stakes.localPlayer = r.localPlayer;
            if (state.features.cChest is { } chest)
            {
                chest.active.Value = false;
            }
        });
        world.Session.Start(record, left.LocationLoaded);
    }
}
