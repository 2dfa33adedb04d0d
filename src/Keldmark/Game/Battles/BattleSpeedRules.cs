using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>Gates shared by the speed systems: who may use a subscriber-only speed.</summary>
internal static class BattleSpeedRules
{
    public static bool Subscriber(ShoppingManager shopping) => shopping.IsHaveSubscription;

    public static int AutoPlayTries(GameState gs) => gs.features.autoPlay?.autoPlayTryCount ?? 0;

    public static bool OnlyWithSub(GameConfiguration configuration, int index)
    {
        var speeds = configuration.data.speeds.battleSpeeds;
        return index >= 0 && index < speeds.Length && speeds[index].onlyWithSub;
    }

    /// <summary>Below the unlocked wave a player who never tried auto play and has no subscription needs the tutorial's auto-play step done.</summary>
    public static bool WaveGate(GameWorld world, GameConfiguration configuration, GameState gs, ITutorialState tutorial, ShoppingManager shopping)
    {
        if (gs.WaveLevel < configuration.data.autoBattle.unlockedWave && AutoPlayTries(gs) < 1 && !Subscriber(shopping))
        {
            return tutorial.Features.AutoPlayActivated;
        }

        return true;
    }
}
