using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Map;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The world map in the window: opened by its debug key, a castle tapped, attacked. The tests stand in the classes below
/// by how their games start, so that they run side by side (a class's tests run one after another); this class holds
/// their presses and checks.
/// </summary>
public abstract class MapWindowTests
{
    private protected const int Width = 540, Height = 960;

    /// <summary>The shipped main map's entities; the first (index 0) is the castle 1, the second the island 2 under its cloud.</summary>
    private protected const int Entities = 33;

    private protected static (int X, int Y) Tile(int index, float scrolled = 0)
    {
        var p = MapLayout.ItemPixel(index, Entities, Width, Height, scrolled);
        return ((int)p.X, (int)p.Y);
    }

    private protected static readonly float Scale = MapLayout.LayoutScale(Width, Height);

    /// <summary>A point of a castle figure's left tower wall, below its window.</summary>
    private protected static (int X, int Y) Wall((int X, int Y) castle) => ((int)(castle.X - 21 * Scale), (int)(castle.Y + 18 * Scale));

    /// <summary>The cloth of a castle's flag, over its keep.</summary>
    private protected static (int X, int Y) FlagCloth((int X, int Y) castle) => ((int)(castle.X + 7 * Scale), (int)(castle.Y - 45 * Scale));

    /// <summary>The settled ground left of a castle's plate, under its feet.</summary>
    private protected static (int X, int Y) GroundBeside((int X, int Y) castle) => ((int)(castle.X - 33 * Scale), (int)(castle.Y + 22 * Scale));

    private protected static (int X, int Y) Attack()
    {
        var p = AttackPanelView.AttackButtonPixel(Width, Height);
        return ((int)p.X, (int)p.Y);
    }

    /// <summary>Pixels near (x, y) within <paramref name="radius"/> that are close to the colour given.</summary>
    private protected static int Near(PngImage png, (int X, int Y) at, int radius, (int R, int G, int B) colour, int tolerance = 24)
    {
        var n = 0;
        for (var y = at.Y - radius; y <= at.Y + radius; y++)
        for (var x = at.X - radius; x <= at.X + radius; x++)
        {
            var (r, g, b, _) = png[x, y];
            if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance) n++;
        }

