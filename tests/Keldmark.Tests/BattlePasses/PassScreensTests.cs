using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.BattlePasses;

/// <summary>
/// A local pass's heads-up button and screens over the pass fixture: the first pass's stages stand at waves 4, 5 and 6
/// (trigger wave 3), the points pass's at 10 and 30 points.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PassScreensTests
{
    [Theory]
    [InlineData(172800, BattlePassButtonLook.Default, false)]
    [InlineData(86401, BattlePassButtonLook.Default, false)]
    [InlineData(86400, BattlePassButtonLook.LastDay, true)]
    [InlineData(50, BattlePassButtonLook.LastDay, true)]
    [InlineData(0, BattlePassButtonLook.LastChance, true)]
    [InlineData(-5, BattlePassButtonLook.LastChance, true)]
    public async Task The_button_shows_the_timer_and_colour_of_the_time_left(double time, BattlePassButtonLook look, bool timer)
    {
        var game = await PassGame.Create();
        game.Start(1);
        var pass = game.Local(1);
        pass.Time = time;
        pass.EndTime = 40;
        var state = BattlePassButtonState.Of(pass, game.State.WaveLevel, 0);
        Assert.Equal(look, state.Look);
        Assert.Equal(timer, state.TimerShown);
        Assert.Equal(time > 0 ? time : 40, state.TimerSeconds);
        Assert.Equal(look == BattlePassButtonLook.LastChance, state.LastChanceMarker);
    }

    [Fact]
    public async Task Reached_stages_wait_on_the_button_until_taken_then_the_progress_to_the_next_stage_shows()
    {
        var game = await PassGame.Create();
        game.Start(1);
        var pass = game.Local(1);
        var before = BattlePassButtonState.Of(pass, game.State.WaveLevel, 0);
        Assert.True(before.ProgressShown);
        Assert.Equal((1, 1, 1f), (before.Value, before.Span, before.Fill)); // wave 4 of the first stage's 4, from the trigger's 3

        game.WinWave(5);
        var waiting = BattlePassButtonState.Of(pass, 5, 0);
        Assert.True(waiting.RewardWaiting);
        Assert.Equal(2, waiting.Waiting);
        Assert.False(waiting.ProgressShown);

        foreach (var stage in new[] { 1, 2 })
        {
            var take = game.Request<TakeRewardComponent>(game.Pass.eId);
            (take.battlePassId, take.waveId) = (1, stage);
            game.Step();
        }

        var taken = BattlePassButtonState.Of(pass, 5, 0);
        Assert.False(taken.RewardWaiting);
        Assert.Equal(0, taken.Waiting);
        Assert.True(taken.ProgressShown);
        Assert.Equal((0, 1), (taken.Value, taken.Span));

        game.WinWave(6); // the last stage: a full bar and, once taken, the last-chance marker
        var last = BattlePassButtonState.Of(pass, 6, 0);
        Assert.Equal(1f, last.Fill);
        Assert.False(last.ProgressShown);
    }

    [Theory]
    [InlineData(3, 0, 0f)]   // at the trigger wave: nothing of the first stage yet
    [InlineData(4, 1, 1f)]   // at the first stage's wave
    [InlineData(20, 1, 1f)]  // started far past the first stage: the count stops at the stage, not 17 of 1
    public async Task Before_the_first_won_battle_the_button_counts_towards_the_first_stage_and_no_further(int startWave, int value, float fill)
    {
        var game = await PassGame.Create(wave: startWave);
        game.Start(1);
        var pass = game.Local(1);
        Assert.Null(pass.CurrentBattlePassWave);
        var state = BattlePassButtonState.Of(pass, game.State.WaveLevel, game.Pass.replacedMainWave);
        Assert.Equal((value, 1, fill), (state.Value, state.Span, state.Fill));
    }

    [Theory]
    [InlineData(5, 0f, 0.5f)]   // before the first stage, half the points of it
    [InlineData(10, 0f, 1f)]    // the first stage reached
    [InlineData(20, 0.5f, 1f)]
    [InlineData(45, 1f, 1f)]    // past the last stage: the line is full
    public async Task The_pass_line_runs_from_the_start_to_the_first_stage_and_across_the_stages(int points, float across, float first)
    {
        var game = await PassGame.Create();
        game.State.WaveLevel = 200;
        game.Start(4);
        var pass = game.Local(4);
        pass.PointsCounter = points;
        pass.ContinueProgress();
        Assert.Equal((across, first), LocalBattlePassScreen.ProgressFills(pass, game.State.WaveLevel, 0));
    }

    [Theory]
    [InlineData(172800, "2")] // the whole days in the plural text of the language
    [InlineData(183845, "2")]
    [InlineData(86401, "1")]
    [InlineData(86400, "24:00:00")]
    [InlineData(3723, "01:02:03")]
    [InlineData(-3, "00:00:00")]
    public void The_screen_shows_whole_days_above_one_day_and_the_clock_from_a_day_down(double time, string shown)
    {
        var text = LocalBattlePassScreen.MainTimerText(ShippedTexts.Tables("en"), time);
        if (shown.Contains(':'))
        {
            Assert.Equal(shown, text);
        }
        else
        {
            Assert.StartsWith(shown, text);
            Assert.DoesNotContain(":", text);
        }
    }

    [Fact]
    public async Task The_screen_takes_a_reached_free_reward_once_and_a_pass_reward_only_once_bought()
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.WinWave(5);
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = new UIObject("Pass", ScreensFixture.BareScreens()).AttachComponent(new LocalBattlePassScreen(game.Controller, () => null, game.Controller.GameManager!.Shopping));
        ((ITakesArgs)screen).Take(new PendingScreenArgs([(LocalBattlePassScreen.BattlePassIdKey, 1)]));
        screen.Show(false, null);
        Assert.Equal(6, screen.Cells.Count);
        Assert.True(screen.MainPanelShown);
        Assert.True(screen.BuyShown);
        var free = screen.Cells.Where(c => c.FreeReward).ToList();
        Assert.Equal([true, true, false], free.Select(c => c.TakeShown));
        Assert.All(screen.Cells.Where(c => !c.FreeReward), c => Assert.True(c.Locked));
        Assert.Equal([true, true, false], screen.Badges.Select(b => b.Reached));
        Assert.Equal([false, true, false], screen.Badges.Select(b => b.SkipShown));

        var crystals = game.Crystals;
        var flown = 0;
        screen.OnTakeClick(1, false, () => flown++);
        game.Step();
        screen.OnTakeClick(1, false, () => flown++);
        game.Step();
        screen.OnTakeClick(1, true, () => flown++); // a pass reward of a pass not bought
        game.Step();
        screen.UpdateData(false);
        Assert.Equal(crystals + 10, game.Crystals);
        Assert.Equal(1, flown);
        Assert.True(free[0].Taken);
        Assert.False(free[0].TakeShown);

        game.Local(1).PassWasBuyed = true;
        screen.UpdateData(false);
        Assert.False(screen.BuyShown);
        screen.OnTakeClick(1, true, null);
        game.Step();
        Assert.Equal(crystals + 30, game.Crystals);
    }

    [Fact]
    public async Task The_skip_pop_up_names_the_stages_and_its_request_moves_the_stage_for_the_price()
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.WinWave(5);
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = new UIObject("Skip", Canvas.Create("c").rectTransform).AttachComponent(new LocalBattlePassSkipWaveScreen(game.Controller));
        ((ITakesArgs)screen).Take(new PendingScreenArgs([(LocalBattlePassScreen.BattlePassIdKey, 1)]));
        Assert.Equal(("2", "3", "5"), (screen.FromWave, screen.ToWave, screen.Price));
        var crystals = game.Crystals;
        screen.Skip();
        game.Step();
        Assert.Equal(3, game.Local(1).CurrentBattlePassWave!.Id);
        Assert.Equal(crystals - 5, game.Crystals);
    }

    [Fact]
    public async Task The_event_screen_locks_the_items_not_open_and_takes_an_open_free_reward_once()
    {
        var game = await PassGame.Create(); // item 1 opened on 1 November, item 2 opens on 1 December
        var element = game.Event.battlePassEventList.Single();
        Assert.Equal(1, BattlePassEventButton.CountToTake(element, game.Event.ItemOpenNow(game.World)));
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = new UIObject("Event", ScreensFixture.BareScreens()).AttachComponent(new BattlePassEventScreen(game.Controller, () => null, game.Controller.GameManager!.Shopping));
        ((ITakesArgs)screen).Take(new PendingScreenArgs([(BattlePassEventScreen.BattlePassIdKey, 1)]));
        screen.Show(false, null);
        Assert.Equal(4, screen.Cells.Count);
        Assert.Equal([true, true, false, false], screen.Cells.Select(c => c.CanTake));
        Assert.Equal([true, true, false, false], screen.Cells.Select(c => c.TakeShown));
        Assert.Equal([false, false, true, true], screen.Cells.Select(c => c.NotOpen));
        Assert.True(screen.BuyShown);

        var crystals = game.Crystals;
        screen.OnTakeClick(1, false, null);
        game.Step();
        screen.OnTakeClick(1, false, null);
        game.Step();
        screen.OnTakeClick(1, true, null); // the pass is not bought
        game.Step();
        screen.OnTakeClick(2, false, null); // not open yet
        game.Step();
        screen.UpdateData();
        Assert.Equal(crystals + 7, game.Crystals);
        Assert.True(screen.Cells[0].Taken);
        Assert.False(screen.AllTakenShown);
        Assert.Equal(0, BattlePassEventButton.CountToTake(element, game.Event.ItemOpenNow(game.World)));
    }

    [Fact]
    public void The_event_pass_buttons_name_and_time_stay_inside_it_sized_to_a_side_columns_tile()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var button = BattlePassEventButton.Create(Canvas.Create("c").rectTransform, null!, 0, ShippedTexts.Tables("en"));
        var rt = button.rectTransform();
        // The main screen sizes the button to a side column's tile, given in its 540-pixel layout over the 320-unit canvas.
        rt.sizeDelta = new System.Numerics.Vector2(MainScreenLayout.RailWidth, MainScreenLayout.RailTile) * (320f / MainScreenLayout.Width);
        var labels = Enumerable.Range(0, rt.childCount).Select(i => rt.GetChild(i).gameObject.GetComponent<Text>()).OfType<Text>().ToList();
        Assert.Equal(2, labels.Count);
        labels[0].text = "WINTER FESTIVAL";
        labels[1].text = "1459 DAYS";
        var outer = rt.worldRect;
        foreach (var label in labels)
        {
            var box = label.rectTransform.worldRect;
            Assert.True(box.xMin >= outer.xMin - 0.01f && box.xMax <= outer.xMax + 0.01f && box.yMin >= outer.yMin - 0.01f && box.yMax <= outer.yMax + 0.01f,
                $"the line \"{label.text}\" stands at {box}, beyond the button at {outer}");
            // Laid out in its room: every line as wide as the room at most, all of them in its height, nothing cut.
            var room = label.rectTransform.rect.size;
            var widest = label.Layout.Lines.Max(l => l.width);
            Assert.True(widest <= room.X + 0.5f && label.preferredHeight <= room.Y + 0.5f && !label.Layout.truncated,
                $"\"{label.text}\" does not fit its room: {widest} by {label.preferredHeight} units in {room.X} by {room.Y}");
        }
    }

    /// <summary>
    /// The local pass button sized to a side column's tile, as the main screen sizes it, in each of its open looks and
    /// each shipped language with every pass's title: every text it shows stands inside it, fits its room whole at no
    /// less than the button's least type size (about 15 layout pixels), and no two of its shown parts (the title, the
    /// bar, a marker, the timer, the waiting count) stand over each other.
    /// </summary>
    [Theory]
    [InlineData("en", "progress"), InlineData("en", "take"), InlineData("en", "last day"), InlineData("en", "last day, take"), InlineData("en", "last chance")]
    [InlineData("ru", "progress"), InlineData("ru", "take"), InlineData("ru", "last day"), InlineData("ru", "last day, take"), InlineData("ru", "last chance")]
    public async Task The_local_pass_buttons_parts_stay_whole_inside_it_sized_to_a_side_columns_tile_in_every_look(string language, string look)
    {
        await LocalPassButtonsInEveryLook(language, look);
    }

    private static async Task LocalPassButtonsInEveryLook(string language, string look)
    {
        var tables = ShippedTexts.Tables(language);
        foreach (var titleKey in new[] { "BATTLE_PASS_DESC_1", "BATTLE_PASS_DESC_2", "BATTLE_PASS_DESC_3", "BATTLE_PASS_DESC_4" })
        {
            var game = await PassGame.Create();
            game.Start(1);
            var pass = game.Local(1);
            if (look.Contains("take", StringComparison.Ordinal))
            {
                game.WinWave(5); // two stages reached, none taken
            }

            pass.Time = look switch { "last chance" => -5, "last day" or "last day, take" => 50000, _ => 172800 };
            pass.EndTime = 100000;
            using var host = new GameHost(new HostOptions { Seed = 1 });
            TextsRoot.Keep(tables);
            var hud = new BattleViewController(game.World, new NoScreens(), _ => true, _ => true).HandedTo(game.World.BattleOrLast);
            var button = BattlePassButton.Create(Canvas.Create("c").rectTransform, hud, 0);
            var rt = button.rectTransform();
            button.SetData(pass);
            // The fixture's passes have no title of their own: each title is tried in the title's place.
            if (button.Title.Key.Length == 0)
            {
                button.Title.Key = titleKey;
            }

            // The main screen sizes the button to a side column's tile, given in its 540-pixel layout over the 320-unit canvas.
            rt.sizeDelta = new System.Numerics.Vector2(MainScreenLayout.RailWidth, MainScreenLayout.RailTile) * (320f / MainScreenLayout.Width);
            Assert.Equal(look.StartsWith("last day", StringComparison.Ordinal) || look == "last chance", button.TimerShown);
            Assert.Equal(look.Contains("take", StringComparison.Ordinal), button.TakeShown);
            AssertPartsWhole(rt, $"{language}, {look}, {titleKey}: ");
        }
    }

    /// <summary>
    /// The core passes' buttons sized to a side column's tile, in each look of the full button of a pass of one period
    /// and of the season's compact one, in each shipped language with every core pass's name: as the local pass's above.
    /// </summary>
    [Theory]
    [InlineData("en", "progress"), InlineData("en", "take"), InlineData("en", "last day"), InlineData("en", "last chance"), InlineData("en", "season")]
    [InlineData("ru", "progress"), InlineData("ru", "take"), InlineData("ru", "last day"), InlineData("ru", "last chance"), InlineData("ru", "season")]
    public async Task The_core_pass_buttons_parts_stay_whole_inside_them_sized_to_a_side_columns_tile_in_every_look(string language, string look)
    {
        await CorePassButtonsInEveryLook(language, look);
    }

    private static async Task CorePassButtonsInEveryLook(string language, string look)
    {
        var tables = ShippedTexts.Tables(language);
        var texts = ShippedTexts.In(language);
        foreach (var nameKey in new[] { "CORE_BATTLE_PASS_NAME_1", "CORE_BATTLE_PASS_NAME_2", "CORE_BATTLE_PASS_NAME_3", CoreBattlePassSecondaryButton.TopKey })
        {
            PassGame.coreClock = 10_000;
            var season = look == "season";
            var game = await PassGame.Create(withCore: true, corePasses: season ? null : OnePeriodCore);
            game.State.WaveLevel = 100;
            game.Start(5);
            var element = Assert.IsType<CoreBattlePassElement>(Assert.Single(game.Pass.battlePassList, e => e.CurrentBattlePassBase!.Id == 5));
            if (look == "take")
            {
                element.AddPoints(15); // the first stage complete, its reward waiting
            }

            element.Time = look switch { "last chance" => -5, "last day" => 50000, _ => element.Time };
            using var host = new GameHost(new HostOptions { Seed = 1 });
            TextsRoot.Keep(tables);
            var hud = new BattleViewController(game.World, new NoScreens(), _ => true, _ => true).HandedTo(game.World.BattleOrLast);
            Func<string, string> localize = key => texts(key == CoreBattlePassSecondaryButton.TopKey ? nameKey : key);
            RectTransform rt;
            if (season)
            {
                var button = CoreBattlePassSecondaryButton.Create(Canvas.Create("c").rectTransform, hud, localize, 0);
                button.SetData(element);
                TryName(button.Title, nameKey);
                rt = button.rectTransform();
            }
            else
            {
                var button = CoreBattlePassButton.Create(Canvas.Create("c").rectTransform, hud, 0);
                button.SetData(element);
                TryName(button.Title, nameKey);
                rt = button.rectTransform();
                Assert.Equal(look is "last day" or "last chance", button.TimerShown);
                Assert.Equal(look == "take", button.TakeShown && button.NotificationShown);
            }

            rt.sizeDelta = new System.Numerics.Vector2(MainScreenLayout.RailWidth, MainScreenLayout.RailTile) * (320f / MainScreenLayout.Width);
            AssertPartsWhole(rt, $"{language}, {look}, {nameKey}: ");
        }
    }

    /// <summary>The fixture's core passes have no name of their own: each name is tried in the place of the passes' caption.</summary>
    private static void TryName(LocalizedText title, string nameKey)
    {
        if (title.Key == CoreBattlePassSecondaryButton.TopKey)
        {
            title.Key = nameKey;
        }
    }

    /// <summary>A core pass of one period, of days: two stages of 10 points.</summary>
    private const string OnePeriodCore =
        "{'pass_shop_items': [{'id': 1}], 'battle_pass_list': [{'id': 1, 'type': 1, 'time': 1000000, 'stages': [" +
        " {'Id': 1, 'completion_points': 10, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 5}}}}," +
        " {'Id': 2, 'completion_points': 10, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 6}}}}]}]}";

    /// <summary>
    /// Every shown part of the pass button <paramref name="rt"/> (a text, the bar, a marker, a ribbon, the waiting count;
    /// not its face or icons) stands inside it and apart from the others, and every shown text fits its room whole at
    /// no less than the buttons' least type size.
    /// </summary>
    private static void AssertPartsWhole(RectTransform rt, string at)
    {
        var outer = rt.worldRect;
        var parts = new List<(string Name, Rect Box)>();
        for (var i = 0; i < rt.childCount; i++)
        {
            var child = rt.GetChild(i);
            foreach (var part in child.gameObject.name == "Timer" ? Enumerable.Range(0, child.childCount).Select(child.GetChild) : [child])
            {
                if (!part.gameObject.activeInHierarchy || part.gameObject.name is "Background" or "Progress pop-up" || part.gameObject.name.StartsWith("Icon", StringComparison.Ordinal))
                {
                    continue;
                }

                var box = ((RectTransform)part).worldRect;
                Assert.True(box.xMin >= outer.xMin - 0.01f && box.xMax <= outer.xMax + 0.01f && box.yMin >= outer.yMin - 0.01f && box.yMax <= outer.yMax + 0.01f,
                    at + $"{part.gameObject.name} stands at {box}, beyond the button at {outer}");
                parts.Add((part.gameObject.name, box));
            }
        }

        static IEnumerable<Transform> Under(Transform t) => Enumerable.Range(0, t.childCount).Select(t.GetChild).SelectMany(c => Under(c).Prepend(c));
        foreach (var label in Under(rt).Select(t => t.gameObject.GetComponent<Text>()).OfType<Text>().Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0))
        {
            var room = label.rectTransform.rect.size;
            var widest = label.Layout.Lines.Max(l => l.width);
            Assert.True(widest <= room.X + 0.5f && label.preferredHeight <= room.Y + 0.5f && !label.Layout.truncated,
                at + $"\"{label.text}\" does not fit its room: {widest} by {label.preferredHeight} units in {room.X} by {room.Y}");
            Assert.True(label.fontSizeUsed >= PassButtonStyle.LeastTextSize, at + $"\"{label.text}\" is drawn at {label.fontSizeUsed}");
        }

        Assert.True(parts.Any(p => p.Name == "Label" && p.Box.yMax >= outer.yMax - (outer.height / 8)), at + "no title at the top: " + string.Join(", ", parts));
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i].Box, parts[j].Box);
                Assert.False(a.xMin < b.xMax - 0.01f && b.xMin < a.xMax - 0.01f && a.yMin < b.yMax - 0.01f && b.yMin < a.yMax - 0.01f,
                    at + $"{parts[i].Name} at {a} stands over {parts[j].Name} at {b}");
            }
        }
    }

    private sealed class NoScreens : IBattleHudScreens
    {
        public void ShowStartOfBattleScreen(BattleState state, bool isStart) { }

        public void ShowFinishBattleScreen(ShowFinishBattle finish) { }

        public void ShowWaveBlockScreen() { }

        public void CloseAllScreens() { }
    }

    [Theory]
    [InlineData(StoreOutcome.Purchased, true)]
    [InlineData(StoreOutcome.Cancelled, false)]
    [InlineData(StoreOutcome.Unavailable, false)]
    [InlineData(StoreOutcome.Failed, false)]
    public async Task Every_answer_of_the_store_ends_the_purchase_and_clears_the_buying_mark(StoreOutcome outcome, bool bought)
    {
        var game = await PassGame.Create();
        game.Start(1);
        game.StoreAnswers(outcome);
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = new UIObject("Pass", ScreensFixture.BareScreens()).AttachComponent(new LocalBattlePassScreen(game.Controller, () => null, game.Controller.GameManager!.Shopping));
        ((ITakesArgs)screen).Take(new PendingScreenArgs([(LocalBattlePassScreen.BattlePassIdKey, 1)]));
        screen.Show(false, null);
        var succeeded = 0;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            screen.OnBuyButtonClick(false, () => succeeded++);
            for (var i = 0; i < 5; i++)
            {
                host.Step(1f / 60);
            }

            Assert.False(game.Local(1).TryingToBuyBattlePass);
        }

        Assert.Equal(bought, game.Local(1).PassWasBuyed);
        // A pass already bought is not bought again; a purchase that did not go through may be tried again.
        Assert.Equal(bought ? 1 : 0, succeeded);
    }
}
