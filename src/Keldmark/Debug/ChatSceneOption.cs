using System.Globalization;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The chat scenes of <c>--scene</c> (window runs): <c>clans</c> and <c>global-chat</c> boot the game as usual and, once
/// the battle display is up, register the player on the game server when he is not yet, put him into the server's bot
/// clan (the first public one he may join) when he is in none, and open the clans window on its landing panel, or on
/// the global chat. <c>clan-feed</c> is the clans scene on a server whose bot clans have a past of every kind the
/// clan feed draws (the server is told so at its start), so the landing's chat shows them all. Each step is logged; a step that fails is said and the window stays as it is (every step's wait
/// ends with the clan server's answer or its time-out).
/// </summary>
public static class ChatSceneOption
{
    public const string Clans = "clans", GlobalChat = "global-chat", ClanFeed = "clan-feed";
    private const string LogTag = "ChatScene";

    /// <summary>Whether <paramref name="scene"/> names one of the chat scenes.</summary>
    public static bool Names(string? scene) => scene is Clans or GlobalChat or ClanFeed;

    /// <summary>Opens <paramref name="scene"/> once the battle display of <paramref name="host"/> is up.</summary>
    public static void Install(GameHost host, string scene, string hudReadyMarker)
    {
        IDisposable? waiting = null;
        host.Markers.Reached += (name, _) =>
        {
            if (name != hudReadyMarker || waiting != null) return;
            // The clans come up beside the display: the steps start in the first frame they are there.
            waiting = host.AddPhase(FramePhase.Update, () =>
            {
                if (ClansFeature.CoreOf() is not { State.Game: not null } core || Screens() is null) return;
                waiting?.Dispose();
                Begin(core, scene);
            });
        };
    }

    private static ICoreScreensSystem? Screens() =>
        HVGC.IsInternalInitiated ? ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem : null;

    private static void Begin(ClanCore core, string scene)
    {
        Log.Info(LogTag, scene + ": the player's clan state is validated");
        core.Validation.Validate(() => Register(core, scene), (code, message) => Failed("validation", code, message));
    }

    private static void Register(ClanCore core, string scene) => ClanOption.Start(core, "register", string.Empty, text =>
    {
        Log.Info(LogTag, scene + ": register step: " + text);
        core.Validation.Validate(() => Join(core, scene), (code, message) => Failed("validation", code, message));
    }, (code, message) => Failed("register", code, message));

    private static void Join(ClanCore core, string scene)
    {
        if (core.State.IsUserInClan)
        {
            Open(scene, core.State.Clan?.Title);
            return;
        }

        ClanOption.Start(core, "join", string.Empty, title => Open(scene, title), (code, message) => Failed("join", code, message));
    }

    private static void Open(string scene, string? clan)
    {
        if (Screens() is not { } screens)
        {
            Log.Warning(LogTag, scene + ": the core screens are gone; nothing opens");
            return;
        }

        Log.Info(LogTag, scene + ": the player is in the clan " + clan + "; the clans window opens");
        screens.OpenClans();
        if (scene == GlobalChat) screens.OpenGlobalChat();
    }

    private static void Failed(string step, long code, string? message) =>
        Log.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "{0} failed: {1} {2}; the scene stays on the main view", step, code, message));
}
