using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Roulette;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>Where the game's roulette comes from: the running core library's feature, else one of the game's own over its configuration.</summary>
public static class CoreRoulette
{
    /// <summary>The core library's initialised feature; none without the core or when its configuration could not be read.</summary>
    public static RouletteFeature? Feature() =>
        HVGC.IsInternalInitiated && HVGC.Features.Roulette() is { InitState: InitializeState.Initialized } feature ? feature : null;

    /// <summary>A roulette on the game's total time over the game's roulette configuration; the ticket wallet saves it.</summary>
    public static RouletteFeature Standalone(Func<long> totalTime, RouletteConfig config) => RouletteFeature.Standalone(config, totalTime);
}
