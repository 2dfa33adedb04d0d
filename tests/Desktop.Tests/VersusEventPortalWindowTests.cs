using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Clans;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The versus map's fourth point is a portal of the world map: its point stands on the map beside the third; a
/// player whose portal is not tuned yet finds it locked, and one whose portal is tuned attacks it on the portal's
/// own floors: a battle on two floors for a player whose own tower has one.
/// </summary>
public sealed class VersusEventPortalWindowTests : VersusEventWindowTests, IClassFixture<ClanWindow.RegisteredFolder>
{
    public VersusEventPortalWindowTests(ClanWindow.RegisteredFolder registered) : base(registered) { }

    /// <summary>The portal's point on the map, right of the third point and under the second.</summary>
    private const string FourthPoint = "405,466";

    /// <summary>The stone of the tower's floors in a battle.</summary>
    private const uint TowerStone = 0x907F65;

    private static void TunePortal(string dir) => SavedGame.Edit(Path.Combine(dir, "main.state"), game =>
        ((Newtonsoft.Json.Linq.JObject)game["map"]!)["portals"] = Newtonsoft.Json.Linq.JArray.Parse(
            "[{'id': 6, 'current_level': 0, 'current_wave_level': 12, 'timer': 0, 'tuned': true}]"));

    [Fact]
    public void The_portal_point_stands_on_the_map_and_is_fought_on_the_portals_floors_once_the_portal_is_tuned()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-portal-").FullName;
        try
        {
            Member(registered, dir);
            var rules = new VersusRules();
            var into = DateTimeOffset.UtcNow.ToUnixTimeSeconds() % rules.PeriodSeconds;
            var fighting = into < rules.FightSeconds - 600;
            string[] toMap = [ClansButton + ":40", Section + ":clans-landing+40", MapButton + ":versus-page+30"];

            // The map on its ground: the fourth point stands where the map places it, and its press opens its panel.
            var groundShot = Path.Combine(dir, "ground.png");
            var (_, log) = MarkedWith(dir, "versus-map+130", ["--shot", groundShot + ":versus-map+25"],
                [.. toMap, FourthPoint + ":versus-map+30", MapAttack + ":versus-map+80"]);
            var ground = PngImage.Load(groundShot);
            Assert.Matches("VersusEventMap: versus map: (running|finished), 5 points", log);
            Assert.True(Count(ground, 405 - 60, 466 - 36, 405 + 60, 466 + 36, 0x6DBE5A, 10) < 1500, "no point at the portal's place");
            Assert.Contains("VersusEventMap: versus map: point 4 opens", log);
            if (fighting)
            {
                // Without a tuned portal the attack waits for it, and no battle starts.
                Assert.Contains("VersusEventMap: versus map: point 4 waits for its portal 6 to be tuned", log);
                Assert.DoesNotContain("versus map: attack point 4", log);

                TunePortal(dir);
                var battleShot = Path.Combine(dir, "battle.png");
                var (_, battleLog) = MarkedWith(dir, "versus-map+400", ["--shot", battleShot + ":versus-map+380"],
                    [.. toMap, FourthPoint + ":versus-map+30", MapAttack + ":versus-map+80"]);
                Assert.Contains("VersusEventMap: versus map: point 4 takes the floors of portal 6", battleLog);
                Assert.Contains("VersusEventMap: versus map: attack point 4", battleLog);
                Assert.Contains("VersusEventMap: versus map: the battle starts", battleLog);
                // The battle is fought on the portal's two floors: the player's own tower has one, and its second floor
                // comes to stand only once the point took the portal's floors.
                var taken = battleLog.IndexOf("point 4 takes the floors of portal 6", StringComparison.Ordinal);
                Assert.DoesNotContain("WorldBoxes: floor-2 at", battleLog[..taken]);
                var (_, floorY, _, floorH) = WorldBoxes.Of(battleLog, "floor-2");
                var battle = PngImage.Load(battleShot);
                Assert.True(Count(battle, 0, floorY, 90, floorY + floorH, TowerStone, 16) > 3000,
                    "the portal's second floor is not drawn in the battle");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>
/// The clans kit's versus map shows the portal's point as its fourth tile: its attack is refused while the player's
/// portal is not tuned, and with the portal tuned the battle is asked of the game on the portal's floors.
/// </summary>
public sealed class KitVersusMapPortalWindowTests : KitVersusMapWindowTests
{
    /// <summary>The fourth tile: the first of the map's second row of tiles.</summary>
    private const string FourthPoint = "95,513";

    [Fact]
    public void The_kits_portal_point_is_refused_until_the_portal_is_tuned_and_then_fought_on_its_floors()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-kit-versus-portal-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            Calendar(dir, fighting: true);
            ClanWindow.Member(dir, x.Display, 0, out var playerId);
            string[] attack = [.. OpenMap, "--click", TutorialOk + ":kit-versus-tutorial+30", "--click", FourthPoint + ":kit-versus-map+60", "--click", AttackButton + ":kit-versus-panel+30"];

            var (_, refusedLog) = ClanWindow.Shot(dir, x.Display, "kit-versus-panel+90", attack);
            Assert.Contains("VersusEventMap: versus map: point 4 opened", refusedLog);
            Assert.Contains("VersusEventMap: versus map: attack on point 4 refused: Restricted", refusedLog);
            Assert.Equal(10, (int)ServerState(dir, playerId)["energy"]!);

            SavedGame.Edit(Path.Combine(dir, "main.state"), game =>
                ((Newtonsoft.Json.Linq.JObject)game["map"]!)["portals"] = Newtonsoft.Json.Linq.JArray.Parse(
                    "[{'id': 6, 'current_level': 0, 'current_wave_level': 12, 'timer': 0, 'tuned': true}]"));
            var (_, attackLog) = ClanWindow.Shot(dir, x.Display, "kit-versus-panel+240", attack);
            Assert.Contains("KitVersusEventHost: the kit's versus point 4 takes the floors of portal 6", attackLog);
            Assert.Contains("KitVersusEventHost: the kit's versus battle on point 4 is asked of the game", attackLog);
            Assert.Contains("VersusEventMap: versus map: the battle on point 4 starts", attackLog);
            Assert.Contains("StartVersusEventBattleSystem: Versus event point 4 is attacked (Portal).", attackLog);
            // The server started the battle: it spent energy.
            Assert.True((int)ServerState(dir, playerId)["energy"]! < 10, "the server started no battle");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
