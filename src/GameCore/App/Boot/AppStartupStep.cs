
namespace Halvorn.GameCore.App.Boot;

/// <summary>The steps of the start-up chain, in order.</summary>
public enum AppStartupStep
{
    Idle,
    Services,
    Core,
    Bundles,
    Game,
    Language,
    Consent,
    SaveAndOffline,
    Tracking,
    Launch,
    Initialized,
}
