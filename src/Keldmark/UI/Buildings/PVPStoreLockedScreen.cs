/*
 * Gives the locked-building notice what it needs for the arena's store, namely the wave and the
 * text keys, and leaves layout, buttons and closing to LockedBuildingScreen.
 */
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>The arena's store opens at the arena record's wave.</summary>
public sealed class PVPStoreLockedScreen(IGameProvider game, Func<SwipeViewController?>? swipe = null) : LockedBuildingScreen(game, swipe)
{
    public const string DescKey = "PVPSTORE_LEVEL_BLOCK_DESC";

    public override ScreenType Type => ScreenType.PVPStoreLocked;

    /// <summary>
    /// Read on each call; without a game configuration the wave is 0.
    /// </summary>
    protected override int WaveLevel => Game.GameConfiguration?.collections.pvp.pvpArenaBase.waveLevel ?? 0;

    protected override string WaveTextDescKey => DescKey;

    protected override string InBattleKey => ForgeLockedScreen.ToBattleKey;
}
