using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Selects a battle speed by index; a subscriber-only speed that the player may not use (no subscription, no time
/// left, before auto play is open to them) falls back to the first speed unless the request is forced.
/// </summary>
public sealed class ChangeBattleSpeedFactorSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<ChangeBattleSpeedFactor> requests;

    private readonly ShoppingManager shopping;

    public ChangeBattleSpeedFactorSystem(GameWorld world, GameConfiguration configuration, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<ChangeBattleSpeedFactor>>();
    }

    public void Initialize() => ChangeSpeed();

    public void Run()
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        for (var i = requests.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = requests.GetEntity(i);
            var request = requests.Get1(i);
            var index = request.speedFactorIndex;
            if (index < 0 || index >= configuration.data.speeds.battleSpeeds.Length)
            {
                index = 0;
            }

            if (BattleSpeedRules.OnlyWithSub(configuration, index) && !BattleSpeedRules.Subscriber(shopping) && !request.force
                && !configuration.data.switches.abtestAutoPlayScreenNew && gs.speed.battleSpeedProDailyTimeLeft <= 0 && gs.speed.battleSpeedProRewardedTimeLeft <= 0
                && gs.WaveLevel < configuration.data.autoBattle.unlockedWave && BattleSpeedRules.AutoPlayTries(gs) < 1)
            {
                index = 0;
            }

            gs.speed.battleSpeedIndex = index;
            ChangeSpeed();
            world.RemoveComponent<ChangeBattleSpeedFactor>(entity);
        }
    }

    /// <summary>Makes the selected index's factor the selected speed of the game's clock and the battle's.</summary>
    private void ChangeSpeed()
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        var speeds = configuration.data.speeds.battleSpeeds;
        if (speeds.Length == 0)
        {
            return;
        }

        if (gs.speed.battleSpeedIndex < 0 || gs.speed.battleSpeedIndex >= speeds.Length)
        {
            gs.speed.battleSpeedIndex = Math.Min(1, speeds.Length - 1);
        }

        world.SelectSpeed(speeds[gs.speed.battleSpeedIndex].speed);
    }

    public void Destroy()
    {
    }
}
