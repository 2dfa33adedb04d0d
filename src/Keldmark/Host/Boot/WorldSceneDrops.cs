using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Drops;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>The drop items flying over the world's screens: their system and the views of the game's and the clans' drops.</summary>
public static class WorldSceneDrops
{
    /// <summary>The drop-item system over the world's screens, with the game's icons; the top bar's counters collect them.</summary>
    public static void Install(RectTransform canvas, int seed, TopBarController? topBar)
    {
        var feature = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<DropItemSystemFeature>() : null;
        if (feature == null)
        {
            return;
        }

        var drops = feature.Install(canvas);
        drops.Random = new RandomSource(seed);
        var builder = drops.gameObject.AddComponent<GameDropItemViewBuilder>();
        builder.System = drops;
        builder.Register();
        var calendar = drops.gameObject.AddComponent<DailyLoginDropItemViewBuilder>();
        calendar.System = drops;
        calendar.Register();
        // The clans' coins join once the clans are ready.
        var clans = drops.gameObject.AddComponent<ClanDropItemSystemInstaller>();
        clans.System = drops;
        clans.SoftCurrencyIconPack = new() { smallIcon = UiSprites.Icon(IconKind.Coin), bigIcon = UiSprites.Icon(IconKind.Coin) };
        clans.HardCurrencyIconPack = new() { smallIcon = UiSprites.Icon(IconKind.Crystal), bigIcon = UiSprites.Icon(IconKind.Crystal) };
        clans.SoftCurrencyColor = Palette.Gold;
        clans.HardCurrencyColor = Palette.Crystal;
        topBar?.ConnectDrops(drops);
    }
}
