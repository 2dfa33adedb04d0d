/*
 * Sends lines through DebugLog and LogController under an engine host and checks where each one
 * ends up: on the panel's label, in the captured log or in the kept text. LogController.Enabled
 * and DebugLog.Panel are static, so each test reads them before changing anything and puts them
 * back in a finally block, or the next test would start with its settings. Logging is switched on
 * or off before LogController.Create runs, and lines are written only after the panel stands.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.UI.Debug;

namespace Halvorn.Keldmark.Tests.Debug;

/// <summary>
/// The game's managers write to the on-screen debug log through the game's side of it: the standing panel takes the
/// line while logging is on (and shows it), and with logging off or no panel the line stays an ordinary log line of
/// its caller, a failure's as a warning.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class DebugLogTests
{
    [Theory]
    [InlineData(true, true, false, LogController.LogTag, LogLevel.Info)]
    [InlineData(true, true, true, LogController.LogTag, LogLevel.Info)]
    [InlineData(false, true, false, "Caller", LogLevel.Info)]
    [InlineData(false, true, true, "Caller", LogLevel.Warning)]
    [InlineData(true, false, true, "Caller", LogLevel.Warning)]
    public void A_line_goes_to_the_panel_while_logging_is_on_and_else_to_its_callers_log(bool enabled, bool panel, bool warning, string tag, LogLevel level)
    {
        var (wasEnabled, wasPanel) = (LogController.Enabled, DebugLog.Panel);
        LogController.Enabled = enabled;
        using var host = new GameHost(new HostOptions { Seed = 1 });
        try
        {
            var label = new GameObject("label").AddComponent<Text>();
            LogController.Create(new GameObject("debug log"), label);
            if (!panel)
            {
                // This has to follow Create, which leaves a panel in place; clearing it earlier
                // would test the case with a panel twice.
                DebugLog.Panel = null;
            }

            using var log = new LogCapture();
            DebugLog.Log("Caller", "GetMainInfo c 5 m down", warning);
            // Filtering by message ignores whatever else the host logs, while a line written both
            // by the panel and under its caller's tag would count twice and fail.
            var line = Assert.Single(log.Sink.Lines, l => l.message == "GetMainInfo c 5 m down");
            Assert.Equal((tag, level), (line.tag, line.level));
            Assert.Equal(enabled && panel ? "GetMainInfo c 5 m down" : string.Empty, label.text ?? string.Empty);
        }
        finally
        {
            (LogController.Enabled, DebugLog.Panel) = (wasEnabled, wasPanel);
        }
    }

    [Fact]
    public void A_kept_line_that_clears_leaves_only_itself_in_the_kept_text()
    {
        var (wasEnabled, wasPanel) = (LogController.Enabled, DebugLog.Panel);
        LogController.Enabled = true;
        using var host = new GameHost(new HostOptions { Seed = 1 });
        try
        {
            LogController.Create(new GameObject("debug log"), null);
            DebugLog.TempLog("Caller", "before", clear: false);
            // The first line is kept, then the clearing one drops it before adding itself, so
            // "before" is gone and only "Upgrade Step 1" with its line end remains.
            DebugLog.TempLog("Caller", "Upgrade Step 1", clear: true);
            Assert.Equal("Upgrade Step 1\n", LogController.tempLog);
        }
        finally
        {
            (LogController.Enabled, DebugLog.Panel) = (wasEnabled, wasPanel);
        }
    }

    [Fact]
    public async Task A_debug_player_back_from_the_background_finds_the_time_since_the_last_save_on_the_panel()
    {
        var saves = new MemorySaveProvider();
        // This first game only serves to write a save; the second one loads the reloaded copy,
        // which has a last save to count from.
        _ = await Games.Create(saves);
        saves.Save(GameCore.App.Save.SavePriority.Default);
        var again = saves.Reload();
        // 3725 seconds are 1 × 3600 + 2 × 60 + 5, hence 01:02:05 on the label.
        again.TimeFromLastSave = 3725;
        var game = await Games.Create(again);
        game.World!.GameState!.switches.debugMode = true;
        var (wasEnabled, wasPanel) = (LogController.Enabled, DebugLog.Panel);
        LogController.Enabled = true;
        using var host = new GameHost(new HostOptions { Seed = 1 });
        try
        {
            var label = new GameObject("label").AddComponent<Text>();
            LogController.Create(new GameObject("debug log"), label);
            // False means the pause is over, which is the moment the line is written.
            game.OnPause(false);
            Assert.Equal("Time from last save: 01:02:05", label.text);
        }
        finally
        {
            (LogController.Enabled, DebugLog.Panel) = (wasEnabled, wasPanel);
        }
    }
}
