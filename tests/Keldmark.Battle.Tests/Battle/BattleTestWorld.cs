using Halvorn.Keldmark.Battle.Assembly;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>A world on a ground with a battle manager, stepped as the game controller steps it (without the meta groups).</summary>
public sealed class BattleTestWorld : BattleTestWorldBase<GroundedWorld>
{
    public BattleTestWorld(BattleSystemRegistry? registry = null, bool inBattle = true)
        : base(new GroundedWorld(), w => w)
    {
        World.Grounded(inBattle);
        Start(TestBattleConfiguration.Default, registry);
    }
}
