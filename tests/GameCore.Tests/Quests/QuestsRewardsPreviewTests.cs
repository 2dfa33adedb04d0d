/*
 * Drives the quest rewards preview without a real screen: tests build objects under a ViewsHost,
 * feed touches by calling Step on the input controller and let fades run with Frames. A tap locks
 * the page input and shows the strip, the next new touch releases the lock, and the end of that
 * touch frees the button again. The colour and chest tests stand apart from this path and need
 * neither the input controller nor a quest feature.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Quests.Fragments;
using Halvorn.GameCore.Tests.Kernel;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Quests;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other, so tests that share
/// global state stay apart.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class QuestsRewardsPreviewTests
{
    private sealed record Preview(ViewsHost Ui, QuestsInputController Input, ActiveQuestRewardsController Rewards, QuestsFeature Feature);

    /// <summary>
    /// Builds one quest cell ready for a tap. The caller owns the returned Ui and must dispose it.
    /// With canTake, m1 is updated by 10 before the quest is looked up and set, so the cell starts
    /// with a reward that can be taken.
    /// </summary>
    private static Preview Make(bool canTake = false)
    {
        var ui = new ViewsHost();
        var page = new UIObject("Page", ui.Root);
        // Nothing here hands this controller to the rewards, yet the tests expect its touches to
        // close the strip, so keep it on the page above the cell.
        var input = page.AddComponent<QuestsInputController>();
        var cell = new UIObject("Cell", page.rectTransform);
        var rewards = new ActiveQuestRewardsController
        {
            rewardsContainer = new UIObject("Strip", cell.rectTransform),
            showRewardsButton = new UIObject("Show", cell.rectTransform).AddComponent<Button>(),
            time = 0.2f,
        };
        rewards.rewardsFade = rewards.rewardsContainer.AddComponent<CanvasGroup>();
        rewards.rightContainerFade = new UIObject("Right", cell.rectTransform).AddComponent<CanvasGroup>();
        var feature = new QuestsFixture().Start();
        if (canTake) feature.UpdateQuest("m1", 10L);
        rewards.Initialize();
        rewards.Inject(feature);
        rewards.SetData(QuestsFixture.Quest(feature, "m1"));
        ui.Frames(2);
        return new Preview(ui, input, rewards, feature);
    }

    /// <summary>
    /// A LockInput covers the next Step that begins a touch, so the first two touches leave the
    /// lock in place. The third has no LockInput before it and unlocks; the post event then comes
    /// only with the step that has firstEnded set.
    /// </summary>
    [Fact]
    public void The_touch_after_the_lock_releases_it_and_the_post_unlock_waits_for_that_touch_to_end()
    {
        using var ui = new ViewsHost();
        var input = new UIObject("Page", ui.Root).AddComponent<QuestsInputController>();
        var log = new List<string>();
        input.OnInputLocked += () => log.Add("locked");
        input.OnInputUnlocked += () => log.Add("unlocked");
        input.OnInputUnlockedPost += () => log.Add("post");
        input.LockInput();
        input.Step(1, firstBegan: true, firstEnded: false); // the opening touch renewed the lock in its frame
        // Locking while already locked renews the lock without raising a second locked event,
        // which is why the log below still holds one entry.
        input.LockInput();
        input.Step(1, firstBegan: true, firstEnded: false); // a drag over a nested area renews it too
        Assert.Equal(["locked"], log);
        input.Step(1, firstBegan: true, firstEnded: false); // a touch nothing renewed: the lock goes
        Assert.Equal(["locked", "unlocked"], log);
        Assert.True(input.WaitingPostUnlocking);
        input.Step(1, firstBegan: false, firstEnded: false);
        Assert.Equal(["locked", "unlocked"], log);
        input.Step(1, firstBegan: false, firstEnded: true);
        Assert.Equal(["locked", "unlocked", "post"], log);
        input.Step(0, firstBegan: false, firstEnded: false); // nothing more once released
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_tap_opens_the_strip_until_the_next_touch_and_the_button_waits_for_that_touch_to_end()
    {
        var p = Make();
        using var _ = p.Ui;
        Assert.False(p.Rewards.Shown);
        p.Rewards.OnActivateRewardsRequested();
        Assert.True(p.Rewards.InputLocked);
        Assert.True(p.Rewards.Shown);
        Assert.False(p.Rewards.showRewardsButton!.interactable);
        p.Rewards.OnActivateRewardsRequested(); // a second tap while it fades in is ignored
        Assert.True(p.Rewards.AnimationLocked);
        // The end of a touch does not release the lock, only a newly begun one does, so the strip
        // stays up through the frames that follow.
        p.Input.Step(1, firstBegan: false, firstEnded: true); // the opening tap's own release
        // At 60 frames a second this is half a second, well past the 0.2 second fade, so both
        // alphas have settled at opposite ends.
        p.Ui.Frames(30);
        Assert.Equal(1, p.Rewards.rewardsFade!.alpha, 2);
        Assert.Equal(0, p.Rewards.rightContainerFade!.alpha, 2);

        p.Input.Step(1, firstBegan: true, firstEnded: false); // a touch elsewhere
        Assert.False(p.Rewards.InputLocked);
        p.Input.Step(1, firstBegan: false, firstEnded: false); // still held: the button waits
        Assert.False(p.Rewards.showRewardsButton.interactable);
        p.Input.Step(1, firstBegan: false, firstEnded: true);
        Assert.True(p.Rewards.showRewardsButton.interactable);
        p.Ui.Frames(30);
        Assert.False(p.Rewards.Shown);
        Assert.Equal(1, p.Rewards.rightContainerFade.alpha, 2);
    }

    [Fact]
    public void A_quest_that_can_be_taken_refuses_the_preview_and_the_entry_preview_fades_out_after_its_time()
    {
        var done = Make(canTake: true);
        // The first host is disposed before the second is built, so the two never live at the same
        // time.
        using (done.Ui)
        {
            done.Rewards.OnActivateRewardsRequested();
            Assert.False(done.Rewards.Shown);
            // A refused tap must leave the input unlocked as well, or the page would be held by a
            // strip that never appeared.
            Assert.False(done.Input.Locked);
        }

        var p = Make();
        using var _ = p.Ui;
        // The entry preview needs no tap, and it is at full alpha at once, before any frame has
        // run.
        p.Rewards.StartShowAnimation();
        Assert.True(p.Rewards.Shown);
        Assert.Equal(1, p.Rewards.rewardsFade!.alpha, 2);
        p.Ui.Frames(70); // under 1.3 s
        Assert.True(p.Rewards.Shown);
        // The frames add up: 70 are about 1.17 s and the strip is still shown, 100 are about 1.67
        // s and it is gone.
        p.Ui.Frames(30);
        Assert.False(p.Rewards.Shown);
    }

    /// <summary>
    /// The last row proves precedence: its status alone would give red as in the first row, but the
    /// most valuable mark turns it yellow.
    /// </summary>
    [Theory]
    [InlineData(QuestRewardStatus.NotEnoughProgress, false, 0xFF0000u)]
    [InlineData(QuestRewardStatus.CanTake, false, 0x00FF00u)]
    [InlineData(QuestRewardStatus.Taken, false, 0x0000FFu)]
    [InlineData(QuestRewardStatus.NotEnoughProgress, true, 0xFFFF00u)]
    public void The_colour_controllers_colour_by_status_and_the_most_valuable_mark(QuestRewardStatus status, bool valuable, uint rgb)
    {
        using var ui = new ViewsHost();
        var colours = new QuestValuableGraphicsColorController
        {
            graphic = new UIObject("G", ui.Root).AddComponent<Image>(),
            defaultHeaderColor = new(1, 0, 0, 1),
            canTakeHeaderColor = new(0, 1, 0, 1),
            takenHeaderColor = new(0, 0, 1, 1),
            mostValuableColor = new(1, 1, 0, 1),
        };
        // The mark is set before the state, so setting a state afterwards must not wipe the mark's
        // colour.
        colours.SetMostValuable(valuable);
        colours.SetState(status);
        var c = colours.graphic.color;
        // Packs the channels as RRGGBB; yellow (1, 1, 0) becomes 255 shifted by 16 and 255 shifted
        // by 8, which is 0xFFFF00. Channels are exactly 0 or 1, so the truncating casts lose
        // nothing, and alpha is not compared.
        Assert.Equal(rgb, ((uint)(c.r * 255) << 16) | ((uint)(c.g * 255) << 8) | (uint)(c.b * 255));
    }

    [Fact]
    public void A_chest_view_shows_only_the_picture_of_its_type_and_its_lock_once_taken()
    {
        using var ui = new ViewsHost();
        var view = new UIObject("Chest", ui.Root).AddComponent<BaseQuestsBlockChestController>();
        var wood = new UIObject("wood", view.transform).AddComponent<Image>();
        var iron = new UIObject("iron", view.transform).AddComponent<Image>();
        view.chestElements.Add(new ChestElement { ChestType = "wood", ChestImage = wood });
        view.chestElements.Add(new ChestElement { ChestType = "iron", ChestImage = iron });
        view.lockedMark = new UIObject("lock", view.transform);
        view.SetData("iron", false);
        Assert.Equal((false, true, false), (wood.gameObject.activeSelf, iron.gameObject.activeSelf, view.lockedMark.activeSelf));
        // Reusing the same view checks that SetData also hides what the earlier call showed: iron
        // goes off again while wood and the lock come on.
        view.SetData("wood", true);
        Assert.Equal((true, false, true), (wood.gameObject.activeSelf, iron.gameObject.activeSelf, view.lockedMark.activeSelf));
    }
}
