using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The red dots of the main view's quests button (a quest chest's keys gathered, a core quest's reward waiting in the
/// quest book), the top bar's store button (the
/// permanent offer not seen yet), the money box (full) and the auto-play button (an advert's try to take): each shows
/// on its button's top right corner while its rule holds and is absent otherwise; a lit dot of a tile folded under a
/// side column's "more" button shows on that button while the column is folded.
/// </summary>
public sealed class HudDotsWindowTests : IClassFixture<HudDotsWindowTests.FirstRunWithBonusOffer>
{
    /// <summary>
    /// The data folder of a first run as <see cref="SavedProgress.Write(string, string, int, int, int, ValueTuple{int, int}[], ValueTuple{int, int}[], bool, double, int, ValueTuple{int, int}[], ValueTuple{int, int}?, bool)"/>
    /// makes it, on the calendar whose first-buy bonus's offer runs (written before the run), made once for the class's tests.
    /// </summary>
    public sealed class FirstRunWithBonusOffer : FolderTemplate
    {
        protected override void Make(string dataDir, string display)
        {
            SeasonsCalendar.FirstBuyBonusRunning(dataDir);
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", dataDir, "--seed", "1"], display, timeoutSeconds: 120);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        }
    }

    private readonly FirstRunWithBonusOffer first;

    public HudDotsWindowTests(FirstRunWithBonusOffer first) => this.first = first;

    /// <summary>The palette's notification red.</summary>
    private const uint RedDot = 0xFF4B3E;

    private static int Dot(PngImage png, (int X0, int Y0, int X1, int Y1) box) => Count(png, box.X0, box.Y0, box.X1, box.Y1, RedDot, 10);

    private (PngImage Png, string Log) Play(string name, int wave, int questKeys, int moneyBoxCrystals, params string[] extra) =>
        Play(name, wave, questKeys, moneyBoxCrystals, false, extra);

    /// <summary>As above; with <paramref name="coreQuestDone"/> the event block's first core quest is done, its reward waiting.</summary>
    private (PngImage Png, string Log) Play(string name, int wave, int questKeys, int moneyBoxCrystals, bool coreQuestDone, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-hud-dots-");
        try
        {
            using var x = new XvfbDisplay();
            first.CopyTo(dir.FullName);
            SavedProgress.Seed(dir.FullName, wave, gold: 5000, units: [(1, 1)], placed: [(1, 10)], moneyBox: (1, moneyBoxCrystals));
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                if (game["active_quests"] is JObject quests) quests["current_keys"] = questKeys;
                // No currency carrier walks the road behind the right column: its red marker is the dots' red.
                game["game_state"]!["dropCurrenciesUnitSpawnTime"] = 100000f;
            });
            if (coreQuestDone)
            {
                SavedGame.EditFeature(Path.Combine(dir.FullName, "main.state"), "quests_feature",
                    quests => quests["blocks"]!["event_quests"]!["data"]!["e1"]!["progress_value"] = 1);
            }
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "180", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--no-daily-login-alert", .. extra], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(shot, keep + "hud-dots-" + name + ".png", true);
            }

            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    // The top right corner of the top bar's store button, in a 540 by 960 window; the main screen's buttons' corners
    // are where the run's log says the buttons stood.
    private static readonly (int X0, int Y0, int X1, int Y1) StoreDot = (435, 0, 468, 24);

    /// <summary>The close button of the full money box's alert, which stands over the main view when the game starts.</summary>
    private const string CloseAlert = "495,225:90";

    /// <summary>
    /// The right column's "more" button, pressed once the alert is gone: at this wave the money box stands among the tiles
    /// folded under it, and comes out beside the column.
    /// </summary>
    private const string OpenMore = "@more-right:120";

