/*
 * Checks the quests page: its tabs, the rows of the selected block, the pack timer and the order
 * and labels of quests. Open builds a page with plain rows and OpenRecycling one with a recycling
 * scroll list; both wire the controllers by hand, attach a started QuestsFeature and run two
 * frames. Tests then change the feature or select a tab, usually let frames pass, and read the
 * objects' active flags, texts and positions. Comparison and formatting are tested as static calls
 * on a stub quest, without a page. Tests that open a page dispose its ViewsHost at their end.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Quests.Fragments;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.Core.Utils;
using Halvorn.GameCore.Tests.Kernel;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Quests;

/// <summary>
/// Test classes of one collection do not run at the same time. These need that because the amount
/// suffixes are shared by the whole process.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class QuestsFragmentTests
{
    // The progress labels are checked with the default amount suffixes; a start-up test of the same process may leave
    // the translated ones ("K" for thousands) set.
    public QuestsFragmentTests() => AmountUtils.ResetMultipliers();

    /// <summary>
    /// Holds the parts a test acts on or reads. The test that opened the page disposes Ui.
    /// </summary>
    private sealed record Page(ViewsHost Ui, QuestsFixture Fixture, QuestsFeature Feature, QuestsTabsController Tabs, QuestTabListController List,
        QuestBlockTimerController Timer, Button Reset);

    private static Page Open(Action<QuestsFixture, QuestsFeature>? before = null)
    {
        var ui = new ViewsHost();
        var fixture = new QuestsFixture();
        var feature = fixture.Start();
        // Runs on the started feature before any page object exists, so the page opens on the
        // state it leaves behind.
        before?.Invoke(fixture, feature);
        var root = new UIObject("Page", ui.Root);
        var fragment = root.AddComponent<QuestsFragment>();
        var tabs = root.AddComponent<QuestsTabsController>();
        var list = root.AddComponent<QuestTabListController>();
        tabs.tabButtonsRoot = new UIObject("Tabs", root.rectTransform).rectTransform;
        tabs.tabsRootObjet = tabs.tabButtonsRoot.gameObject;
        tabs.tabButtonTemplate = new GameObjectTemplate("Tab", parent =>
        {
            var go = new UIObject("Tab", parent);
            var tab = go.AddComponent<QuestTabButton>();
            tab.button = go.AddComponent<Button>();
            tab.label = new UIObject("Label", go.rectTransform).AddComponent<Text>();
            tab.rewardMark = new UIObject("RewardMark", go.rectTransform);
            tab.selectionUnderLine = new UIObject("UnderLine", go.rectTransform);
            tab.selectionBackground = new UIObject("Background", go.rectTransform);
            tab.underLineObject = new UIObject("Separator", go.rectTransform);
            // The two colours differ, so a label's colour tells which state was applied to its
            // tab.
            tab.selectionTextColor = new Color32(1, 2, 3, 255);
            tab.defaultTextColor = new Color32(9, 9, 9, 255);
            return go;
        });
        tabs.tabListController = list;
        list.questsRoot = new UIObject("Rows", root.rectTransform).rectTransform;
        list.questTemplate = new GameObjectTemplate("Row", parent =>
        {
            var go = new UIObject("Row", parent);
            var row = go.AddComponent<ActiveQuestController>();
            row.headerLabel = new UIObject("Text", go.rectTransform).AddComponent<Text>();
            row.actionButton = new UIObject("Action", go.rectTransform).AddComponent<Button>();
            row.goToButtonGraphics = new UIObject("GoTo", row.actionButton.rectTransform()).AddComponent<Image>();
            row.takeButtonGraphics = new UIObject("Take", row.actionButton.rectTransform()).AddComponent<Image>();
            // These fields are set by name, so the strings must match the controller's field
            // names: a renamed field compiles here and fails when the template is used. Shown
            // reads the same names back.
            foreach (var name in new[] { "takeBg", "buttonsShadowObject", "takenButtonObject", "goToLabel", "takeLabel", "takenLabel", "progressContainer", "defaultSliderFill", "canTakeSliderFill", "fadeObject" })
            {
                typeof(ActiveQuestController).GetField(name)!.SetValue(row, new UIObject(name, go.rectTransform));
            }

            row.progressSlider = new UIObject("Slider", go.rectTransform).AddComponent<Slider>();
            row.progressLabel = new UIObject("Progress", go.rectTransform).AddComponent<Text>();
            return go;
        });
        var timerObject = new UIObject("Timer", root.rectTransform);
        var timer = timerObject.AddComponent<QuestBlockTimerController>();
        timer.timerText = new UIObject("Text", timerObject.rectTransform).AddComponent<Text>();
        timer.defaultContainer = new UIObject("Default", timerObject.rectTransform);
        timer.allCompletedContainer = new UIObject("AllCompleted", timerObject.rectTransform);
        list.timerController = timer;
        var reset = new UIObject("Reset", root.rectTransform).AddComponent<Button>();
        list.resetQuestsButtons.Add(reset);
        fragment.tabsController = tabs;
        fragment.Quests = feature;
        // Returns the key itself, so tests can check which key a label asked for.
        fragment.Localizer = static k => k;
        // Frames run once the wiring is complete; tests expect tabs and rows to be there on
        // return.
        ui.Frames(2);
        return new Page(ui, fixture, feature, tabs, list, timer, reset);
    }

    [Fact]
    public void A_tab_per_block_and_the_first_selected_with_its_quests()
    {
        var page = Open();
        using var _ = page.Ui;

        Assert.Equal(new[] { "main_quests", "event_quests", "daily_pack", "week_pack" }, page.Tabs.TabButtons.Select(t => t.BlockId));
        // The key is a fixed prefix followed by the block id in capitals.
        Assert.Equal("QUESTS_TAB_MAIN_QUESTS", page.Tabs.TabButtons[0].label!.text);
        Assert.True(page.Tabs.TabButtons[0].Selected);
        Assert.Equal(new[] { "m1" }, page.List.Rows.Select(r => r.Quest!.Id));
        Assert.Equal("Quest m1", page.List.Rows[0].headerLabel!.text);
        // main_quests has neither a duration nor can_user_reset, so the timer and the reset button
        // both stay hidden.
        Assert.False(page.Timer.gameObject.activeSelf);
        Assert.False(page.Reset.gameObject.activeSelf);
    }

    [Fact]
    public void The_page_opens_on_the_first_tab_with_a_reward_waiting_and_keeps_its_tab_through_a_reset()
    {
        // e1 needs 1, so its reward is waiting before the page opens while m1 has none; the page
        // must pass over the first tab.
        var page = Open((_, feature) => feature.UpdateQuest("e1", 1L));
        using var _ = page.Ui;
        Assert.Equal("event_quests", page.Tabs.CurrentSelectedId);
        Assert.True(page.Tabs.TabButtons[1].Selected);
        Assert.Equal(new[] { "e1", "e2" }, page.List.Rows.Select(r => r.Quest!.Id));

        page.Tabs.Select(2);
        page.Ui.Frames(1);
        page.Feature.ResetBlock(QuestsFixture.Block(page.Feature, "daily_pack"), null, null);
        page.Ui.Frames(1);
        // The reset swaps the block object. The tab keeps its id and its place at index 2, and the
        // list must now hold the new block, not the one it was showing.
        Assert.Equal("daily_pack", page.Tabs.CurrentSelectedId);
        Assert.True(page.Tabs.TabButtons[2].Selected);
        Assert.Same(QuestsFixture.Block(page.Feature, "daily_pack"), page.List.Block);
    }

    [Fact]
    public void A_configured_block_without_a_block_gets_a_locked_tab_that_a_press_does_not_select()
    {
        // Added after the start, so the module lists a config for which the feature has no block.
        // Order 9 puts its tab last.
        var page = Open((fixture, _) => fixture.Module.Configs.AddRange(new DefaultQuestsConfigsFactory().CreateBlockConfigs(
            Newtonsoft.Json.Linq.JObject.Parse("""{"later_pack": {"order": 9, "quests": [{"id": "l1", "type": "gold", "max_progress_value": 1}]}}"""))!));
        using var _ = page.Ui;
        var locked = page.Tabs.TabButtons[^1];
        Assert.Equal("later_pack", locked.BlockId);
        Assert.True(locked.TabLocked);
        Assert.True(locked.IsLastTab);
        Assert.False(locked.button!.interactable);
        Assert.Equal("QUESTS_TAB_LATER_PACK", locked.label!.text);

        // The last index is the locked tab; selecting it must leave the selection where it was.
        page.Tabs.Select(page.Tabs.TabButtons.Count - 1, startShowAnimation: true);
        Assert.Equal("main_quests", page.Tabs.CurrentSelectedId);
        Assert.All(page.Tabs.TabButtons.SkipLast(1), t => Assert.False(t.IsLastTab));
    }

    [Fact]
    public void The_pack_timer_writes_its_text_only_when_the_second_changes()
    {
        var page = Open();
        using var _ = page.Ui;
        page.Tabs.Select(2);
        page.Ui.Frames(1);
        Assert.True(page.Timer.gameObject.activeSelf);
        Assert.True(page.Reset.gameObject.activeSelf);
        // The pack lasts 100 seconds and the clock has not moved: 1 minute 40.
        Assert.Equal("00:01:40", page.Timer.Shown);

        var written = page.Timer.timerText!.text;
        page.Ui.Frames(3);
        // Compares references: a text formatted again would be another string object, even with
        // the same characters.
        Assert.Same(written, page.Timer.timerText.text);

        // One second on, 1100 - 1001 leaves 99 seconds, shown as 1 minute 39.
        page.Fixture.T += 1;
        page.Ui.Frames(1);
        Assert.Equal("00:01:39", page.Timer.Shown);
    }

    [Fact]
    public void The_tabs_are_taken_from_their_pool_in_the_row_and_each_marks_its_own_reward_as_the_progress_comes()
    {
        var page = Open();
        using var _ = page.Ui;
        var main = page.Tabs.TabButtons[0];
        // The tabs must sit under the row given to the controller, or the layout would not place
        // them.
        Assert.Same(page.Tabs.tabButtonsRoot, main.transform.parent);
        Assert.All(page.Tabs.TabButtons, t => Assert.True(t.gameObject.activeSelf));
        Assert.False(main.rewardMark!.activeSelf);

        page.Feature.UpdateQuest("m1", 10L);
        // No frame runs in between, so the mark has to follow the progress event itself and not
        // wait for the next update.
        Assert.True(main.rewardMark.activeSelf);
        Assert.All(page.Tabs.TabButtons.Skip(1), t => Assert.False(t.rewardMark!.activeSelf));
    }

    [Fact]
    public void A_taken_main_quest_keeps_its_place_shown_taken_with_the_next_of_its_chain_under_it_until_the_tab_is_shown_again()
    {
        var page = Open();
        using var _ = page.Ui;
        page.Feature.UpdateQuest("m1", 10L);
        page.Ui.Frames(1);
        Assert.True(page.List.Rows[0].takeButtonGraphics!.gameObject.activeSelf);

        // Taken through the feature and not through the cell, so the page has to learn of it from
        // the feature.
        page.Feature.TakeReward(page.List.Rows[0].Quest!);
        page.Ui.Frames(1);

        // The block let m1 go for the next quest of its chain; the page keeps it where it stood, taken.
        Assert.Equal(new[] { "m1", "m2" }, page.List.Rows.Select(r => r.Quest!.Id));
        Assert.False(page.List.Rows[0].takeButtonGraphics!.gameObject.activeSelf);
        Assert.True(page.List.Rows[0].takenButtonObject!.activeSelf);
        Assert.False(page.List.Rows[1].takenButtonObject!.activeSelf);

        // Leaving the tab and coming back rebuilds the list from the block's active quests, and
        // the kept m1 goes.
        page.Tabs.Select(1);
        page.Tabs.Select(0);
        page.Ui.Frames(1);
        Assert.Equal(new[] { "m2" }, page.List.Rows.Select(r => r.Quest!.Id));
    }

    // The cell's elements shown in each state, and the action's target and whether it may be pressed.
    private static readonly string[] Elements =
        ["takeBg", "buttonsShadowObject", "takenButtonObject", "goToLabel", "takeLabel", "takenLabel", "progressContainer", "defaultSliderFill", "canTakeSliderFill", "fadeObject"];

    /// <summary>
    /// Names the active elements in the order of Elements, with the two button graphics last.
    /// Expected lists must keep that order, since they are compared as sequences. The object's own
    /// flag is read, whatever its parents are.
    /// </summary>
    private static string[] Shown(ActiveQuestController cell) =>
        [.. Elements.Where(n => ((GameObject)typeof(ActiveQuestController).GetField(n)!.GetValue(cell)!).activeSelf),
            .. cell.goToButtonGraphics!.gameObject.activeSelf ? new[] { "goTo" } : [], .. cell.takeButtonGraphics!.gameObject.activeSelf ? new[] { "take" } : []];

    [Fact]
    public void A_cell_switches_its_elements_and_its_one_action_by_the_quests_state()
    {
        var page = Open();
        using var _ = page.Ui;
        // The same cell serves all three states: once taken, m1 keeps its row, so the cell is not
        // bound to m2.
        var cell = page.List.Rows[0];
        page.Feature.UpdateQuest("m1", 5L);
        page.Ui.Frames(1);
        Assert.Equal(["buttonsShadowObject", "goToLabel", "progressContainer", "defaultSliderFill", "goTo"], Shown(cell));
        Assert.Same(cell.goToButtonGraphics, cell.actionButton!.targetGraphic);
        Assert.True(cell.actionButton.interactable);
        // 5 of 10 puts the slider at 0.5.
        Assert.Equal(cell.Quest!.ProgressValue / cell.Quest.MaxProgressValue, cell.progressSlider!.value, 3);

        page.Feature.UpdateQuest("m1", 10L);
        page.Ui.Frames(1);
        Assert.Equal(["takeBg", "buttonsShadowObject", "takeLabel", "canTakeSliderFill", "take"], Shown(cell));
        Assert.Same(cell.takeButtonGraphics, cell.actionButton.targetGraphic);
        Assert.Equal(1f, cell.progressSlider.value);

        // Does what the cell's one action does for the current state, which here is to take the
        // waiting reward.
        cell.OnActionRequested();
        page.Ui.Frames(1);
        Assert.Equal(QuestRewardStatus.Taken, cell.Quest!.QuestRewardStatus);
        Assert.Equal(["takenButtonObject", "takenLabel", "progressContainer", "canTakeSliderFill", "fadeObject"], Shown(cell));
        // Taken hides both graphics and points the button back at the go-to one. The button's
        // object stays active and merely stops taking presses.
        Assert.Same(cell.goToButtonGraphics, cell.actionButton.targetGraphic);
        Assert.True(cell.actionButton.gameObject.activeSelf);
        Assert.False(cell.actionButton.interactable);
    }

    [Theory]
    [InlineData("daily_pack", 2, true)] // the player may reset it: the all-done look
    [InlineData("week_pack", 3, false)] // no reset for it: the time left as before
    public void A_pack_whose_quests_are_all_taken_shows_the_all_done_look_only_when_the_player_may_reset_it(string blockId, int tab, bool allDone)
    {
        var page = Open();
        using var _ = page.Ui;
        page.Tabs.Select(tab);
        page.Ui.Frames(1);
        Assert.True(page.Timer.defaultContainer!.activeSelf);
        Assert.False(page.Timer.allCompletedContainer!.activeSelf);

        // Works on a copy, because taking a reward may change the block's list while it is walked.
        // week_pack draws no quests, so the loop does nothing there and its empty list has to
        // count as all completed.
        foreach (var quest in QuestsFixture.Block(page.Feature, blockId).ActiveQuests.ToList())
        {
            page.Feature.UpdateQuest(quest.Id, 1L);
            Assert.True(page.Feature.TakeReward(quest));
        }

        page.Ui.Frames(1);
        Assert.True(QuestsFixture.Block(page.Feature, blockId).AllQuestsCompleted);
        Assert.Equal(allDone, page.Timer.allCompletedContainer.activeSelf);
        Assert.Equal(!allDone, page.Timer.defaultContainer.activeSelf);
    }

    // Per tab, in order: U = underline, B = background, S = separating line; the second tab selected.
    [Theory]
    [InlineData(false, "-|U|-|-")]
    [InlineData(true, "S|B|S|-")] // the last tab has no line after it
    public void The_selected_tab_is_underlined_upright_and_backed_lying_with_lines_between_the_others(bool landscape, string looks)
    {
        var page = Open();
        using var _ = page.Ui;
        // Set by hand before the selection, so the looks checked below are those worked out for
        // this orientation.
        foreach (var tab in page.Tabs.TabButtons) tab.isLandscape = landscape;
        page.Tabs.Select(1);
        page.Ui.Frames(1);

        // One letter per active mark, or "-" for none. Lying, the selected tab gives "B" and the
        // tabs before and after it give "S".
        string Look(QuestTabButton t) =>
            (t.selectionUnderLine!.activeSelf ? "U" : "") + (t.selectionBackground!.activeSelf ? "B" : "") + (t.underLineObject!.activeSelf ? "S" : "") is { Length: > 0 } l ? l : "-";
        Assert.Equal(looks, string.Join("|", page.Tabs.TabButtons.Select(Look)));
        Assert.Equal(new[] { 0, 1, 2, 3 }, page.Tabs.TabButtons.Select(t => t.TabIndex));
        Assert.Equal(new Color32(1, 2, 3, 255), (Color32)page.Tabs.TabButtons[1].label!.color);
        Assert.Equal(new Color32(9, 9, 9, 255), (Color32)page.Tabs.TabButtons[0].label!.color);
    }

    /// <summary>
    /// A quest with fixed values. Its status does not follow from its progress and has to be passed
    /// in. Rewards and ToJson throw, so a comparison or label that starts to read them fails at
    /// once.
    /// </summary>
    private sealed class Stub(string id, int keys, double progress, double max = 10, QuestRewardStatus status = QuestRewardStatus.NotEnoughProgress) : IQuest
    {
        public string Id => id;
        public string Type => "gold";
        public string ChestType => string.Empty;
        public int KeysAmount => keys;
        public double ProgressValue => progress;
        public double MaxProgressValue => max;
        public bool CanShowProgress => true;
        public double ProgressCount => max;
        public bool DisableGotoButton => false;
        public QuestRewardStatus QuestRewardStatus => status;
        public RewardSet Rewards => throw new NotSupportedException();
        public void SetRewardTaken() { }
        public void FromJson(Newtonsoft.Json.Linq.JToken node) { }
        public Newtonsoft.Json.Linq.JToken ToJson() => throw new NotSupportedException();
    }

    // a before b (-1), equal (0) or after (1); progress out of 10, keys as given.
    [Theory]
    [InlineData(5.0, 0, 1.0, 3, -1)] // a higher ratio comes first whatever the keys
    [InlineData(1.0, 3, 5.0, 0, 1)]
    [InlineData(0.0, 1, 0.0, 3, 1)] // neither progressed: more keys first
    [InlineData(0.0, 2, 0.0, 2, 0)]
    [InlineData(0.0, 9, 1.0, 0, 1)] // some progress beats none, however many keys
    public void Quests_short_of_their_reward_order_by_progress_then_by_keys(double aProgress, int aKeys, double bProgress, int bKeys, int expected)
    {
        var feature = new QuestsFixture().Start();
        // Only the sign of a comparison has a meaning. In the first row a stands at 5/10 and b at
        // 1/10, so a comes first despite b's 3 keys and the result is negative.
        Assert.Equal(expected, Math.Sign(QuestTabListController.CompareQuests(feature, new Stub("a", aKeys, aProgress), new Stub("b", bKeys, bProgress))));
    }

    /// <summary>
    /// 2 days, 5 hours, 3 minutes and 1 second give "2D 05:03:01", where the day letter is the
    /// second argument. A time already past, such as -5, shows zeros and no minus sign.
    /// </summary>
    [Theory]
    [InlineData(2 * 86400 + 5 * 3600 + 3 * 60 + 1, "2D 05:03:01")]
    [InlineData(5 * 3600 + 3 * 60 + 1, "05:03:01")] // under a day: no day part at all
    [InlineData(86400, "1D 00:00:00")]
    [InlineData(-5, "00:00:00")]
    public void The_pack_timer_leads_with_the_days_from_one_day_on(long seconds, string shown) =>
        Assert.Equal(shown, QuestBlockTimerController.Format(seconds, "D"));

    /// <summary>
    /// Progress is capped before it is shortened: 1200 of 1000 becomes 1000 and then "1k". 1250
    /// keeps its fraction as "1.25k", and amounts under a thousand stay as they are.
    /// </summary>
    [Theory]
    [InlineData(1200.0, 1000.0, "1k/1k")] // never past the goal
    [InlineData(0.0, 5000.0, "0/5k")]
    [InlineData(1250.0, 5000.0, "1.25k/5k")]
    [InlineData(7.0, 10.0, "7/10")]
    public void The_progress_label_shows_short_amounts_and_never_more_than_the_goal(double progress, double goal, string shown) =>
        Assert.Equal(shown, ActiveQuestController.ProgressLabel(new Stub("q", 0, progress, goal)));

    [Fact]
    public void Taken_quests_go_after_the_others_and_compare_equal_among_themselves()
    {
        var feature = new QuestsFixture().Start();
        var taken = new Stub("t", 5, 10, status: QuestRewardStatus.Taken);
        // Checked both ways round, because a sort needs the two answers to mirror each other.
        Assert.Equal(1, QuestTabListController.CompareQuests(feature, taken, new Stub("n", 0, 0)));
        Assert.Equal(-1, QuestTabListController.CompareQuests(feature, new Stub("n", 0, 0), taken));
        // Keys and progress differ here and still give 0: once taken, neither counts any more.
        Assert.Equal(0, QuestTabListController.CompareQuests(feature, taken, new Stub("u", 1, 1, status: QuestRewardStatus.Taken)));
    }

    [Fact]
    public void A_cells_action_takes_a_waiting_reward_and_otherwise_asks_the_game_to_go_to_the_quest()
    {
        var page = Open((_, feature) => feature.UpdateQuest("e1", 1L));
        using var _ = page.Ui;
        var done = page.List.Rows.Single(r => r.Quest!.Id == "e1");
        var open = page.List.Rows.Single(r => r.Quest!.Id == "e2");

        // e2 is short of its goal, so the action goes to the module as a request and the quest's
        // status stays as it was.
        open.OnActionRequested();
        Assert.Equal(new[] { "e2" }, page.Fixture.Module.GoneTo);
        Assert.Equal(QuestRewardStatus.NotEnoughProgress, open.Quest!.QuestRewardStatus);

        done.OnActionRequested();
        Assert.Equal(QuestRewardStatus.Taken, done.Quest!.QuestRewardStatus);
        // Taking e1 adds no second request: the action does one thing or the other.
        Assert.Equal(new[] { "e2" }, page.Fixture.Module.GoneTo);
    }

    /// <summary>
    /// Viewport and TimerRect are kept because the test of the sliding inset reads their offsets.
    /// </summary>
    private sealed record RecyclingPage(ViewsHost Ui, QuestsFeature Feature, QuestsTabsController Tabs, QuestTabListController List,
        QuestsVerticalInfiniteController Infinite, RectTransform Viewport, RectTransform TimerRect);

    /// <summary>
    /// Differs from Open in its scroll list and in how little it wires: tabs get a button and a
    /// label, rows a header, and there is no timer controller. The page has to work with the
    /// remaining fields unset.
    /// </summary>
    private static RecyclingPage OpenRecycling()
    {
        var ui = new ViewsHost();
        var feature = new QuestsFixture().Start();
        var root = new UIObject("Page", ui.Root);
        // 400 high with cells of 50, so the two event quests fit without scrolling.
        root.rectTransform.sizeDelta = new System.Numerics.Vector2(300, 400);
        var fragment = root.AddComponent<QuestsFragment>();
        var tabs = root.AddComponent<QuestsTabsController>();
        tabs.tabButtonsRoot = new UIObject("Tabs", root.rectTransform).rectTransform;
        tabs.tabsRootObjet = tabs.tabButtonsRoot.gameObject;
        tabs.tabButtonTemplate = new GameObjectTemplate("Tab", parent =>
        {
            var go = new UIObject("Tab", parent);
            var tab = go.AddComponent<QuestTabButton>();
            tab.button = go.AddComponent<Button>();
            tab.label = new UIObject("Label", go.rectTransform).AddComponent<Text>();
            return go;
        });
        var list = root.AddComponent<QuestTabListController>();
        tabs.tabListController = list;
        var box = new UIObject("List", root.rectTransform);
        box.rectTransform.Stretch();
        var scroll = box.AddComponent<ScrollRect>();
        var viewport = new UIObject("Viewport", box.rectTransform);
        viewport.rectTransform.Stretch();
        var content = new UIObject("Content", viewport.rectTransform).rectTransform;
        content.Stretch();
        // The pivot at the top makes the content grow downwards from its first cell.
        content.pivot = new System.Numerics.Vector2(0.5f, 1);
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        var placeholder = new UIObject("Cell", box.rectTransform);
        // Fills itemTemplates but has no ActiveQuestController, so the rows the tests read cannot
        // come from it; they are made by questTemplate below.
        placeholder.SetActive(false);
        var infinite = box.AddComponent<QuestsVerticalInfiniteController>();
        infinite.itemTemplates = [placeholder];
        infinite.parent = content;
        // The slide's length in seconds. Tests read it after 3 frames, still under way, and after
        // 30, when it has ended.
        infinite.time = 0.2f;
        var timerRect = new UIObject("Timer", box.rectTransform).rectTransform;
        timerRect.anchorMin = timerRect.anchorMax = new System.Numerics.Vector2(0.5f, 1);
        // The pivot at the foot and the anchors at the top make anchoredPosition.Y the distance of
        // the timer's foot from the box's top edge, which can be compared with the viewport's
        // offsetMax.Y.
        timerRect.pivot = new System.Numerics.Vector2(0.5f, 0);
        timerRect.sizeDelta = new System.Numerics.Vector2(200, 20);
        infinite.timerRect = timerRect;
        list.timerControllerRectTransform = timerRect;
        list.verticalInfiniteController = infinite;
        list.questTemplate = new GameObjectTemplate("Row", parent =>
        {
            var go = new UIObject("Row", parent);
            go.rectTransform.anchorMin = go.rectTransform.anchorMax = go.rectTransform.pivot = new System.Numerics.Vector2(0.5f, 1);
            go.rectTransform.sizeDelta = new System.Numerics.Vector2(300, 50);
            var row = go.AddComponent<ActiveQuestController>();
            row.headerLabel = new UIObject("Text", go.rectTransform).AddComponent<Text>();
            return go;
        });
        fragment.tabsController = tabs;
        fragment.Quests = feature;
        fragment.Localizer = static k => k;
        ui.Frames(2);
        return new RecyclingPage(ui, feature, tabs, list, infinite, viewport.rectTransform, timerRect);
    }

    [Fact]
    public void In_a_recycling_list_the_block_gets_a_cell_per_quest_and_the_top_inset_slides_to_its_place()
    {
        var (ui, feature, tabs, list, infinite, viewportRect, timerRect) = OpenRecycling();
        using var _ = ui;
        var content = infinite.parent;

        Assert.Equal(new[] { "m1" }, list.Rows.Select(r => r.Quest!.Id));
        Assert.All(list.Rows, r => Assert.Same(content, r.transform.parent));
        // The target without a timer. With one it is 15 plus the timer's height of 20, the 35
        // expected further down.
        Assert.Equal(15f, infinite.TargetTopOffset);
        // The offset is negative because the viewport's top edge moves down from that of its box.
        ui.Frames(30);
        Assert.Equal(-15f, viewportRect.offsetMax.Y, 2);

        // A pack's list leaves its timer's height free, the timer's foot riding on the sliding top edge; back again
        // for a block with no timer.
        tabs.Select(2);
        ui.Frames(3);
        Assert.Equal(35f, infinite.TargetTopOffset);
        // Strictly between the old -15 and the new -35: the edge has to slide there, while the
        // target above has already changed.
        Assert.InRange(viewportRect.offsetMax.Y, -34.9f, -15.1f);
        Assert.Equal(viewportRect.offsetMax.Y, timerRect.anchoredPosition.Y, 3);
        ui.Frames(30);
        Assert.Equal(-35f, viewportRect.offsetMax.Y, 2);
        Assert.Equal(-35f, timerRect.anchoredPosition.Y, 2);
        tabs.Select(0);
        ui.Frames(30);
        Assert.Equal(-15f, viewportRect.offsetMax.Y, 2);
        Assert.Equal(-15f, timerRect.anchoredPosition.Y, 2);

        tabs.Select(1);
        ui.Frames(1);
        // Rows are put in order by Index, since the order in which the list holds its cells need
        // not be the order on screen.
        Assert.Equal(new[] { "e1", "e2" }, list.Rows.OrderBy(r => r.Index).Select(r => r.Quest!.Id));
        // The indices run from 0 without a gap or a repeat, one per quest.
        Assert.Equal(new[] { 0, 1 }, list.Rows.Select(r => r.Index).Order());

        // A done quest comes first; taking it keeps it (and every cell) where it is, until the tab is shown again.
        feature.UpdateQuest("e2", 1L);
        // Quests are sorted when a tab is shown, so the tab is left and entered again for the done
        // e2 to come before e1.
        tabs.Select(0);
        tabs.Select(1);
        ui.Frames(1);
        Assert.Equal(new[] { "e2", "e1" }, list.Rows.OrderBy(r => r.Index).Select(r => r.Quest!.Id));
        // The cells and the adapter are held before the take, to prove that the same objects stay
        // bound afterwards and the list was not rebuilt.
        var cells = list.Rows.OrderBy(r => r.Index).ToArray();
        var adapter = list.InfiniteAdapter;
        feature.TakeReward(cells[0].Quest!);
        ui.Frames(1);
        Assert.Same(adapter, list.InfiniteAdapter);
        Assert.Equal(cells, list.Rows.OrderBy(r => r.Index).ToArray());
        Assert.Equal(new[] { "e2", "e1" }, cells.Select(r => r.Quest!.Id));
        Assert.Equal(QuestRewardStatus.Taken, cells[0].Quest!.QuestRewardStatus);

        tabs.Select(0);
        tabs.Select(1);
        ui.Frames(1);
        // Shown anew, the taken e2 sorts behind the open e1.
        Assert.Equal(new[] { "e1", "e2" }, list.Rows.OrderBy(r => r.Index).Select(r => r.Quest!.Id));
    }

    [Fact]
    public void A_shorter_list_hands_back_the_cells_past_its_end_instead_of_leaving_them_on_old_quests()
    {
        var page = OpenRecycling();
        using var _ = page.Ui;
        page.Tabs.Select(1);
        page.Ui.Frames(1);
        var cells = page.List.Rows.OrderBy(r => r.Index).ToArray();
        Assert.Equal(2, cells.Length);

        // The block lets its second quest go (not taken, so nothing keeps its place): one cell stays bound.
        var adapter = page.List.InfiniteAdapter!;
        // Set on the adapter directly, because the event block keeps its taken quests and would
        // not shrink by itself.
        adapter.SetQuests([adapter.Quests[0]]);
        page.Ui.Frames(1);
        Assert.Equal(new[] { adapter.Quests[0].Id }, page.List.Rows.Select(r => r.Quest!.Id));
        Assert.True(cells[0].gameObject.activeInHierarchy);
        // The cell past the end must be switched off, not left showing e2, and LiveCount has to
        // drop along with it.
        Assert.False(cells[1].gameObject.activeInHierarchy);
        Assert.Equal(1, page.Infinite.LiveCount);

        // Back to two: the list fills its window again.
        adapter.SetQuests(QuestsFixture.Block(page.Feature, "event_quests").ActiveQuests.ToList());
        page.Ui.Frames(1);
        Assert.Equal(2, page.List.Rows.Count(r => r.gameObject.activeInHierarchy));
        Assert.Equal(2, page.Infinite.LiveCount);
    }
}