        return n;
    }

    private protected static readonly (int, int, int) Stone = (0x8E, 0x8A, 0x9E);
    private protected static readonly (int, int, int) Cloud = (250, 250, 252);
    private protected static readonly (int, int, int) Danger = (0xE5, 0x58, 0x4F);
    private protected static readonly (int, int, int) Neutral = (0xB9, 0xB2, 0xC9);

    private protected static string Click((int X, int Y) p, int frame) => p.X + "," + p.Y + ":" + frame;

    private protected static readonly (int, int, int) Held = (0x6C, 0xC0, 0x4A);
    private protected static readonly (int, int, int) Ground = (0xE9, 0xDD, 0xC4);
    private protected static readonly (int, int, int) Gold = (0xFF, 0xC8, 0x3D);
    private protected static readonly (int, int, int) PanelLight = (0xF6, 0xEE, 0xDC);

    /// <summary>The result screen's take button: the press that leads from the result back to the map.</summary>
    private protected static readonly (int X, int Y) Take = (270, 720);

    /// <summary>The road there and back: the map's key, a castle, attack, the battle won, the result taken.</summary>
    private protected static string[] ThereAndBack(params string[] more) =>
        [.. GameProcess.AfterHud, "--frame-time", "0.05", "--press-key", "F5:20", "--click", Click(Tile(0), 45), "--click", Click(Attack(), 60),
            "--click", Click(Take, 300), "--seed", "1", .. more];
    /// <summary>
    /// A data folder whose map has the boss 5 won, castle 1 held, the recapturable castle 7 held at level 2 of 6 (its
    /// store a quarter filled, its next recapture open) and two of the three keys portal 6 needs: a copy of
    /// <paramref name="fresh"/> (a fresh folder after its first run) with that map written into its save.
    /// </summary>
    private protected static void HeldRecapturableCastle(string dir, FolderTemplate fresh)
    {
        fresh.CopyTo(dir);
        SavedGame.Edit(Path.Combine(dir, "main.state"), game => HoldRecapturableCastle((Newtonsoft.Json.Linq.JObject)game["map"]!, 2));
    }

    /// <summary>The saved map's boss 5 won, castle 1 and the recapturable castle 7 (level 2 of 6) held, and <paramref name="keys"/> keys of the first kind.</summary>
    internal static void HoldRecapturableCastle(Newtonsoft.Json.Linq.JObject map, int keys)
    {
        map["completed_entities"] = new Newtonsoft.Json.Linq.JArray(5);
        map["castles"] = Newtonsoft.Json.Linq.JArray.Parse(
            "[{'id': 1, 'level': 1, 'time_to_next_giving': 0, 'time_to_next_recapture': 0}, {'id': 7, 'level': 2, 'time_to_next_giving': 2700, 'time_to_next_recapture': 0}]");
        var held = "[{'id': 1, 'keys': '" + keys.ToString(System.Globalization.CultureInfo.InvariantCulture) + "'}]";
        map["total_portal_keys"] = Newtonsoft.Json.Linq.JArray.Parse(held);
        map["curent_portal_keys"] = Newtonsoft.Json.Linq.JArray.Parse(held);
    }

    private protected const int Portal = 5, Recapturable = 6; // entities 6 and 7 in the map's order

    /// <summary>A drag up by 300 pixels in ten steps once the map is drawn, beside the road: the portal and the castle after it come into view.</summary>
    private protected static readonly string[] UpToTheCastle = ["--drag", "40,700:40,400:map-drawn+5:10"];

    /// <summary>How far that drag scrolls the map (its first step goes to the drag threshold).</summary>
    private protected static readonly float Up = (300 - 300 / 10) / Scale;

    private protected static string Click((int X, int Y) p, string when) => p.X + "," + p.Y + ":" + when;

    private protected const float RewardItemControllerHeight = 108f;
    private protected static readonly (int, int, int) Crystal = (0x6F, 0xD6, 0xF2);

    private protected static readonly (int, int, int) HellGround = (0x3A, 0x35, 0x52);
    private protected static readonly (int, int, int) Grass = (0x6D, 0xBE, 0x5A);

    /// <summary>The tutorial flags of the map's lessons: left unset, every other lesson counted as done.</summary>
    private protected static readonly string[] MapLessonFlags =
        ["mp_ent_attack_strd", "mp_ent_attck_fnshd", "tlk_abt_mp_ent", "alrt_abt_islnd", "alrt_abt_islnd_trnsfr_cmr_shwd", "alrt_abt_frg_nd_stat"];

    /// <summary>A new player's data folder past the first battles' lessons, before the map's.</summary>
    private protected static void BeforeTheMapLessons(string dir, FolderTemplate fresh)
    {
        fresh.CopyTo(dir);
        SavedGame.Edit(Path.Combine(dir, "main.state"), game =>
        {
            var lessons = (Newtonsoft.Json.Linq.JObject)game["tutorial"]!;
            foreach (var flag in lessons.Properties().Where(p => p.Value.Type == Newtonsoft.Json.Linq.JTokenType.Boolean).ToList())
            {
                flag.Value = !MapLessonFlags.Contains(flag.Name);
            }
        });
    }

    /// <summary>A data folder just after the first map battle: castle 1 taken, the map's talk and free upgrade still to come.</summary>
    private protected static void AfterTheFirstMapBattle(string dir, FolderTemplate fresh)
    {
        BeforeTheMapLessons(dir, fresh);
        SavedGame.Edit(Path.Combine(dir, "main.state"), game =>
        {
            var lessons = (Newtonsoft.Json.Linq.JObject)game["tutorial"]!;
            lessons["mp_ent_attack_strd"] = true;
            lessons["mp_ent_attck_fnshd"] = true;
            var map = (Newtonsoft.Json.Linq.JObject)game["map"]!;
            map["castles"] = Newtonsoft.Json.Linq.JArray.Parse("[{'id': 1, 'level': 1, 'time_to_next_giving': 3600, 'time_to_next_recapture': 0}]");
        });
    }

    private protected static bool InsideWindow(System.Drawing.Rectangle box) => box.X >= 0 && box.Y >= 0 && box.Right <= Width && box.Bottom <= Height;

    /// <summary>The free upgrade button's green face under the lesson's dark background.</summary>
    private protected const uint FreeUpgradeDimmed = 0x365034;

    /// <summary>A fresh data folder after its first game (30 frames of the battle display), made once for a class's tests.</summary>
    public sealed class FreshFolder : FolderTemplate
    {
        protected override void Make(string dataDir, string display)
        {
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "30", "--frame-time", "0.05", "--data-dir", dataDir, "--seed", "1"], display, timeoutSeconds: 120);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        }
    }
}

/// <summary>
/// The road from the main view to a castle's battle and back, in one game: the map's key, the castle tapped, its attack,
/// the battle won, its result taken, the map back with the castle's capture, its panel closed and the map dragged to its
/// foot; each test checks its own moment of that game. The roulette's tickets on the attack panel come from a game of
/// their own.
/// </summary>
public sealed class MapRoadWindowTests : MapWindowTests, IClassFixture<MapRoadWindowTests.Road>
{
    /// <summary>The road's one game, pictured at its moments (in this order) and at its end.</summary>
    public sealed class Road
    {
        private readonly Lazy<(string Log, PngImage Shot)[]> steps = new(Play, LazyThreadSafetyMode.ExecutionAndPublication);

        /// <summary>The panel open, 14 frames after the castle's tap (the attack is pressed a frame later).</summary>
        public (string Log, PngImage Shot) PanelOpen => steps.Value[0];

        /// <summary>The castle's battle started, 100 frames after the attack.</summary>
        public (string Log, PngImage Shot) Attacked => steps.Value[1];

        /// <summary>A quarter second into the capture of the castle just taken.</summary>
        public (string Log, PngImage Shot) Capturing => steps.Value[2];

        /// <summary>Back on the map 140 frames after the result's take, the capture over.</summary>
        public (string Log, PngImage Shot) Back => steps.Value[3];

        /// <summary>The end: the panel closed and the map dragged to its foot.</summary>
        public (string Log, PngImage Shot) Scrolled => steps.Value[4];

