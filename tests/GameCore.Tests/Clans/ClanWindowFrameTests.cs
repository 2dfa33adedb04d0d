/*
 * Tests the parts around the clan pages, each built alone in a views host with its fields wired by
 * hand. The loader and the error view are shown and hidden in sequences where each step starts
 * from the state the last one left. The no-clan view is checked by which panels are active. The
 * pull gesture is driven by direct press, pull and finish calls, and its outcome depends on their
 * order.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clans window's frame: page ids, the shared loader, the error view's retry and the no-clan view's panels.</summary>
public sealed class ClanWindowFrameTests
{
    /// <summary>
    /// Lets a test set the kind, so one page class serves all the cases.
    /// </summary>
    private sealed class KindPage : ClanFragment
    {
        public ClanFragmentKind Of { get; set; }

        public override ClanFragmentKind Kind => Of;
    }

    [Theory]
    [InlineData(ClanFragmentKind.ClanEdit, 10)]
    [InlineData(ClanFragmentKind.ClanInfo, 12)]
    [InlineData(ClanFragmentKind.VersusEvent, 26)]
    public void A_clan_page_id_is_ten_plus_its_kind(ClanFragmentKind kind, int id)
    {
        using var ui = new ViewsHost();
        var page = new UIObject("page", ui.Root).AddComponent<KindPage>();
        page.Of = kind;
        // Read backwards, the ids 10, 12 and 26 mean that the kinds have the values 0, 2 and 16.
        Assert.Equal(id, page.FragmentId);
    }

    [Fact]
    public void The_loader_shows_while_any_requester_holds_it()
    {
        using var ui = new ViewsHost();
        var obj = new UIObject("loader", ui.Root);
        var loader = obj.AddComponent<LoaderController>();
        // Switched off first, so the loader must activate its own object when asked to show.
        obj.SetActive(false);
        object panel = new(), section = new(), stranger = new();

        loader.Show(panel);
        loader.Show(section);
        loader.Show(panel);
        ui.Frames(30);
        Assert.True(obj.activeSelf);
        // The panel asked twice but counts once, so a single hide releases it.
        Assert.Equal(2, loader.RequestersCount);

        // An object that never asked releases nothing; the section still holds the loader after
        // the panel lets go.
        loader.Hide(stranger);
        loader.Hide(panel);
        ui.Frames(30);
        Assert.True(obj.activeSelf, "one requester still holds the loader");

        loader.Hide(section);
        ui.Frames(30);
        Assert.False(obj.activeSelf, "the loader stays after its last requester let go");

        // A delayed show that a hide overtakes never shows.
        loader.ShowAfterDelay(panel, 0.2f);
        Assert.True(loader.AwaitingDelay);
        // Even a hide from an object that never asked cancels the waiting show. The 30 frames,
        // half a second, outlast the 0.2 second delay, so a show that was still pending would have
        // come.
        loader.Hide(stranger);
        ui.Frames(30);
        Assert.False(obj.activeSelf);
        Assert.Equal(0, loader.RequestersCount);

        loader.ShowAfterDelay(panel, 0.2f);
        // Twenty frames are a third of a second, enough for the same delay when no hide comes
        // between.
        ui.Frames(20);
        Assert.True(obj.activeSelf, "the delayed show did not come");
    }

    [Fact]
    public void The_error_view_retries_once_with_its_buttons_locked_and_forgets_the_retry_when_hidden()
    {
        using var ui = new ViewsHost();
        var obj = new UIObject("error", ui.Root);
        var error = obj.AddComponent<ErrorController>();
        error.errorDescription = new UIObject("text", obj.rectTransform).AddComponent<Text>();
        error.repeatButton = new UIObject("repeat", obj.rectTransform).AddComponent<Button>();
        error.closeButton = new UIObject("close", obj.rectTransform).AddComponent<Button>();
        var retries = 0;

        error.Show("<b>down</b>", () => retries++);
        ui.Frames(2);
        Assert.True(error.repeatButton.gameObject.activeSelf);
        // With rich text off, the tags in a message are displayed as typed and cannot style it.
        Assert.False(error.errorDescription.supportRichText);
        // Runs the stored action and locks both buttons, so neither can be pressed while the retry
        // is under way.
        error.Repeat();
        Assert.Equal(1, retries);
        Assert.False(error.repeatButton.interactable);
        Assert.False(error.closeButton.interactable);

        error.Hide();
        Assert.False(error.HasRepeat);
        // Showing again without an action hides the repeat button, and the close button locked by
        // the retry works again.
        error.Show("down", null);
        Assert.False(error.repeatButton.gameObject.activeSelf, "a retry is offered without one");
        Assert.True(error.closeButton.interactable);
    }

    /// <summary>
    /// Having left and never having had a clan share the newcomer panel; the status of being in a
    /// clan leads to the request panel.
    /// </summary>
    [Theory]
    [InlineData(UserStatus.InClan, NoClanStatusPanel.Request)]
    [InlineData(UserStatus.Kicked, NoClanStatusPanel.Kicked)]
    [InlineData(UserStatus.Left, NoClanStatusPanel.Newcomer)]
    [InlineData(UserStatus.NoClan, NoClanStatusPanel.Newcomer)]
    [InlineData(UserStatus.ClanDisbanded, NoClanStatusPanel.Disbanded)]
    public void The_no_clan_view_shows_one_panel_per_status_and_the_search_buttons_outside_a_request(UserStatus status, NoClanStatusPanel shown)
    {
        using var ui = new ViewsHost();
        var view = new UIObject("noclan", ui.Root).AddComponent<NoClanController>();
        GameObjectOf(view, out var newbie, out var kicked, out var disbanded, out var request, out var search);
        view.SwitchStatusPanels(status);
        Assert.Equal(shown, view.StatusPanel);
        // Each panel is compared with the expected one, so a second panel left on fails the case
        // as well.
        Assert.Equal(shown == NoClanStatusPanel.Newcomer, newbie.activeSelf);
        Assert.Equal(shown == NoClanStatusPanel.Kicked, kicked.activeSelf);
        Assert.Equal(shown == NoClanStatusPanel.Disbanded, disbanded.activeSelf);
        Assert.Equal(shown == NoClanStatusPanel.Request, request.activeSelf);
        Assert.Equal(shown != NoClanStatusPanel.Request, search.activeSelf);
    }

    /// <summary>
    /// Creates the panels under the view, assigns them to its fields and hands them back for the
    /// checks.
    /// </summary>
    private static void GameObjectOf(NoClanController view, out GameObject newbie, out GameObject kicked,
        out GameObject disbanded, out GameObject request, out GameObject search)
    {
        var parent = view.gameObject.rectTransform();
        view.newbiePanel = newbie = new UIObject("newbie", parent);
        view.kickedPanel = kicked = new UIObject("kicked", parent);
        view.disbandedPanel = disbanded = new UIObject("disbanded", parent);
        view.clanRequestPanel = request = new UIObject("request", parent);
        view.searchButtonsContainer = search = new UIObject("search", parent);
    }

    /// <summary>
    /// The threshold is 75, so feedback starts at 37.5. A pull of 56.25 is 18.75 past that, half of
    /// the remaining 37.5, and 200 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(37.5f, 0f)]
    [InlineData(56.25f, 0.5f)]
    [InlineData(75f, 1f)]
    [InlineData(200f, 1f)]
    public void The_pull_feedback_starts_at_half_the_threshold_and_is_full_at_it(float pulled, float ready) =>
        Assert.Equal(ready, PullToRefresh.ReadyRatio(pulled, PullToRefresh.BaseReloadOffset), 3);

    [Fact]
    public void A_pull_reloads_once_per_finger_and_never_without_one()
    {
        using var ui = new ViewsHost();
        var pull = new UIObject("pull", ui.Root).AddComponent<PullToRefresh>();
        var reloads = 0;
        pull.OnRefreshStarted += () => reloads++;

        // Well past the threshold, but no press came before it, so nothing starts.
        pull.OnPulled(100);
        Assert.Equal(0, reloads);

        pull.OnPressDown();
        // One short of the threshold does nothing; reaching 75 exactly is enough.
        pull.OnPulled(74);
        Assert.Equal(0, reloads);
        pull.OnPulled(75);
        Assert.Equal(1, reloads);
        Assert.True(pull.OnRefresh);

        // Finished while the finger is still down: a further pull starts nothing until it is lifted.
        pull.FinishRefresh();
        Assert.Equal(PullToRefreshState.Refreshed, pull.State);
        pull.OnPulled(90);
        Assert.Equal(1, reloads);
        // Lifting the finger is what returns the state to default and allows the next reload.
        pull.OnPressUp();
        Assert.Equal(PullToRefreshState.Default, pull.State);
        // Finishing when no reload is running must leave the state alone.
        pull.FinishRefresh();
        Assert.Equal(PullToRefreshState.Default, pull.State);

        // A new press arms the gesture again, which brings the total to 2.
        pull.OnPressDown();
        pull.OnPulled(80);
        Assert.Equal(2, reloads);
    }
}
