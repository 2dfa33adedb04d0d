namespace Halvorn.GameCore.App.UI.Core;

/// <summary>Shortcuts to the keyed pages the game's screens open on the core layer.</summary>
public static class CoreScreensExtensions
{
    /// <summary>The key of the arena page among the keyed pages.</summary>
    public const string PVPArenaKey = "pvp_arena";

    /// <summary>The arena page over whatever the core layer shows (no already-shown refusal), its controls on an opaque bar.</summary>
    public static Fragment? OpenPVPArena(this ICoreScreensSystem system) =>
        system.OpenCustomFragment(PVPArenaKey, (CustomFragmentOptions)new CustomFragmentOptions().WithAlreadyShownCheckSkip().WithOpaqueControls());
}