        private static (string Log, PngImage Shot)[] Play()
        {
            var dir = Directory.CreateTempSubdirectory("keldmark-map-road-");
            try
            {
                using var x = new XvfbDisplay();
                var close = AttackPanelView.CloseButtonPixel(Width, Height);
                // Seven drags up the window, each 550 pixels in 15 steps (the first step of each taken by the drag threshold):
                // to the picture's foot.
                string[] drags = [.. Enumerable.Range(0, 7).SelectMany(k => new[] { "--drag", "270,800:270,250:" + (480 + 20 * k) + ":15" })];
                return PicturedRun.Run(x.Display, dir.FullName, ThereAndBack(["--click", (int)close.X + "," + (int)close.Y + ":470", .. drags,
                    "--frames", "640", "--data-dir", dir.FullName]), ["59", "160", "map-capture+5", "440"], timeoutSeconds: 180);
            }
            finally { dir.Delete(true); }
        }
    }

    private readonly Road road;

    public MapRoadWindowTests(Road road) => this.road = road;

    [Fact]
    public void TheMapKeyOpensTheMapWithItsCastleAndItsCloudsAndACastleTapOpensItsAttackPanel()
    {
        var (log, png) = road.PanelOpen;
        Assert.Contains("MapScreen: map shown with 33 entities", log);
        Assert.Contains("MapScreen: attack panel opened for map entity 1", log);
        // The named loading steps, one a frame in their order, before the map counts as loaded.
        var at = 0;
        foreach (var step in new[] { "UnloadMainLocation", "LoadMapBackground", "LoadCloudBackground", "LoadShowAsync" })
        {
            var next = log.IndexOf("MapLoader: " + step + " loaded", at, StringComparison.Ordinal);
            Assert.True(next > at, step + " not loaded in its turn: " + log);
            at = next;
        }

        Assert.True(log.IndexOf("MapScreen: map loaded", at, StringComparison.Ordinal) > at);
        Assert.Equal((Width, Height), (png.Width, png.Height));

        // The castle's figure at its place (its stone wall), the island after it under a white cloud.
        var castle = Tile(0);
        Assert.True(Near(png, Wall(castle), 3, Stone, 12) > 15, "no castle drawn at " + castle);
        var island = Tile(1);
        Assert.True(Near(png, island, 8, Cloud, 6) > 250, "no cloud over the island at " + island);

        // The panel's attack button in its red at the bottom right.
        Assert.True(Near(png, (Attack().X - 40, Attack().Y), 6, Danger) > 100, "no attack button drawn at " + Attack());
    }

    [Fact]
    public void TheCastlesGoldCellSaysTheKillsPayGoldOnTopOfItsReward()
    {
        // Castle 1's row: its gold, its crystals, its portal key. Its kills pay gold as well, so the gold cell's label
        // reads "gold + kills": the label's ink reaches out to the cell's sides, where a plain "gold" leaves it bare.
        var (_, png) = road.PanelOpen;
        var scale = MapLayout.LayoutScale(Width, Height);
        const float CellWidth = 96f, Gap = 8f, RowTop = 68f, LabelTop = 86f, LabelBottom = 100f;
        var row = 3 * CellWidth + 2 * Gap;
        var centre = Width / 2 + (-row / 2 + CellWidth / 2) * AttackPanelView.RewardScale * scale;
        var top = Height - (AttackPanelView.Bottom0 + AttackPanelView.Height) * scale;
        int Y(float at) => (int)(top + (RowTop + at * AttackPanelView.RewardScale) * scale);
        int X(float at) => (int)(centre + at * AttackPanelView.RewardScale * scale);
        var left = SceneShots.Count(png, X(-34), Y(LabelTop), X(-16), Y(LabelBottom), Label, 40);
        var right = SceneShots.Count(png, X(16), Y(LabelTop), X(34), Y(LabelBottom), Label, 40);
        Assert.True(left > 3 && right > 3, $"the gold cell's label does not say the kills pay gold ({left} and {right} pixels of its ink at its sides)");
    }

    /// <summary>The ink of a reward cell's label.</summary>
    private const uint Label = 0x6B6780;

    [Fact]
    public void TheAttackButtonStartsTheCastlesBattleAndTheMapClosesOnceItsLocationHasLoaded()
    {
        var (log, png) = road.Attacked;
        var floors = log.IndexOf("MapScreen: attack on map entity 1: the battle floors are asked for", StringComparison.Ordinal);
        var battle = log.IndexOf("MapScreen: attack on map entity 1: the battle is asked for", StringComparison.Ordinal);
        var closed = log.IndexOf("MapScreen: the battle's location has loaded: the map closes", StringComparison.Ordinal);
        Assert.True(floors >= 0 && battle > floors && closed > battle, log);
        Assert.Contains("\"screen\":\"StartOfBattle\"", log[closed..]);
        Assert.DoesNotContain("Exception", log);

        // The map has gone: no castle tile and no attack button where they stood.
        Assert.True(Near(png, Wall(Tile(0)), 3, Stone, 12) < 5, "the map still shows its castle");
        Assert.True(Near(png, (Attack().X - 40, Attack().Y), 6, Danger) < 20, "the attack panel still shows");
    }

