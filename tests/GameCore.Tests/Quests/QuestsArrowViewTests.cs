/*
 * Tests the sliding quests panel with its arrow button, and the chest panel's choice between
 * progress, take and locked. Make builds the bar, the slot and the panel under a ViewsHost and
 * wires them to the controller; a test then sends key arrivals, clicks or drags and advances time
 * with Ui.Frames. AssertOpen compares every sign of the resting state at once. Chest supplies the
 * key counts by hand, so no real quest has to be completed.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Quests.Fragments;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.Tests.Kernel;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Quests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because this one is about
/// global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class QuestsArrowViewTests
{
    private const float PanelHeight = 64;

    /// <summary>
    /// Needs three keys unless told otherwise. The bool constructor stores 3 or 2 of them, so a
    /// chest that is not full lacks exactly one key.
    /// </summary>
    private sealed class Chest(int stored, int needed = 3, bool taken = false, int rewards = 0) : IQuestBlockChest
    {
        public Chest(bool full)
            : this(full ? 3 : 2)
        {
        }

        /// <summary>
        /// Fullness is derived from the key count, so the setter moves the count and keeps no flag.
        /// Setting false stores 2, which means "not full" only while more than 2 keys are needed.
        /// </summary>
        public bool Full { get => StoredKeysCount >= KeysAmountToComplete; set => StoredKeysCount = value ? KeysAmountToComplete : 2; }

        public string Type => "wood";

        public int KeysAmountToComplete => needed;

        public int StoredKeysCount { get; private set; } = stored;

        public bool RewardAchieved => Full;

        public RewardSet Rewards { get; } = new([.. Enumerable.Range(0, rewards).Select(_ => (IReward)new Gold())], RewardContext.QuestsChestContext);

        public bool RewardTaken => taken;

        public void AddCompletedQuest(IQuest quest)
        {
        }

        public void SetRewardTaken()
        {
        }

        public void ParseSaveData(JToken? node)
        {
        }

        public JToken GenerateSaveData() => new JObject();
    }

    private sealed record Gold : IReward
    {
        public string Type => "gold";
    }

    /// <summary>
    /// The caller owns Ui and must dispose it, which the tests do with a using declaration right
    /// after Make.
    /// </summary>
    private sealed record View(ViewsHost Ui, QuestsArrowViewController Arrow, RectTransform Panel, GameObject Up, GameObject Down);

    private static View Make()
    {
        var ui = new ViewsHost();
        var bar = new UIObject("Bar", ui.Root);
        bar.rectTransform.sizeDelta = new Vector2(300, 38);
        var arrow = bar.AddComponent<QuestsArrowViewController>();
        // The panel is stretched over this slot and so is 64 units high, the same distance
        // AssertOpen expects it to travel when open.
        var slot = new UIObject("Slot", ui.Root);
        slot.rectTransform.sizeDelta = new Vector2(300, PanelHeight);
        var panel = new UIObject("Panel", slot.rectTransform);
        panel.rectTransform.Stretch();
        arrow.movableRect = panel.rectTransform;
        arrow.viewPort = bar.rectTransform;
        arrow.contentFade = panel.AddComponent<CanvasGroup>();
        arrow.actionButton = new UIObject("Arrow", bar.rectTransform).AddComponent<Button>();
        arrow.upArrowContainer = new UIObject("Up", bar.rectTransform);
        arrow.downArrowContainer = new UIObject("Down", bar.rectTransform);
        // Frames run only after every reference is set, so the controller's first frame finds its
        // wiring complete.
        ui.Frames(2);
        return new View(ui, arrow, panel.rectTransform, arrow.upArrowContainer, arrow.downArrowContainer);
    }

    /// <summary>
    /// Valid only at rest: during a slide the position and the fade lie between their two ends. The
    /// last argument of the position and fade checks is a number of decimal places, which leaves
    /// room for float rounding.
    /// </summary>
    private static void AssertOpen(View v, bool open)
    {
        Assert.Equal(open, v.Arrow.Opened);
        Assert.Equal(open ? PanelHeight : 0, v.Panel.anchoredPosition.Y, 1);
        Assert.Equal(open ? 1 : 0, v.Arrow.Fade, 2);
        Assert.Equal(open, v.Down.activeSelf);
        Assert.Equal(!open, v.Up.activeSelf);
        Assert.Equal(open, v.Arrow.contentFade!.blocksRaycasts);
    }

    [Fact]
    public void At_rest_the_panel_is_closed_faded_out_and_lets_presses_through()
    {
        var v = Make();
        using var _ = v.Ui;
        AssertOpen(v, false);
    }

    /// <summary>
    /// The frame counts fit about 60 frames a second: 230 frames are some 3.8 s and 250 some 4.2 s,
    /// on either side of the 4 s limit.
    /// </summary>
    [Theory]
    [InlineData(false, 230, true)] // keys arrived, chest not full: still open a little before 4 s of real time
    [InlineData(false, 250, false)] // and closed again once 4 s passed since the opening started
    [InlineData(true, 400, true)] // the keys filled the chest: it stays open
    public void Arriving_keys_open_the_panel_which_closes_by_itself_only_while_the_chest_is_not_full(bool full, int frames, bool open)
    {
        var v = Make();
        using var _ = v.Ui;
        v.Arrow.StartShowAnimation(new Chest(full));
        Assert.True(v.Arrow.Opened);
        // A chest that is already full when the keys arrive schedules no close at all.
        Assert.Equal(!full, v.Arrow.CloseScheduled);
        v.Ui.Frames(frames);
        Assert.Equal(open, v.Arrow.Opened);
        v.Ui.Frames(open ? 0 : 70); // the closing slide takes its second
        AssertOpen(v, open);
    }

    [Fact]
    public void A_chest_filled_before_the_delayed_close_keeps_the_panel_open()
    {
        var v = Make();
        using var _ = v.Ui;
        var chest = new Chest(false);
        v.Arrow.StartShowAnimation(chest);
        v.Ui.Frames(60);
        // The close was scheduled while the chest lacked a key, so fullness has to be read again
        // when it falls due. The 300 frames that follow outlast both the delay and a closing
        // slide.
        chest.Full = true;
        v.Ui.Frames(300);
        AssertOpen(v, true);
    }

    [Fact]
    public void The_arrow_button_toggles_the_panel_and_a_second_opening_does_nothing()
    {
        var v = Make();
        using var _ = v.Ui;
        v.Arrow.actionButton!.onClick.Invoke(default);
        v.Ui.Frames(80);
        AssertOpen(v, true);
        // An opening by the button schedules no close, unlike one caused by arriving keys, so the
        // panel stays until it is pressed again.
        Assert.False(v.Arrow.CloseScheduled);
        v.Arrow.StartShowAnimation(new Chest(false));
        Assert.False(v.Arrow.CloseScheduled); // already open: nothing scheduled
        v.Arrow.actionButton.onClick.Invoke(default);
        v.Ui.Frames(80);
        AssertOpen(v, false);
    }

    public static TheoryData<bool, float[], bool> Drags => new()
    {
        // Opened before the drag, the finger's moves up (+) or down (-) in the bar's units, open after it ends.
        { false, [30], true },
        { false, [100, -110], false }, // passed the open place, ended below its start: closed
        { true, [-20, 30], true }, // ended above its start: open
        { true, [-40], false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_follows_the_finger_and_its_end_above_or_below_its_start_decides(bool openBefore, float[] moves, bool openAfter)
    {
        var v = Make();
        using var _ = v.Ui;
        if (openBefore)
        {
            v.Arrow.OnActionRequested();
            v.Ui.Frames(80);
        }

        var bar = v.Arrow.viewPort!;
        // Turns a height in the bar's own units into the position a pointer event carries, so the
        // moves keep their meaning whatever the scale of the view.
        PointerEventData At(float y) => new() { position = bar.TransformPoint(new Vector2(0, y)) };
        v.Arrow.OnBeginDrag(At(0));
        var y = 0f;
        foreach (var move in moves)
        {
            y += move;
            v.Arrow.OnDrag(At(y));
            // The expected place is the start plus the finger's total move, held between closed
            // and open. From open, -20 gives 44 of 64, so 0.6875 and a panel at 44; from closed,
            // +100 is held at 1 and 64. The cast below expects whole units.
            var percent = Math.Clamp(((openBefore ? PanelHeight : 0) + y) / PanelHeight, 0, 1);
            Assert.Equal((int)(PanelHeight * percent), v.Panel.anchoredPosition.Y, 1);
            Assert.Equal(percent, v.Arrow.Fade, 2);
        }

        v.Arrow.OnEndDrag(At(y));
        // The release starts a slide to one of the two ends, and 80 frames give its second time to
        // finish.
        v.Ui.Frames(80);
        AssertOpen(v, openAfter);
    }
    [Theory]
    [InlineData(0, false, "progress", "0/3", false)] // no key yet: the slider without its fill
    [InlineData(2, false, "progress", "2/3", true)]
    [InlineData(3, false, "take", "3/3", true)]
    [InlineData(5, false, "take", "5/3", true)] // more keys than needed: the label tells them all
    [InlineData(3, true, "locked", "3/3", true)] // taken: the locked button alone
    public void The_chest_panel_shows_progress_take_or_the_locked_button_by_its_keys(int stored, bool taken, string shown, string label, bool fill)
    {
        using var ui = new ViewsHost();
        var go = new UIObject("Chest", ui.Root);
        var chest = go.AddComponent<QuestBlockChestController>();
        chest.progressContainer = new UIObject("Progress", go.rectTransform);
        chest.takeContainer = new UIObject("Take", go.rectTransform);
        chest.lockedButtonObject = new UIObject("Locked", go.rectTransform);
        chest.sliderFillObject = new UIObject("Fill", go.rectTransform);
        chest.progressSlider = new UIObject("Slider", go.rectTransform).AddComponent<Slider>();
        chest.progressLabel = new UIObject("Label", go.rectTransform).AddComponent<Text>();
        chest.counterLabel = new UIObject("Counter", go.rectTransform).AddComponent<Text>();
        var fixture = new QuestsFixture();
        // ignoreAnimation is needed because the checks follow at once, with no frame run in
        // between.
        chest.SetData(new Chest(stored, 3, taken, rewards: 2), "main_quests", fixture.Start(), ignoreAnimation: true);

        Assert.Equal(shown, chest.progressContainer.activeSelf ? "progress" : chest.takeContainer.activeSelf ? "take" : chest.lockedButtonObject.activeSelf ? "locked" : "none");
        // The chain above stops at the first active container and would miss a second one, so the
        // count is checked separately.
        Assert.Equal(1, new[] { chest.progressContainer, chest.takeContainer, chest.lockedButtonObject }.Count(o => o.activeSelf));
        Assert.Equal(label, chest.progressLabel.text);
        Assert.Equal(fill, chest.sliderFillObject.activeSelf);
        // The slider stops at 1 while the label does not: 5 of 3 keys fill it and still read
        // "5/3".
        Assert.Equal(Math.Min(1, stored / 3f), chest.progressSlider.value, 3);
        // The counter shows the number of rewards in the chest, not its keys.
        Assert.Equal("2", chest.counterLabel.text);
    }
}
