using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>The services a battle system receives in its constructor.</summary>
public sealed class BattleSystemServices
{
    public BattleSystemServices(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        World = world;
        Configuration = configuration;
        UnitsConfig = unitsConfig;
    }

    public BattleWorld World { get; }

    public IBattleConfiguration Configuration { get; }

    public IUnitsConfig? UnitsConfig { get; }

    /// <summary>What the host's systems keep from battle to battle (the battle manager's); none makes every system keep its own.</summary>
    public LastingBattleState? Lasting { get; init; }
}
