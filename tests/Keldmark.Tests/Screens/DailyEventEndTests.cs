/*
 * Tests the daily event notice through the game's screen system, with a screen built in code from
 * a template. The clock and the action that opens the clans are delegates over fields of the test
 * class, so a test moves time by changing a field and then running frames.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.Tests.Screens;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class DailyEventEndTests : IDisposable
{
    private readonly ScreensFixture f = new();
    /// <summary>
    /// The screen reads this through a delegate, so a change takes effect on its next read.
    /// </summary>
    private long clock = 1_000_000;
    private int clansOpened;

    public DailyEventEndTests()
    {
        // The template is registered before the fixture starts with the matching screen entry.
        f.Library.Add("test/" + ScreenType.DailyEventEndAlert, new GameObjectTemplate("DailyEventEnd", parent =>
        {
            var obj = new UIObject("DailyEventEnd", parent);
            obj.AddComponent<CanvasGroup>();
            var s = obj.AddComponent<DailyEventEndScreen>();
            s.now = () => clock;
            s.openClans = () => clansOpened++;
            return obj;
        }));
        f.Start(ScreensFixture.Entry(ScreenType.DailyEventEndAlert));
    }

    public void Dispose() => f.Dispose();

    private DailyEventEndScreen Open(bool start, DailyEventChestData data)
    {
        f.System.ShowDailyEventEndAlert(start, data);
        f.Settle();
        return (DailyEventEndScreen)f.System.GetScreenFromQueue(ScreenType.DailyEventEndAlert)!;
    }

    /// <summary>
    /// 3907 s is 1 h, 5 min and 7 s. Negative time counts as zero, and hours run past 24 without
    /// turning into days.
    /// </summary>
    [Theory]
    [InlineData(3907, "01:05:07")]
    [InlineData(0, "00:00:00")]
    [InlineData(-20, "00:00:00")]
    [InlineData(100 * 3600 + 1, "100:00:01")]
    public void TheCountdownShowsTotalHoursMinutesAndSeconds(long left, string text) =>
        Assert.Equal(text, DailyEventEndScreen.Countdown(left));

    [Fact]
    public void AStartedEventCountsDownEachFrameAndAnEndedOneHidesItsTimer()
    {
        var data = new DailyEventChestData { endData = clock + 3907, isHoliday = true };
        var s = Open(true, data);
        Assert.Equal("01:05:07", s.time.text);
        Assert.True(s.timerRoot.activeSelf);
        Assert.Equal(DailyEventEndScreen.WeekendNameKey, s.title.Key);
        // Seven seconds on, 3900 s are left, so the text must change to 01:05:00 without reopening
        // the screen.
        clock += 7;
        f.Frames();
        Assert.Equal("01:05:00", s.time.text);
        // The first notice is closed before the ended event is opened on the same screen type.
        s.closeButton.onClick.Invoke(Unit.Default);
        f.Settle();
        s = Open(false, new DailyEventChestData { endData = clock - 5 });
        Assert.False(s.timerRoot.activeSelf);
        Assert.Equal(DailyEventEndScreen.WeekdayNameKey, s.title.Key);
        Assert.Equal(s.titleDescEndEventKey, s.titleDesc.Key);
    }

    [Fact]
    public void TheOpenButtonClosesTheNoticeAndOpensTheClans()
    {
        var s = Open(true, new DailyEventChestData { endData = clock + 60 });
        s.openButton.onClick.Invoke(Unit.Default);
        f.Settle();
        Assert.False(s.gameObject.activeSelf);
        Assert.Equal(1, clansOpened);
        // Closing also drops the event's data from the screen.
        Assert.Null(s.ChestData);
    }
}