    [Theory]
    [InlineData(0, 50, false, false, false)] // no keys, a money box far from full
    [InlineData(3, 250, false, true, true)] // the chest's three keys, a full money box (its alert closed by a press)
    [InlineData(0, 50, true, true, false)] // no keys, but a core quest's reward waits in the quest book
    public void TheQuestsStoreAndMoneyBoxDotsFollowTheirRules(int questKeys, int moneyBoxCrystals, bool coreQuestDone, bool questsLit, bool moneyBoxLit)
    {
        var (png, log) = Play(questKeys.ToString(CultureInfo.InvariantCulture) + (coreQuestDone ? "-core" : string.Empty), 16, questKeys, moneyBoxCrystals, coreQuestDone,
            moneyBoxLit ? ["--click", CloseAlert, "--click", OpenMore] : ["--click", OpenMore]);
        var autoPlayDot = MainScreenBoxes.DotBox(log, "auto");
        var (quests, store, box) = (Dot(png, MainScreenBoxes.DotBox(log, "quests")), Dot(png, StoreDot), Dot(png, MainScreenBoxes.DotBox(log, "money-box")));
        Assert.True(questsLit ? quests > 100 : quests < 10, $"{quests} red pixels on the quests button with {questKeys} keys");
        Assert.True(box > 100 == moneyBoxLit && (moneyBoxLit || box < 10), $"{box} red pixels on the money box with {moneyBoxCrystals} crystals");
        // Open, the column shows the folded tiles' own dots: its "more" button shows none of its own (on days when the
        // column holds no more than it shows, there is no "more" and the press on it is dropped).
        if (MainScreenBoxes.ShownByName(log).ContainsKey("more-right"))
        {
            var more = Dot(png, MainScreenBoxes.DotBox(log, "more-right"));
            Assert.True(more < 10, $"{more} red pixels on the open column's more button");
        }
        // Past the permanent offer's wave, not seen yet: the store button's dot.
        Assert.True(store > 100, $"{store} red pixels on the store button");
        // An advert's auto-play try to take and none in hand: the auto-play button's dot.
        Assert.True(Dot(png, autoPlayDot) > 100, $"{Dot(png, autoPlayDot)} red pixels on the auto-play button");
    }

    /// <summary>
    /// At this wave the money box is folded under the right column's "more" button, which then shows a red dot of its own
    /// while the box's dot is lit (a full box); with a box far from full the box is not among the tiles the button speaks
    /// for, and the button's dot is drawn exactly while another folded tile's is lit (the running event's, for one).
    /// </summary>
    [Theory]
    [InlineData(250, true)]
    [InlineData(50, false)]
    public void TheMoreButtonShowsARedDotWhileAFoldedTileShowsItsOwn(int moneyBoxCrystals, bool lit)
    {
        var (png, log) = Play("more-" + moneyBoxCrystals.ToString(CultureInfo.InvariantCulture), 30, 0, moneyBoxCrystals, lit ? ["--click", CloseAlert] : []);
        Assert.False(MainScreenBoxes.ShownByName(log).ContainsKey("money-box"), "the money box is not folded under the more button at this wave");
        var under = FoldedDots(log, "more-right");
        Assert.Equal(lit, under.Contains("money-box"));
        var more = Dot(png, MainScreenBoxes.DotBox(log, "more-right"));
        Assert.True(under.Count > 0 ? more > 100 : more < 10,
            $"{more} red pixels on the more button with a money box of {moneyBoxCrystals} crystals folded under it and the dots of [{string.Join(", ", under)}] under it");
    }

    /// <summary>The folded tiles whose lit dots the log last put under the column's "more" button.</summary>
    private static HashSet<string> FoldedDots(string log, string more)
    {
        var under = new HashSet<string>();
        foreach (var line in log.Split('\n'))
        {
            const string Tag = "MainScreenLayout: ";
            var at = line.IndexOf(Tag, StringComparison.Ordinal);
            if (at < 0) continue;
            var text = line[(at + Tag.Length)..].Trim();
            if (text.EndsWith(" dot not under " + more, StringComparison.Ordinal)) under.Remove(text[..text.IndexOf(' ')]);
            else if (text.EndsWith(" dot under " + more, StringComparison.Ordinal)) under.Add(text[..text.IndexOf(' ')]);
        }

        return under;
    }
}
