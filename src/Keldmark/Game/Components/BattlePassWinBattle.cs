/*
 * Carries the kind of a won battle and the type of its map entity.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>A won battle, for the battle pass.</summary>
public sealed class BattlePassWinBattle : IEcsAutoReset
{
    public TypeOfBattle battleType;
    public TypesOfEntitiesOnMap.Type entityType = TypesOfEntitiesOnMap.Type.Castle;

    public void Reset()
    {
        // After a reset, a writer that leaves a field alone reports a Wave battle or a Castle, so
        // set both for other battles.
        battleType = TypeOfBattle.Wave;
        entityType = TypesOfEntitiesOnMap.Type.Castle;
    }
}

