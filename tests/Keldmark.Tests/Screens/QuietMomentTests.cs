/*
 * Runs ScreenAlertTryToShowUtils.TryToShowScreenAlert frame by frame and counts in ready how often
 * it finds a quiet moment for the pop-up. The conditions read the fields loader, alert, battle and
 * clans when asked, so a test changes the situation by writing a field. Some waits end on a
 * signal, not on the field, and there the test must also send the event or close a screen. The
 * waits are counted at 60 frames a second. xUnit makes a new instance for each test, so flags and
 * count start afresh.
 */
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.Tests.Screens;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class QuietMomentTests : IDisposable
{
    private readonly ScreensFixture f = new();
    private bool loader, alert, battle, clans;
    private readonly Subject<Unit> clansChanged = new();
    private int ready;

    public QuietMomentTests()
    {
        f.Template(ScreenType.Mine);
        f.Template(ScreenType.Pause);
        f.Start(ScreensFixture.Entry(ScreenType.Mine), ScreensFixture.Entry(ScreenType.Pause));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each read makes a new object, but all of them look at the same fields, so attempts already
    /// waiting see later changes.
    /// </summary>
    private QuietMomentConditions Conditions => new()
    {
        LoaderShown = () => loader,
        AlertShown = () => alert,
        InBattle = () => battle,
        ClansShown = () => clans,
        ClansShowStateChanged = clansChanged,
    };

    private IDisposable Try(float delay = 1f, List<ScreenType>? accepted = null, bool avoidBattle = true, float timeout = ScreenAlertTryToShowUtils.DefaultTimeout) =>
        ScreenAlertTryToShowUtils.TryToShowScreenAlert(Conditions, f.System, () => ready++, delay, accepted, avoidBattle, timeout, "the test's pop-up");

    [Fact]
    public void AWaitWithoutAQuietMomentGivesUpAfterItsTimeOutAndSaysSo()
    {
        using var log = new LogCapture();
        loader = true;
        Try(0.5f, timeout: 3f);
        // 170 frames are about 2.8 s, just short of the 3 s limit, and 20 more go past it.
        f.Frames(170);
        Assert.DoesNotContain(log.Warnings, w => w.Contains("gave up", StringComparison.Ordinal));
        f.Frames(20);
        Assert.Contains(log.Warnings, w => w.Contains("gave up offering the test's pop-up", StringComparison.Ordinal) && w.Contains("3 s", StringComparison.Ordinal));
        loader = false;
        f.Frames(120);
        Assert.Equal(0, ready); // given up: the quiet moment that comes later offers nothing

        Try(0.5f, timeout: 3f);
        // Four seconds run past the limit although the pop-up came after half a second, so a limit
        // still counting would add a second warning.
        f.Frames(240);
        Assert.Equal(1, ready);
        Assert.Single(log.Warnings, w => w.Contains("gave up", StringComparison.Ordinal)); // a chain that showed never gives up
    }

    [Fact]
    public void AQuietGameShowsThePopUpAfterTheDelay()
    {
        Try();
        // 55 frames are about 0.92 s of the one-second delay, and 8 more pass it. The 120 after
        // that show that the callback is not repeated.
        f.Frames(55);
        Assert.Equal(0, ready);
        f.Frames(8);
        Assert.Equal(1, ready);
        f.Frames(120);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void ALoaderIsAskedAgainEveryDelayUntilItIsGone()
    {
        loader = true;
        Try(0.5f);
        f.Frames(120);
        Assert.Equal(0, ready);
        loader = false;
        // Half a second is 30 frames, so 35 include the next asking wherever the delay stood when
        // the loader went.
        f.Frames(35);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void AnAlertShownIsWaitedOutSoThatThePopUpDoesNotOpenUnderIt()
    {
        alert = true;
        Try(0.5f);
        f.Frames(120);
        Assert.Equal(0, ready);
        alert = false;
        f.Frames(35);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void TheWorldsOwnScreenDoesNotCountAndAScreenOverItIsWaitedOutUntilItCloses()
    {
        var battleEnded = new Subject<Unit>();
        // Names Mine as the world's screen and leaves out the loader, alert and clan conditions,
        // so the attempt has to manage without them.
        var world = new QuietMomentConditions { InBattle = () => battle, WorldScreen = ScreenType.Mine, BattleEnded = battleEnded };
        f.Show(ScreenType.Mine, ScreenQueueType.Standart);
        f.Settle();
        ScreenAlertTryToShowUtils.TryToShowScreenAlert(world, f.System, () => ready++, 0.2f);
        f.Frames(20);
        Assert.Equal(1, ready); // only the world's screen is open

        f.Show(ScreenType.Pause, ScreenQueueType.Extra);
        f.Settle();
        ScreenAlertTryToShowUtils.TryToShowScreenAlert(world, f.System, () => ready++, 0.2f);
        f.Frames(60);
        Assert.Equal(1, ready);
        // CurrentScreen is the Pause lying on top, so Mine stays open beneath it.
        f.System.CloseScreen(f.System.CurrentScreen!, fast: true);
        f.Settle();
        f.Frames(20);
        Assert.Equal(2, ready); // the world's screen stays open, the one over it closed

        battle = true;
        ScreenAlertTryToShowUtils.TryToShowScreenAlert(world, f.System, () => ready++, 0.2f);
        f.Frames(60);
        Assert.Equal(2, ready);
        // The flag is lowered before the signal, because the attempt asks about the battle again
        // when woken.
        battle = false;
        battleEnded.OnNext(Unit.Default);
        f.Frames(20);
        Assert.Equal(3, ready); // no screen closes after a battle here: its end is waited for instead
    }

    [Fact]
    public void AnAcceptedScreenMayStayOpenAndAnyOtherIsWaitedFor()
    {
        f.Show(ScreenType.Mine, ScreenQueueType.Prepared);
        Try(0.2f, new List<ScreenType> { ScreenType.Mine });
        f.Frames(20);
        Assert.Equal(1, ready);
        // Mine is still open but not on this second list, so the attempt waits until it closes.
        Try(0.2f, new List<ScreenType> { ScreenType.Pause });
        f.Frames(60);
        Assert.Equal(1, ready);
        f.System.CloseScreen(f.System.CurrentScreen!, fast: true);
        f.Settle();
        f.Frames(20);
        Assert.Equal(2, ready);
    }

    [Fact]
    public void ABattleAcceptedAtFirstIsNotAcceptedAfterALoader()
    {
        battle = true;
        loader = true;
        Try(0.2f, avoidBattle: false);
        f.Frames(30);
        loader = false;
        f.Frames(60);
        Assert.Equal(0, ready); // the renewed attempt avoids the battle and waits for all screens to close
        battle = false;
        // These conditions carry no BattleEnded, so lowering the flag wakes nothing. A screen is
        // opened and closed to give the attempt the closing it waits for.
        f.Show(ScreenType.Mine, ScreenQueueType.Prepared);
        f.System.CloseScreen(f.System.CurrentScreen!, fast: true);
        f.Settle();
        f.Frames(20);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void OpenClanScreensAreWaitedForAndADisposedAttemptNeverCalls()
    {
        clans = true;
        Try(0.2f);
        // Two attempts wait on the same clan screens and one is disposed, so a count of 1 and not
        // 2 shows that the dropped one stayed silent.
        var dropped = Try(0.2f);
        f.Frames(30);
        dropped.Dispose();
        clans = false;
        clansChanged.OnNext(Unit.Default);
        f.Frames(20);
        Assert.Equal(1, ready);
    }
}
