/*
 * Walks a headless run through the clans start-up as a scripted check: clans available, player
 * registered, window opened, landing panel answered. Run takes these steps in order and returns 1
 * at the first that fails, since each needs the one before. Answers arrive through callbacks and
 * panel state, so the caller supplies waitUntil to keep the host going until a condition holds or
 * it gives up.
 */
using System.Globalization;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--clans-road landing</c>: registers the player when needed, opens the clans window as the
/// clans button does and waits for the landing panel's view; prints one "road:" line per step, the last "road:
/// landing VIEW; validated by HOST:PORT". Exit 1 names the step that failed.
/// </summary>
public static class ClansRoadOption
{
    public const string Option = "--clans-road";

    public static readonly string[] Roads = ["landing"];

    /// <summary>
    /// Checked against Roads with an exact, case-sensitive match; null or an unknown word throws
    /// with the list of accepted roads.
    /// </summary>
    public static string Take(string? road) => road is not null && Roads.Contains(road)
        ? road
        : throw new ArgumentException(Option + " needs a road: " + string.Join(", ", Roads));

    public static int Run(string road, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (ClanCore.Instance is not { } core || core.State.Game is not { } game)
        {
            output.WriteLine("road: failed clans: the clans are off");
            return 1;
        }

        output.WriteLine("road: clans ready");
        if (core.PlayerCore is not { } players)
        {
            output.WriteLine("road: failed register: no game server");
            return 1;
        }

        // Either flag is enough to skip registering, so a repeated run does not register the same
        // player again.
        if (players.Registered || core.State.Registered)
        {
            output.WriteLine("road: registered already");
        }
        else
        {
            // Uses the last four characters of the player id: "123456789" gives "Keld6789", while
            // an id of four or fewer is used whole.
            var nick = "Keld" + (game.PlayerId.Length > 4 ? game.PlayerId[^4..] : game.PlayerId);
            string? failure = null;
            var done = false;
            // The two callbacks only set locals; the wait below watches them.
            players.RegisterPlayer(nick, PredefinedIcon.DefaultIcon, string.IsNullOrEmpty(game.Country) ? "de" : game.Country, () => done = true,
                (code, message) => failure = string.Format(CultureInfo.InvariantCulture, "{0} {1}", code, message).TrimEnd());
            waitUntil(() => done || failure != null);
            // Still not done after the wait means a reported failure or, with failure null, that
            // the wait ended without an answer.
            if (!done)
            {
                output.WriteLine("road: failed register: " + (failure ?? "no answer"));
                return 1;
            }

            output.WriteLine("road: registered " + nick);
        }

        // A run without a window starts no core screens: the road makes the window's own, over no canvas.
        if (ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem is not ScreensController screens)
        {
            var templates = Halvorn.Keldmark.UI.Screens.CoreScreensTemplates.Create();
            screens = new ScreensController(templates, null, null, BackPressFeature.CreateStandalone(null));
            screens.ConnectPlayers(players, templates.playerScreens);
            screens.ConnectClans(core, core.FullSettings);
        }

        screens.OpenClans();
        if (screens.ClanPanels.CurrentPanel is not LandingClanPanel landing)
        {
            output.WriteLine("road: failed open: no landing panel");
            return 1;
        }

        output.WriteLine("road: window opened");
        // Ends on either outcome, so an error view is reported at once. If both are present, the
        // shown view wins below.
        waitUntil(() => landing.ShownView != null || landing.error.Showed);
        if (landing.ShownView is not { } view)
        {
            output.WriteLine("road: failed " + road + ": " + (landing.error.Showed ? "the error view shows" : "no answer"));
            return 1;
        }

        var address = Uri.TryCreate(core.Connection.Server, UriKind.Absolute, out var uri) ? uri.Host + ":" + uri.Port.ToString(CultureInfo.InvariantCulture) : core.Connection.Server;
        output.WriteLine("road: " + road + " " + view + "; validated by " + address);
        return 0;
    }
}
