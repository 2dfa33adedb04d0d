
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Core;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>The core library's battle-pass feature, when the core library runs and the feature is initialised.</summary>
public static class CoreBattlePasses
{
    public static BattlePassFeature? Feature() =>
        HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<BattlePassFeature>() : null;
}