    [Fact]
    public void AWonCastlesResultLeadsBackToTheMapWhereTheCastleIsHeldAndItsPanelSlidesIn()
    {
        var (log, png) = road.Back;
        var closed = log.IndexOf("MapScreen: the battle's location has loaded: the map closes", StringComparison.Ordinal);
        var result = log.IndexOf("\"screen\":\"FinishBattle\"", StringComparison.Ordinal);
        var again = log.IndexOf("\"screen\":\"Map\"", Math.Max(0, result), StringComparison.Ordinal);
        Assert.True(closed >= 0 && result > closed && again > result, log);
        Assert.Contains("MapScreen: the panel of the castle taken slides in", log[again..]);
        Assert.DoesNotContain("Exception", log);

        // The castle held: its flag in green, on its settled ground, and its panel (slid in) with the take and upgrade buttons.
        var castle = Tile(0);
        Assert.True(Near(png, FlagCloth(castle), 3, Held, 16) > 8, "no held castle's flag at " + castle);
        Assert.True(Near(png, GroundBeside(castle), 2, Ground, 10) > 10, "no settled ground beside the castle at " + castle);
        var close = AttackPanelView.CloseButtonPixel(Width, Height);
        Assert.True(Near(png, ((int)close.X - 40, (int)close.Y + 40), 8, PanelLight, 10) > 200, "the panel has not slid into place");

        // The top bar with the wallets stands over the map again (the result took it and hid it as it closed).
        var bar = SceneShots.Count(png, 0, 0, Width, 66, TopBarPanel, 8);
        Assert.True(bar > 8000, $"no top bar over the map after the battle ({bar} of its pixels)");
    }

    /// <summary>The top bar's dark strip under the wallets.</summary>
    private const uint TopBarPanel = 0x332E4A;

    [Fact]
    public void TheCastleJustTakenGoesDarkThenLightsUpInItsHeldColourBeforeItsPanelSlidesIn()
    {
        // A quarter second into the capture: the tile dark, no panel yet.
        var (log, png) = road.Capturing;
        var castle = Tile(0);
        var face = Wall(castle);
        Assert.Contains("MapScreen: the castle taken plays its capture", log);
        Assert.DoesNotContain("the panel of the castle taken slides in", log);
        Assert.True(Near(png, face, 3, (0, 0, 0), 12) > 30, "the castle is not dark at " + face);
        Assert.True(Near(png, FlagCloth(castle), 2, Held, 16) < 3, "the castle shows its held colour too early");
        var close = AttackPanelView.CloseButtonPixel(Width, Height);
        Assert.True(Near(png, ((int)close.X - 40, (int)close.Y + 40), 8, PanelLight, 10) < 20, "the panel is in before the capture ended");
    }

    [Fact]
    public void ADragScrollsTheMapAndTheTopArrowPointsAtTheHeldCastleScrolledOffTheTop()
    {
        var (log, png) = road.Scrolled;
        Assert.DoesNotContain("Exception", log);

        // Scrolled to the picture's foot: the castle's old place is open ground, the place before the last (index 31, under its cloud) in view.
        var scrolled = MapLayout.ContentHeight(Entities) - 568f * (1 - MapLayout.TopShare);
        Assert.Contains("MapScreen: the map was dragged to " + scrolled.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " units down", log);
        Assert.True(Near(png, Wall(Tile(0)), 3, Stone, 12) < 5, "the map has not scrolled");
        var last = Tile(30, scrolled);
        Assert.InRange(last.Y, 300, Height - 20);
        Assert.True(Near(png, (last.X, last.Y), 8, Cloud, 6) > 250, "no place under its cloud at " + last);
        // The cloud edge at the picture's foot.
        Assert.True(Near(png, (378, Height - 12), 4, Cloud, 6) > 60, "no cloud edge at the map's foot");
        Assert.True(Near(png, (378, Height - 80), 4, Cloud, 6) < 5, "the cloud edge reaches too high");

        // The castle (upgradable with the gold won) is above the view: the top arrow stands over it, along the top edge.
        var along = Math.Clamp((MapPath.Point(0).X - 0.5f) * 320f, -(160f - MapPointers.EdgeInset), 160f - MapPointers.EdgeInset);
        var arrow = MapLayout.ArrowPixel(MapPointers.Direction.Top, along, Width, Height);
        Assert.True(Near(png, ((int)arrow.X, (int)arrow.Y - 18), 4, Gold, 12) > 20, "no top arrow at " + arrow);
        foreach (var side in new[] { MapPointers.Direction.Left, MapPointers.Direction.Right })
        {
            var p = MapLayout.ArrowPixel(side, 0, Width, Height);
            Assert.True(Near(png, ((int)p.X, (int)p.Y), 20, Gold, 12) < 10, "an arrow at the " + side + " edge with nothing there");
        }
    }

