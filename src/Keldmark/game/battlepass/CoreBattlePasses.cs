
namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>The core library's battle-pass feature, when the core library runs and the feature is initialised.</summary>
public static class CoreBattlePasses
{
    public static Halvorn.GameCore.App.BattlePass.BattlePassFeature? Feature() =>
        Halvorn.GameCore.App.Core.HVGC.IsInternalInitiated ? Halvorn.GameCore.App.Core.HVGC.Features?.GetFeature<Halvorn.GameCore.App.BattlePass.BattlePassFeature>() : null;
}
