/*
 * Runs the alerts in their flat views and answers them as a player would, by a named button or the
 * back key. Start joins a screen fixture with an AlertsView over its alert queue; a test then adds
 * an alert, runs frames so that its view exists, and presses buttons through Top. Press returns
 * whether the button could be used, so a false result is how the tests show that a button is
 * absent, not yet allowed or already answered. Handlers write to a list or a counter, which shows
 * both which one ran and how often.
 */
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Alerts;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The flat views of the general alerts and the save questions, answered by their buttons and the back key.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FlatAlertTests
{
    /// <summary>
    /// Takes the last active alert and fails the test if it has no flat view yet, which is why
    /// frames are run after an alert is added.
    /// </summary>
    private static IFlatAlert Top(ScreensFixture f) => Assert.IsAssignableFrom<IFlatAlert>(f.Alerts.ActiveAlerts[^1].Controller);

    /// <summary>
    /// The view is created after the fixture has started and shares its canvas, alerts and back
    /// key. The caller owns the fixture and disposes it with using.
    /// </summary>
    private static ScreensFixture Start()
    {
        var f = new ScreensFixture();
        f.Start();
        AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        return f;
    }

    [Fact]
    public void The_restore_question_ignores_the_back_key_and_starts_over_only_from_its_confirmation_page()
    {
        using var f = Start();
        var answers = new List<string>();
        f.Alerts.AddAlert(new SaveRestoreQuestion(() => answers.Add("restore"), () => answers.Add("start over")));
        f.Frames();
        var view = Top(f);
        Assert.False(view.Press("start-over")); // not on the first page

        f.PressBack();
        Assert.Empty(answers);
        Assert.Single(f.Alerts.Queue); // the back key was taken: no exit question behind it
        Assert.True(view.Press("no-thanks"));
        Assert.True(view.Press("back"));
        Assert.True(view.Press("no-thanks"));
        Assert.True(view.Press("start-over"));
        // The first press answered the question and closed it, so a second one finds nothing to
        // press and the handler runs just once.
        Assert.False(view.Press("start-over"));
        Assert.Equal(new[] { "start over" }, answers);
        Assert.Null(f.Alerts.CurrentAlert);
    }

    [Fact]
    public void Choosing_the_cloud_copy_then_going_back_and_keeping_the_device_copy_calls_only_the_local_handler_once()
    {
        using var f = Start();
        var answers = new List<string>();
        f.Alerts.AddAlert(new SaveSelectQuestion(59, 90061, () => answers.Add("local"), () => answers.Add("cloud")));
        f.Frames();
        var view = Top(f);
        Assert.False(view.Press("continue")); // nothing chosen yet
        Assert.True(view.Press("cloud"));
        Assert.True(view.Press("back"));
        Assert.True(view.Press("device"));
        // Pressing back after a choice must neither answer the question nor undo the choice:
        // "continue" still works on the next line.
        f.PressBack();
        Assert.True(view.Press("continue"));
        Assert.False(view.Press("continue"));
        Assert.Equal(new[] { "local" }, answers);
    }

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit with a second left over. Seconds are
    /// dropped without rounding, so 59 of them still read as no minutes.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d 1h 1m")]
    [InlineData(59, "0d 0h 0m")]
    public void Play_times_are_whole_days_hours_and_minutes(long seconds, string text) =>
        Assert.Equal(text, SaveSelectAlertController.FormatData(seconds));

    [Fact]
    public void An_error_alert_has_its_button_only_with_an_action_and_the_back_key_does_not_close_it()
    {
        using var f = Start();
        f.Alerts.AddAlert(new ErrorAlert("Title", "No action", "OK", null, 0));
        f.Frames();
        Assert.False(Top(f).Press("accept"));
        f.PressBack();
        Assert.IsType<ErrorAlert>(f.Alerts.CurrentAlert);

        // Clears the first alert, which has no button to close it, so that the retry alert is the
        // one Top finds.
        f.Alerts.CloseAllAlerts();
        var retried = 0;
        f.Alerts.AddAlert(new ErrorAlert("Title", "Retry", "Retry", () => retried++, 0));
        f.Frames();
        // One press both runs the action and closes the alert.
        Assert.True(Top(f).Press("accept"));
        Assert.Equal(1, retried);
        Assert.Null(f.Alerts.CurrentAlert);
    }

    [Fact]
    public void A_yes_no_view_is_kept_after_it_hides_and_refilled_for_the_next_question()
    {
        using var f = Start();
        var answers = new List<string>();
        f.Alerts.AddAlert(new YesNoAlert(AlertType.Negative, "FIRST", "m", "a", "c", () => answers.Add("first yes"), null));
        f.Frames();
        var first = f.Alerts.ActiveAlerts[0].Controller!;
        Assert.True(Top(f).Press("ok"));
        f.Frames(20); // the panel slides out before the view is kept
        Assert.Equal(1, f.Alerts.IdleYesNoControllers);

        f.Alerts.AddAlert(new YesNoAlert(AlertType.Positive, "SECOND", "m", "a", "c", null, () => answers.Add("second no")));
        f.Frames();
        // The kept view must be the same object, now filled with the second question's header and
        // handlers. The answers below show that nothing of the first question is left in it.
        Assert.Same(first, f.Alerts.ActiveAlerts[0].Controller);
        Assert.Equal("SECOND", ((YesNoAlertController)first).HeaderText);
        // For a yes-no question the back key counts as the refusal, so the cancel handler runs.
        f.PressBack();
        Assert.Equal(new[] { "first yes", "second no" }, answers);
    }

    [Fact]
    public void A_second_question_answered_while_the_first_view_slides_out_gets_a_view_of_its_own_and_both_are_kept()
    {
        using var f = Start();
        f.Alerts.AddAlert(new YesNoAlert(AlertType.Positive, "FIRST", "m", "a", "c", null, null));
        f.Alerts.AddAlert(new YesNoAlert(AlertType.Positive, "SECOND", "m", "a", "c", null, null));
        f.Frames(20);
        var first = f.Alerts.ActiveAlerts[0].Controller!;
        Assert.True(Top(f).Press("ok"));
        // Read with no frame run since the press: the second question becomes active at once,
        // while the first view is still busy and cannot be reused for it.
        var second = Assert.Single(f.Alerts.ActiveAlerts).Controller!;
        Assert.NotSame(first, second); // shown at once: the first view is still sliding out
        Assert.Equal(0, f.Alerts.IdleYesNoControllers);
        f.Frames(20);
        Assert.True(Top(f).Press("cancel"));
        Assert.Empty(f.Alerts.ActiveAlerts);
        f.Frames(20);
        // Both views have finished sliding out by now, so the store holds two, where a single
        // question leaves one.
        Assert.Equal(2, f.Alerts.IdleYesNoControllers);
        Assert.False(first.gameObject.activeSelf);
    }
}