    [Fact]
    public void WhileARouletteSeasonRunsTheAttackPanelListsTheWinsTicketsInTheSeasonsTicket()
    {
        var ticketPink = (0xF0, 0x7F, 0xA8);
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        // Castle 1's win pays three roulette tickets as well; wave 20 is past the roulette's wave, so its first season runs.
        copy.Damage("map_entities_defaults.json", r =>
        {
            var reward = r["entities_on_map"]!.First(e => (int)e["id"]! == 1)["reward"]!;
            reward["tickets"] = 3;
            reward["tickets_probability"] = 1;
        });
        SavedProgress.Write(copy.Data, x.Display, 20);
        var shot = Path.Combine(copy.Data, "tickets.png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.05", "--press-key", "F5:20",
            "--click", Click(Tile(0), 45), "--screenshot", shot, "--data-dir", copy.Data, "--seed", "1"], x.Display, timeoutSeconds: 120, executable: copy.Executable);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("MapScreen: attack panel opened for map entity 1", r.Output);
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        var png = PngImage.Load(shot);
        // Four tiles in the panel's row (gold, crystals, the portal key, the tickets): the last one's ticket, the
        // shipped first season's ticket picture, in the tickets' own pink (the colour they have on the top bar and in the roulette).
        var scale = MapLayout.LayoutScale(Width, Height);
        const float CellWidth = 96f, Gap = 8f;
        var row = 4 * CellWidth + 3 * Gap;
        var x4 = Width / 2 + (-row / 2 + CellWidth / 2 + 3 * (CellWidth + Gap)) * AttackPanelView.RewardScale * scale;
        var top = Height - (AttackPanelView.Bottom0 + AttackPanelView.Height) * scale;
        var icon = ((int)x4, (int)(top + (68 + 34 * AttackPanelView.RewardScale) * scale));
        Assert.True(Near(png, icon, 8, ticketPink, 16) > 30, "no ticket tile at " + icon);
        // A ticket's strip, not a mark's strokes: the band across its middle is pink nearly all along.
        var across = SceneShots.Count(png, icon.Item1 - 16, icon.Item2 - 3, icon.Item1 + 16, icon.Item2 + 3, 0xF07FA8, 16);
        Assert.True(across > 140, $"the ticket tile's picture is no ticket strip ({across} pink pixels across its middle)");
    }}

/// <summary>A played map's places: a held recapturable castle, the portal and its chest, the hell map; each game on a copy of one fresh folder.</summary>
public sealed class MapPlacesWindowTests : MapWindowTests, IClassFixture<MapWindowTests.FreshFolder>
{
    private readonly FolderTemplate fresh;

    public MapPlacesWindowTests(FreshFolder fresh) => this.fresh = fresh;

    [Fact]
    public void TheMapDrawsTheHeldRecapturableCastlesBadgesAndThePortalsKeysAndATapShowsThePortalsLockPanel()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-extras-");
        try
        {
            using var x = new XvfbDisplay();
            HeldRecapturableCastle(dir.FullName, fresh);
            var shot = Path.Combine(dir.FullName, "extras.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "map-drawn+40", "--frame-time", "0.05", "--press-key", "F5:20", .. UpToTheCastle,
                "--click", Click(Tile(Portal, Up), "map-drawn+25"), "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.DoesNotContain("attack panel opened for map entity 6", r.Output); // two keys of three: the portal stays shut
            var png = PngImage.Load(shot);
            var scale = MapLayout.LayoutScale(Width, Height);
            var castle = Tile(Recapturable, Up);
            // The castle held: its level badge over the tile with the can-attack mark at its right end (red: the player's
            // wave is below the 20 its next level asks), its gold ring at the tile's top left.
            var mark = ((int)(castle.X + (26 - 7) * scale), (int)(castle.Y - (22 + 10) * scale));
            Assert.True(Near(png, mark, 3, Danger, 12) > 15, "no can-attack mark at " + mark);
            Assert.True(Near(png, (castle.X, mark.Item2), 3, (0x4A, 0x44, 0x66), 10) > 15, "no level badge over the castle");
            var ring = ((int)(castle.X - 22 * scale), (int)(castle.Y - 19 * scale));
            Assert.True(Near(png, ring, 8, Gold, 16) > 8, "no gold ring at " + ring);
            // The portal tapped: its lock panel over it with the key badge "2/3" (paper with ink), the red-free gold key icon.
            var portal = Tile(Portal, Up);
            var badge = ((int)(portal.X - 12 * scale), (int)(portal.Y - (22 + 4 + 4 + 9) * scale));
            Assert.True(Near(png, badge, 3, Gold, 16) > 5, "no key badge at " + badge);

            // The castle tapped: its panel counts the levels to recapture, two taken, the third to fight, three locked.
            var shot2 = Path.Combine(dir.FullName, "pips.png");
            var r2 = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "map-drawn+40", "--frame-time", "0.05", "--press-key", "F5:20", .. UpToTheCastle,
                "--click", Click(Tile(Recapturable, Up), "map-drawn+25"), "--screenshot", shot2, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r2.ExitCode == 0, $"exit {r2.ExitCode}: {r2.Error}");
            Assert.Contains("MapScreen: attack panel opened for map entity 7", r2.Output);
            var pips = PngImage.Load(shot2);
            var pipY = (int)(Height - (AttackPanelView.Bottom0 + AttackPanelView.Height - AttackPanelView.PipsY - AttackPanelView.PipSize / 2) * scale);
            (int, int, int)[] colours = [Held, Held, Danger, Neutral, Neutral, Neutral];
            for (var i = 0; i < colours.Length; i++)
            {
                var pip = ((int)(Width / 2 + (-55 + 22 * i) * scale), pipY);
                Assert.True(Near(pips, pip, 4, colours[i], 12) > 40, "pip " + i + " not drawn in its colour at " + pip);
            }
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void APressOnThePortalChestShowsWhatItHoldsAndItsCloseHidesIt()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-chest-");
        try
        {
            using var x = new XvfbDisplay();
            HeldRecapturableCastle(dir.FullName, fresh); // two keys of the first chest's three: the chest shows, shut
            var chest = MapLayout.ChestButtonPixel(Width, Height);
            var tile = PortalChestPreviewView.FirstTilePixel(3, Width, Height);
            var scale = MapLayout.LayoutScale(Width, Height);
            var close = AttackPanelView.CloseButtonPixel(Width, Height);
            var closeAt = ((int)close.X, (int)(close.Y + (AttackPanelView.Height - PortalChestPreviewView.Height) * scale));
            var pack = ((int)(tile.X + 2 * (96 + 8) * AttackPanelView.RewardScale * scale), (int)tile.Y);
            // One run: the preview pictured 15 frames after the chest's press; its close pressed a frame later and
            // pictured 15 frames after; the chest pressed again a frame later, its third tile 15 frames after that.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "112", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", Click(((int)chest.X, (int)chest.Y), 45), "--click", Click(closeAt, 61), "--click", Click(((int)chest.X, (int)chest.Y), 77),
                "--click", Click(pack, 92), "--data-dir", dir.FullName, "--seed", "1"], ["60", "76"], timeoutSeconds: 120);
            Assert.Contains("MapScreen: the portal chest 1 shows what it holds: 3 rewards", steps[0].Log);
            var png = steps[0].Shot;
            // The chest stands whole under the top bar: the map shows between the bar's foot and the chest's paper (0xF6EEDC).
            var chestX = (int)(MapLayout.PortalChestX * Width);
            Assert.True(SceneShots.Count(png, chestX - 20, 68, chestX + 20, 72, 0xF6EEDC, 6) < 10, "the portal chest runs up under the top bar");
            // Its badge counts the keys of the first kind, "2/3": drawn beside a key in that kind's gold, wider than
            // tall, not a padlock (taller than wide).
            var keyAt = ((int)(chest.X + 33 * scale), (int)(chest.Y + 1 * scale));
            var (keyWidth, keyHeight) = Extent(png, keyAt, (int)(9 * scale), Gold, 16);
            Assert.True(keyWidth > keyHeight && keyHeight > 2, $"the chest's badge draws no key beside its count (gold {keyWidth} wide, {keyHeight} tall at {keyAt})");
            // The preview's panel at the foot, its first tile the chest's gold: the coin in gold on the tile's paper.
            var coin = ((int)tile.X, (int)(tile.Y - (RewardItemControllerHeight / 2 - 34) * AttackPanelView.RewardScale * scale));
            Assert.True(Near(png, coin, 6, Gold, 16) > 40, "no gold tile in the preview at " + coin);
            var second = ((int)(tile.X + (96 + 8) * AttackPanelView.RewardScale * scale), coin.Item2);
            Assert.True(Near(png, second, 6, Crystal, 20) > 40, "no crystal tile in the preview at " + second);

