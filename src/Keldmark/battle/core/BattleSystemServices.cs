/*
 * Carries the world and configuration objects as one constructor argument; the references are set
 * once and cannot be reassigned.
 */
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Units;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The services a battle system receives in its constructor.</summary>
public sealed class BattleSystemServices
{
    public BattleSystemServices(BattleWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        World = world;
        Configuration = configuration;
        UnitsConfig = unitsConfig;
    }

    public BattleWorld World { get; }

    public GameConfiguration Configuration { get; }

    /// <summary>
    /// Null when the caller passed null, so check it before use.
    /// </summary>
    public IUnitsConfig? UnitsConfig { get; }
}
