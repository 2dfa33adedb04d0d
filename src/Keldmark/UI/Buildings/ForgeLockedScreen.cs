/*
 * Hands the shared locked-building screen the forge's wave and its text keys, and holds no state
 * of its own.
 */
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>The forge opens at the forge record's wave.</summary>
public sealed class ForgeLockedScreen(IGameProvider game, Func<SwipeViewController?>? swipe = null) : LockedBuildingScreen(game, swipe)
{
    private const string DescKey = "FORGE_LEVEL_BLOCK_DESC";
    public const string ToBattleKey = "FORGE_LEVEL_BLOCK_TO_BATTLE";

    public override ScreenType Type => ScreenType.ForgeLocked;

    /// <summary>
    /// Read from the configuration at each call rather than stored; 0 stands in while no
    /// configuration is there.
    /// </summary>
    protected override int WaveLevel => Game.GameConfiguration?.data.forge.unlockWaveLevel ?? 0;

    protected override string WaveTextDescKey => DescKey;

    protected override string InBattleKey => ToBattleKey;
}