            // Its close button hides it again.
            Assert.True(Near(steps[1].Shot, coin, 6, Gold, 16) < 10, "the preview still shows after its close");

            // The third tile holds the chest's two resources as one pack: a press on it opens the pack's pop-up.
            Assert.Contains("\"event\":\"screen_open\",\"screen\":\"ResourcePack\"", steps[2].Log);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The width and height of the pixels near <paramref name="colour"/> within <paramref name="radius"/> of <paramref name="at"/> (0, 0 for none).</summary>
    private static (int Width, int Height) Extent(PngImage png, (int X, int Y) at, int radius, (int R, int G, int B) colour, int tolerance)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (var y = at.Y - radius; y <= at.Y + radius; y++)
        {
            for (var x = at.X - radius; x <= at.X + radius; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance)
                {
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
        }

        return x1 < x0 ? (0, 0) : (x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>The gold in the player's save of <paramref name="dataDir"/>.</summary>
    private static double SavedGold(string dataDir)
    {
        double gold = 0;
        SavedGame.Edit(Path.Combine(dataDir, "main.state"), game => gold = double.Parse((string?)game["shopping_manager"]?["gold"] ?? "0", System.Globalization.CultureInfo.InvariantCulture));
        return gold;
    }

    [Fact]
    public void AnOpenedPortalChestsRewardsStandInsideItsBoxAndOnTheScreenAndItsGoldIsPaid()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-chest-open-");
        try
        {
            using var x = new XvfbDisplay();
            // All three keys of the first chest: it shows its open button under it.
            fresh.CopyTo(dir.FullName);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => HoldRecapturableCastle((Newtonsoft.Json.Linq.JObject)game["map"]!, 3));
            var goldBefore = SavedGold(dir.FullName);
            var scale = MapLayout.LayoutScale(Width, Height);
            var chest = MapLayout.ChestButtonPixel(Width, Height);
            var open = ((int)(chest.X - (PortalChestItemController.InfoX - PortalChestItemController.Width / 2) * scale),
                (int)(chest.Y + (PortalChestItemController.InfoY + PortalChestItemController.Height / 2 + 2 + UiStyle.ButtonHeight / 2) * scale));
            // One run: the open button pressed once the map is drawn; the chest's pop-up laid out and pictured 20 frames later.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "map-drawn+40", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", Click(open, "map-drawn+10"), "--data-dir", dir.FullName, "--seed", "1"], ["map-drawn+30"], timeoutSeconds: 120);
            var log = steps[^1].Log;
            Assert.Contains("MapChest: the chest of place 0 (Default): 4 cells, a preview", log);
            // Its four cells side by side, each inside the box's inner width (the title's, from edge to edge) and the window.
            var dump = LayoutDumpLine.Parse(log)[0];
            var title = dump.Single(l => l.Name == "screen-text" && l.Text == "Chest").Box;
            var cells = dump.Where(l => l.Name == "screen:reward").Select(l => l.Box).ToList();
            Assert.Equal(4, cells.Count);
            foreach (var cell in cells)
            {
                Assert.True(cell.Left >= title.Left - 1 && cell.Right <= title.Right + 1, $"a reward cell at {cell} stands past the box's sides ({title.Left}..{title.Right})");
                Assert.True(InsideWindow(cell), $"a reward cell at {cell} stands off the screen");
            }

            // The chest pays the gold its first cell shows (its factor of the wave's gold) with the rest.
            var shown = dump.First(l => l.Name == "screen-text" && l.Text.StartsWith('+')).Text;
            Assert.Equal(goldBefore + double.Parse(shown.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture), SavedGold(dir.FullName));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ADragOnTheMapClosesThePortalChestsOpenPreview()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-chest-drag-");
        try
        {
            using var x = new XvfbDisplay();
            HeldRecapturableCastle(dir.FullName, fresh);
            var chest = MapLayout.ChestButtonPixel(Width, Height);
            var tile = PortalChestPreviewView.FirstTilePixel(3, Width, Height);
            var scale = MapLayout.LayoutScale(Width, Height);
            var coin = ((int)tile.X, (int)(tile.Y - (RewardItemControllerHeight / 2 - 34) * AttackPanelView.RewardScale * scale));
            var shot = Path.Combine(dir.FullName, "dragged.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "80", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", Click(((int)chest.X, (int)chest.Y), 45), "--drag", "40,420:40,620:55:10", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"],
                x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("MapScreen: the portal chest 1 shows what it holds: 3 rewards", r.Output);
            Assert.Contains("MapScreen: a drag on the map closes its open sub-menu", r.Output);
            Assert.Contains("MapScreen: the map was dragged to", r.Output);
            Assert.True(Near(PngImage.Load(shot), coin, 6, Gold, 16) < 10, "the preview still shows after the map was dragged");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheMapLeftFromTheHellMapOpensTheHellMapAgain()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-hell-again-");
        try
        {
            using var x = new XvfbDisplay();
            fresh.CopyTo(dir.FullName);
            // Castle 13 won and the two castles that open the hell map (18 and 23) held: the main map shows its way to the hell map.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                var map = (Newtonsoft.Json.Linq.JObject)game["map"]!;
                map["completed_entities"] = new Newtonsoft.Json.Linq.JArray(13);
                map["castles"] = Newtonsoft.Json.Linq.JArray.Parse(
                    "[{'id': 18, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}, {'id': 23, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}]");
            });
            var scale = MapLayout.LayoutScale(Width, Height);
            var band = (int)(Height * (MapLayout.TopShare / 2 + 0.02f));
            var toHell = (Width / 2, band);
            var close = ((int)(Width - 24 * scale), band);
            var shot = Path.Combine(dir.FullName, "again.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "150", "--frame-time", "0.05", "--press-key", "F5:20", "--click", Click(toHell, 50),
                "--click", Click(close, 80), "--press-key", "F5:100", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var hellShown = r.Output.IndexOf("MapScreen: hell map shown", StringComparison.Ordinal);
            var again = r.Output.IndexOf("MapScreen: the hell map, left last, opens again", StringComparison.Ordinal);
            Assert.True(hellShown >= 0 && again > hellShown, r.Output);
            Assert.True(r.Output.IndexOf("MapScreen: hell map shown", again, StringComparison.Ordinal) > again, "the hell map did not show again");

            // The hell map's dark ground between its tiles, where the main map shows its grass.
            var png = PngImage.Load(shot);
            var ground = (Width / 5, Height * 5 / 8);
            Assert.True(Near(png, ground, 10, HellGround, 8) > 300, "no hell map in view at " + ground);
            Assert.True(Near(png, ground, 10, Grass, 8) < 10, "the main map is in view at " + ground);
        }
        finally { dir.Delete(true); }
    }}

/// <summary>A new player's lessons on the map; each game on a copy of one fresh folder.</summary>
public sealed class MapLessonsWindowTests : MapWindowTests, IClassFixture<MapWindowTests.FreshFolder>
{
    private readonly FolderTemplate fresh;

    public MapLessonsWindowTests(FreshFolder fresh) => this.fresh = fresh;

    [Fact]
    public void ANewPlayersFirstMapPointsAtTheCastleThenAtAttackAndTheLessonsTapsStartTheBattle()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-lesson-");
        try
        {
            using var x = new XvfbDisplay();
            BeforeTheMapLessons(dir.FullName, fresh);
            // One run: the lesson pictured; the castle tapped a frame later and pictured 30 frames after; the attack
            // button tapped a frame later, the run ending 100 frames after it.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "192", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", Click(Tile(0), 61), "--click", Click(Attack(), 92), "--data-dir", dir.FullName, "--seed", "1"], ["60", "91"], timeoutSeconds: 150, noTutorial: false);
            Assert.Contains("MapTutorial: the lesson points at map entity 1", steps[0].Log);
            var png = steps[0].Shot;
            var castle = Tile(0);
            var white = (255, 255, 255);
            // The white pointer just under the castle, and the lesson's text box.
            Assert.True(Near(png, (castle.X, castle.Y + 66), 8, white, 12) > 40, "no pointer under the castle at " + castle);
            Assert.True(Near(png, (300, 500), 10, (0xF6, 0xEE, 0xDC), 14) > 200, "no lesson text");

            Assert.Contains("MapTutorial: the lesson points at the attack button", steps[1].Log);
            Assert.Contains("MapScreen: attack panel opened for map entity 1", steps[1].Log);
            var png2 = steps[1].Shot;
            // The pointer comes onto the button from below or, where the window leaves it no room there, from above.
            var attack = Attack();
            Assert.True(Math.Max(Near(png2, (attack.X, Height - 6), 4, white, 12), Near(png2, (attack.X, attack.Y - 68), 4, white, 12)) > 10,
                "no pointer at the attack button");

            // The lesson's second tap is the attack button's own: the map's road starts the battle and the map closes.
            var log = steps[2].Log;
            var started = log.IndexOf("MapTutorial: the lesson's attack has started", StringComparison.Ordinal);
            var closed = log.IndexOf("MapScreen: the battle's location has loaded: the map closes", StringComparison.Ordinal);
            Assert.True(started >= 0 && closed > started, log);
            Assert.Contains("\"screen\":\"StartOfBattle\"", log[closed..]);
            Assert.DoesNotContain("Exception", log);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheLessonSayingTheFirstUpgradeIsFreeStandsOverTheFreeUpgradeNotThePricedOneAndCoversNoneOfThePanelsTexts()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-free-upgrade-");
        try
        {
            using var x = new XvfbDisplay();
            AfterTheFirstMapBattle(dir.FullName, fresh);
            var shot = Path.Combine(dir.FullName, "panel.png");
            // The map key opens the map; the lesson points at the taken castle, whose tap opens its panel under the lesson's
            // text; a tap skips the text and the lesson's arrow points at the free upgrade.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "map-drawn+122", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", Click(Tile(0), "map-drawn+35"), "--log-layout", "map-drawn+83", "--shot", shot + ":map-drawn+84",
                "--click", "270,480:map-drawn+86", "--log-layout", "map-drawn+120", "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120, noTutorial: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("MapScreen: attack panel opened for map entity 1", r.Output);
            // Under the lesson's "This first upgrade is free": the green free upgrade (dimmed under the lesson), not the priced one.
            var png = PngImage.Load(shot);
            Assert.True(SceneShots.Count(png, 200, 870, 340, 925, FreeUpgradeDimmed, 12) > 3000,
                $"no free upgrade under the lesson's text ({SceneShots.Count(png, 200, 870, 340, 925, FreeUpgradeDimmed, 12)})");

            var dumps = LayoutDumpLine.Parse(r.Output);
            Assert.Equal(2, dumps.Count);
            // "Tap to skip" is drawn inside the window over none of the panel's and the map's texts ("Free" among them).
            var skip = Assert.Single(dumps[0], l => l.Name == "lesson-text" && l.Text == "TAP TO SKIP");
            Assert.True(InsideWindow(skip.Box), "'tap to skip' at " + skip.Box + " is outside the window");
            Assert.Contains(dumps[0], l => l.Name == "screen-text" && l.Text == "Free");
            foreach (var text in dumps[0].Where(l => l.Name == "screen-text"))
            {
                Assert.False(skip.Box.IntersectsWith(text.Box), $"'tap to skip' at {skip.Box} is drawn over '{text.Text}' at {text.Box}");
            }

            // The pin over the player's place, just under the castle, stands clear of the castle's level badge.
            var pin = Assert.Single(dumps[0], l => l.Name == "screen-player-pin");
            var levels = dumps[0].Where(l => l.Name == "screen-text" && l.Text.StartsWith("Level ", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(levels);
            Assert.All(levels, level => Assert.False(pin.Box.IntersectsWith(level.Box), $"the pin at {pin.Box} covers '{level.Text}' at {level.Box}"));
            // It stands over its own place, the island under its cloud: not to the side, on the castle's ground.
            var island = Tile(1);
            Assert.True(Math.Abs(pin.Box.X + pin.Box.Width / 2 - island.X) <= pin.Box.Width / 4 && pin.Box.Bottom <= island.Y,
                $"the pin at {pin.Box} stands off the island at {island}");

            // The arrow at the free upgrade stands inside the window over none of the panel's texts ("Gold stored" among them).
            var arrow = Assert.Single(dumps[1], l => l.Name == "lesson-pointer");
            Assert.True(InsideWindow(arrow.Box), "the arrow at " + arrow.Box + " is outside the window");
            Assert.Contains(dumps[1], l => l.Name == "screen-text" && l.Text.StartsWith("Gold stored", StringComparison.Ordinal));
            foreach (var text in dumps[1].Where(l => l.Name == "screen-text"))
            {
                Assert.False(arrow.Box.IntersectsWith(text.Box), $"the arrow at {arrow.Box} covers '{text.Text}' at {text.Box}");
            }
        }
        finally { dir.Delete(true); }
    }}
