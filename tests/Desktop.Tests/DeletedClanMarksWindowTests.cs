using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Clans;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.VersusEventWindowTests;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A rival clan disbanded while the versus event runs: it stays in the map's clan totals, greyed over and crossed out
/// at its right, while the clans still standing keep their plain totals.
/// </summary>
public sealed class DeletedClanMarksWindowTests
{
    // The clan totals' row under the points, and the veil's grey over a total's light panel.
    private static readonly (int X0, int Y0, int X1, int Y1) Totals = (25, 550, 515, 613);
    private const uint Veil = 0x888385, CrossRed = 0xE5584F;

    [Fact]
    public void A_rival_disbanded_during_the_event_is_greyed_and_crossed_in_the_maps_clan_totals()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-deleted-clan-").FullName;
        try
        {
            var (playerId, _) = Member(dir);
            // The clans window opens once the clan core knows the player's clan (its first validation of the run), so
            // the landing decides the member's view at once and the section stands where it is pressed.
            string[] toMap = [ClansButton + ":clan-counters+20", Section + ":clans-landing+40", MapButton + ":versus-page+30"];
            var (before, beforeLog) = Marked(dir, "versus-map+60", toMap);
            Assert.Matches(@"VersusEventMap: versus map: energy \d+/\d+, clans \S+ \d+, \S+ \d+, \S+ \d+", beforeLog);

            // The server remembered the event's rivals when the map first asked; one of them disbands.
            var rival = Store(dir, t =>
            {
                var rivals = JsonNode.Parse(t.GetState(VersusRules.StateKind, playerId)!)!["rivals"]!.AsArray();
                var id = (string)rivals[0]!;
                t.Clans.UpdateClan(t.Clans.GetClan(id)! with { Deleted = true });
                return id;
            });
            Assert.StartsWith("bot", rival);

            var (after, afterLog) = Marked(dir, "versus-map+60", toMap);
            Assert.Matches(@"VersusEventMap: versus map: energy \d+/\d+, clans \S+ \d+, \S+ \d+, \S+ \d+", afterLog);
            // A veil covers a whole total (some 7500 pixels of its grey); the totals' names and stars alone give a few
            // hundred grey pixels on their edges, more or fewer with the names the bot clans drew, so the two bounds
            // stand far apart.
            var veil = Count(after, Totals.X0, Totals.Y0, Totals.X1, Totals.Y1, Veil, 14);
            Assert.True(veil > 4000, $"the disbanded clan's total is not greyed over ({veil})");
            var greyBefore = Count(before, Totals.X0, Totals.Y0, Totals.X1, Totals.Y1, Veil, 14);
            Assert.True(greyBefore < 1500, $"a total is greyed over before any clan disbanded ({greyBefore})");
            // The cross stands at the right of a total, over its stars' line, clear of the colour stripe under it.
            var crosses = Count(after, Totals.X0, Totals.Y0 + 21, Totals.X1, Totals.Y0 + 43, CrossRed, 30);
            Assert.True(crosses > 60, $"no red cross on the disbanded clan's total ({crosses})");
            Assert.True(Count(before, Totals.X0, Totals.Y0 + 21, Totals.X1, Totals.Y0 + 43, CrossRed, 30) < 20, "a red cross before any clan disbanded");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
