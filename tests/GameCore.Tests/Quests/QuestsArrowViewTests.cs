using System.Numerics;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Quests.Fragments;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Quests;

[Collection(Halvorn.GameCore.Tests.Kernel.GlobalStateCollection.Name)]
public sealed class QuestsArrowViewTests
{
    private const float PanelHeight = 64;

    private sealed class Chest(bool full) : IQuestBlockChest
    {
        public bool Full { get; set; } = full;

        public string Type => "wood";

        public int KeysAmountToComplete => 3;

        public int StoredKeysCount => Full ? 3 : 2;

        public bool RewardAchieved => Full;

        public RewardSet Rewards { get; } = new([], RewardContext.QuestsChestContext);

        public bool RewardTaken => false;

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

    private sealed record View(ViewsHost Ui, QuestsArrowViewController Arrow, RectTransform Panel, GameObject Up, GameObject Down);

    private static View Make()
    {
        var ui = new ViewsHost();
        var bar = new UIObject("Bar", ui.Root);
        bar.rectTransform.sizeDelta = new Vector2(300, 38);
        var arrow = bar.AddComponent<QuestsArrowViewController>();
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
        ui.Frames(2);
        return new View(ui, arrow, panel.rectTransform, arrow.upArrowContainer, arrow.downArrowContainer);
    }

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
        PointerEventData At(float y) => new() { position = bar.TransformPoint(new Vector2(0, y)) };
        v.Arrow.OnBeginDrag(At(0));
        var y = 0f;
        foreach (var move in moves)
        {
            y += move;
            v.Arrow.OnDrag(At(y));
            var percent = Math.Clamp(((openBefore ? PanelHeight : 0) + y) / PanelHeight, 0, 1);
            Assert.Equal((int)(PanelHeight * percent), v.Panel.anchoredPosition.Y, 1);
            Assert.Equal(percent, v.Arrow.Fade, 2);
        }

        v.Arrow.OnEndDrag(At(y));
        v.Ui.Frames(80);
        AssertOpen(v, openAfter);
    }
}
