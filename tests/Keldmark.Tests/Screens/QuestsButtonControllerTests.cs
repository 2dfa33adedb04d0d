/*
 * Checks QuestsButtonController on a tower game whose quests are replaced by fakes. Game creates
 * the tower with quests unlocked at wave 6, and Attach puts the controller on a plain button. A
 * test then edits the wave, the quest list or the timer in the game's state and calls Refresh or
 * TryShowPlane, because the edits alone are not what redraws the button. Timed steps of the plane
 * are run by counting the fixture's frames.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Quests;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The quests button's look and label, and when its progress plane shows what.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class QuestsButtonControllerTests
{
    /// <summary>
    /// Status and the changed mark can be set from a test; progress is fixed when the quest is
    /// made. The JSON and progress methods do nothing, so no game step can alter a fake behind the
    /// test's back.
    /// </summary>
    private sealed class FakeQuest(QuestStatus status, int current = 1, int max = 4, bool changed = false) : IQuest
    {
        public QuestType QuestType => QuestType.EarnGold;

        /// <summary>
        /// Throws, so a test fails if the button or its plane starts to read this member.
        /// </summary>
        public QuestBase QuestBase => throw new NotSupportedException();

        public QuestStatus QuestStatus { get; set; } = status;

        public int CurrentProgress => current;

        public int MaxProgress => max;

        public bool IsCanGetQuest => true;

        public string Description(LocalizationTables texts) => "win waves";

        public bool ProgressChanged { get; set; } = changed;

        public void FromJSON(JToken node)
        {
        }

        public JObject ToJSON() => new();

        public void UpdateProgress(IReadOnlyDictionary<string, object> progress)
        {
        }

        public void OnTakeReward()
        {
        }
    }

    /// <summary>
    /// Puts the unlock wave in front of a known piece of the main text. Replace leaves the text
    /// unchanged when that piece is not found to the letter, so a change in its spacing or number
    /// would lose the wave 6 these tests count on.
    /// </summary>
    private static Task<TowerGame> Game() => TowerGame.Create(steps: 2, texts: TowerTexts.Texts() with
    {
        Main = TowerTexts.Texts().Main!.Replace("\"init_wave_level\": 4", "\"quest_info\": {\"min_wave\": 6}, \"init_wave_level\": 4", StringComparison.Ordinal),
    });

    /// <summary>
    /// Without a screenOpen argument the controller is told that no screen is open.
    /// </summary>
    private static QuestsButtonController Attach(TowerGame g, ScreensFixture f, Func<bool>? screenOpen = null)
    {
        var button = UiStyle.Button(f.Canvas.rectTransform, " ", ButtonKind.Neutral, null, 100);
        return QuestsButtonController.Attach(button, "HUD_QUESTS", g.World, g.Controller.GameConfiguration!, g.Controller.OnViewUpdate,
            screenOpen ?? (static () => false), ShippedTexts.Tables("en"),
            f.Canvas.rectTransform, System.Numerics.Vector2.Zero);
    }

    [Fact]
    public async Task The_label_is_the_unlock_wave_the_quests_or_the_countdown_to_the_next_batch()
    {
        await LabelsInEachLook(ShippedTexts.Tables("en"));
    }

    private static async Task LabelsInEachLook(LocalizationTables tables)
    {
        var g = await Game();
        using var f = new ScreensFixture(texts: tables);
        var quests = g.State.features.quests!;
        // The game's own quests are removed, so that the fakes alone decide the look.
        quests.questList.Clear();
        g.State.WaveLevel = 5;
        var button = Attach(g, f);
        Assert.True(button.Locked);
        Assert.Equal("WAVE 6", button.Label);

        // The unlock wave itself counts as reached: 5 is locked and names wave 6, while 6 opens
        // the button.
        g.State.WaveLevel = 6;
        quests.questList.Add(new FakeQuest(QuestStatus.NotTakedReward));
        button.Refresh();
        Assert.False(button.Locked);
        Assert.Equal("QUESTS", button.Label);
        // The label follows a change of language at once, and back.
        tables.SetCurrent(tables.FindByCode("ru")!, remember: false);
        Assert.Equal("ЗАДАНИЯ", button.Label);
        tables.SetCurrent(tables.FindByCode("en")!, remember: false);
        Assert.Equal("QUESTS", button.Label);

        quests.questList.Clear();
        quests.questList.Add(new FakeQuest(QuestStatus.TakedReward));
        // 3725.5 s is 3600 + 120 + 5.5, so one hour, two minutes and five seconds; the fraction is
        // dropped. The button is locked again although the wave is reached, because the one quest
        // is already paid.
        quests.updateTimer = 3725.5f;
        button.Refresh();
        Assert.True(button.Locked);
        Assert.Equal("01:02:05", button.Label);
        // The count-down is no text of the tables: a change of language leaves it as it is.
        tables.SetCurrent(tables.FindByCode("ru")!, remember: false);
        Assert.Equal("01:02:05", button.Label);
        tables.SetCurrent(tables.FindByCode("en")!, remember: false);
        // A timer that ran past zero shows as zeros, without a minus sign.
        quests.updateTimer = -3;
        button.Refresh();
        Assert.Equal("00:00:00", button.Label);

        // The count-down's every second is written without a string.
        quests.updateTimer = 4000;
        // One refresh before the measurement keeps first-use allocations out of the count.
        button.Refresh();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The values run from 3999.5 down to 3900.5, a new whole second at every turn, so the
            // label has to be rewritten each time. The last one, 3900 s, is 01:05:00.
            quests.updateTimer = 3999.5f - i;
            button.Refresh();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("01:05:00", button.Label);
    }

    [Fact]
    public async Task A_button_made_with_an_icon_keeps_that_one_icon_and_its_caption_clear_of_it_in_both_looks()
    {
        var g = await Game();
        using var f = new ScreensFixture();
        g.State.features.quests!.questList.Clear();
        g.State.WaveLevel = 5;
        var button = UiStyle.Button(f.Canvas.rectTransform, " ", ButtonKind.Neutral, IconKind.Scroll, 100);
        var controller = QuestsButtonController.Attach(button, "HUD_QUESTS", g.World, g.Controller.GameConfiguration!, g.Controller.OnViewUpdate,
            static () => false, ShippedTexts.Tables("en"), f.Canvas.rectTransform, System.Numerics.Vector2.Zero);
        var face = (Image)button.targetGraphic!;
        var caption = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // Collects the images directly under the button's face, leaving out the caption. Finding
        // exactly one shows that the controller reuses the button's icon and does not lay a second
        // over it.
        var icons = Enumerable.Range(0, face.transform.childCount).Select(i => face.transform.GetChild(i).gameObject)
            .Where(c => c != caption.gameObject && c.GetComponent<Image>() != null).Select(c => c.GetComponent<Image>()!).ToList();
        var icon = Assert.Single(icons);
        // Half the width is added to the anchored position, which gives the right edge for an icon
        // with a centred pivot.
        var iconRight = icon.rectTransform.anchoredPosition.X + (icon.rectTransform.sizeDelta.X / 2);
        Assert.True(caption.rectTransform.offsetMin.X >= iconRight, $"caption starts at {caption.rectTransform.offsetMin.X}, icon ends at {iconRight}");

        Assert.True(controller.Locked);
        Assert.Same(UiSprites.Icon(IconKind.Lock), icon.sprite);
        g.State.WaveLevel = 6;
        g.State.features.quests!.questList.Add(new FakeQuest(QuestStatus.NotTakedReward));
        controller.Refresh();
        Assert.False(controller.Locked);
        // This is the same Image that showed the lock, so unlocking must swap its sprite back.
        Assert.Same(UiSprites.Icon(IconKind.Scroll), icon.sprite);
    }

    [Fact]
    public async Task Back_on_the_main_screen_the_plane_shows_the_first_changed_quest_or_that_all_are_completed()
    {
        var g = await Game();
        using var f = new ScreensFixture();
        var quests = g.State.features.quests!;
        quests.questList.Clear();
        // The paid quest stands first and is marked as well, but the plane should pass it over.
        // Both fakes have the same text and progress, so the missing completed mark and the tint
        // are what point to the running one.
        var done = new FakeQuest(QuestStatus.TakedReward, changed: true);
        var running = new FakeQuest(QuestStatus.InProgress, 1, 4, changed: true);
        quests.questList.Add(done);
        quests.questList.Add(running);
        var screenOpen = false;
        var button = Attach(g, f, () => screenOpen);

        // Below the unlock wave nothing shows and the marks stay.
        g.State.WaveLevel = 5;
        button.TryShowPlane();
        Assert.False(button.Plane.Shown);
        Assert.True(running.ProgressChanged);

        // A screen still open: the same.
        g.State.WaveLevel = 6;
        screenOpen = true;
        button.OnAllScreenClosed();
        // 40 frames are longer than the half second of quiet, so the open screen, not the delay,
        // is what keeps the plane away.
        f.Frames(40);
        Assert.False(button.Plane.Shown);
        screenOpen = false;

        button.OnAllScreenClosed();
        f.Frames(20);
        Assert.False(button.Plane.Shown); // half a second of quiet first
        f.Frames(20);
        Assert.True(button.Plane.Shown);
        Assert.Equal("WIN WAVES", button.Plane.Description);
        Assert.Equal("1 / 4", button.Plane.ProgressLabel);
        Assert.False(button.Plane.CompletedMarkShown);
        Assert.Equal(QuestPlaneController.NotCompletedColor, button.Plane.Tint);
        // Showing one quest clears the marks of both, so the paid one does not bring the plane
        // back later.
        Assert.False(done.ProgressChanged || running.ProgressChanged);
        f.Frames(60 * 4);
        Assert.False(button.Plane.Shown); // 3.4 s and it is gone

        // Every quest paid, one still marked: the all-completed plane.
        running.QuestStatus = QuestStatus.TakedReward;
        running.ProgressChanged = true;
        // Called directly, the plane shows at once; the quiet delay belongs to OnAllScreenClosed.
        button.TryShowPlane();
        Assert.True(button.Plane.Shown);
        Assert.Equal("EVERY QUEST IS COMPLETED", button.Plane.Description);
        Assert.True(button.Plane.CompletedMarkShown);
        Assert.Equal(QuestPlaneController.FullCompletedColor, button.Plane.Tint);

        // Without a mark nothing shows again.
        f.Frames(60 * 4);
        button.TryShowPlane();
        Assert.False(button.Plane.Shown);
    }
}
