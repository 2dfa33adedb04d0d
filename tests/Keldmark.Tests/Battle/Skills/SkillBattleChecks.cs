using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>What the whole-battle skill tests share: the shipped content, auto-casting, and the look at what is left afterwards.</summary>
internal static class SkillBattleChecks
{
    public const float Dt = 1f / 60f;

    public static readonly Lazy<(GameConfiguration configuration, IUnitsConfig units)> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>Makes the tower unbreakable and lets every caster cast whenever it can, aiming at the middle of its area, recording the casts in the list it returns.</summary>
    public static List<SkillCast> CastWheneverPossible(BattleSandbox battle)
    {
        battle.World.GetPool<Health>().Get(battle.Tower.eId).totalHealth = battle.World.GetPool<Health>().Get(battle.Tower.eId).currentHealth = 1e9f;
        battle.SkillView.AutoCast = true;
        battle.SkillView.ChooseAimX = (_, left, right) => (left + right) / 2;
        var casts = new List<SkillCast>();
        battle.SkillView.Casts = casts;
        return casts;
    }

    /// <summary>The floors' own and enemy buffs, as text to compare before and after.</summary>
    public static string Buffs(BattleSandbox battle) =>
        JsonConvert.SerializeObject(battle.GameState.floors.Select(f => new { f.number, f.floorBuffs, f.enemyFloorBuffs }));

    public static int Count<T>(GameWorld world) where T : class, new() => world.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    public static List<T> All<T>(GameWorld world) where T : class, new()
    {
        var filter = world.GetFilter<EcsFilter<T>>();
        return Enumerable.Range(0, filter.GetEntitiesCount()).Select(filter.Get1).ToList();
    }
}
