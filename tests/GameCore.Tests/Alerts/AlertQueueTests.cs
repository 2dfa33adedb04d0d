/*
 * Drives an AlertsFeature through a headless engine host and checks which alert is current, which
 * views get made and which events fire. The constructor wires the feature to a back-press feature,
 * a fake factory and a canvas root, and xUnit repeats that for each test, so view counts start at
 * zero. Adding an alert makes the feature ask the factory for a view; the view logs its show, hide
 * and back steps. Show steps need frames to run, whereas closing and moving the queue on happen
 * within the call.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Kernel;

namespace Halvorn.GameCore.Tests.Alerts;

/// <summary>The alert queue with an alerts root and a fake factory whose views record what happens to them.</summary>
[Collection("Engine")]
public sealed class AlertQueueTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly ScriptedInput input = new();

    private sealed class Note : Alert
    {
        /// <summary>
        /// Close is called from inside the alert, so this gives tests a way to answer it.
        /// </summary>
        public void Answer() => Close();
    }

    /// <summary>
    /// The fake factory returns null for this type, which exercises the path of an alert nobody can
    /// display.
    /// </summary>
    private sealed class Unknown : Alert
    {
    }

    /// <summary>
    /// The fake factory throws for this type, which exercises a failure while the view is being
    /// made.
    /// </summary>
    private sealed class Broken : Alert
    {
    }

    /// <summary>A closable view: the back key cancels it (yes/no) or is taken and ignored (anything else).</summary>
    private sealed class FakeView : ClosableAlertController<Alert>
    {
        public List<string> Log { get; } = new();

        public Alert? Record => Alert;

        public int Shows { get; private set; }

        /// <summary>
        /// Set at each hand-over, so ProcessHide can tell whether the view belongs in the pool
        /// without asking the alert.
        /// </summary>
        private bool yesNo;

        /// <summary>
        /// Shared by the factory and Reuse, so a pooled view gets its yes/no flag refreshed
        /// together with its new alert.
        /// </summary>
        public void Give(AlertsFeature alerts, Alert alert)
        {
            yesNo = alert is YesNoAlert;
            Inject(alerts, alert);
        }

        public void ReturnTwice()
        {
            ReturnAlert();
            ReturnAlert();
        }

        /// <summary>
        /// Returning true accepts the new alert; the log entry lets a test tell a pooled view from
        /// a newly made one.
        /// </summary>
        protected internal override bool Reuse(AlertsFeature alerts, Alert alert)
        {
            Give(alerts, alert);
            Log.Add("reused");
            return true;
        }

        protected override void ProcessShow()
        {
            base.ProcessShow();
            Shows++;
            Log.Add("show");
        }

        protected override void ProcessHide()
        {
            base.ProcessHide();
            Log.Add("hide");
            gameObject.SetActive(false);
            // Yes/no views alone are handed back for reuse. Any other view is merely deactivated
            // here.
            if (yesNo && Alerts != null)
            {
                Alerts.ReturnController(this);
            }
        }

        protected override void ProcessBackPress()
        {
            // Logged before Cancel, because cancelling hides the view within the same call; the
            // other order would log "hide" ahead of "back".
            Log.Add("back");
            if (Alert is YesNoAlert yesNo)
            {
                yesNo.Cancel();
            }
        }

        protected override void ProcessClose()
        {
        }
    }

    private sealed class FakeFactory(BackPressFeature backPress) : IAlertControllerFactory
    {
        public List<FakeView> Made { get; } = new();

        /// <summary>
        /// Null and the exception both come before anything is created, so Made lists finished
        /// views in creation order and Made[n] can be used as the index of the nth view.
        /// </summary>
        public AlertController? GetController(AlertsFeature alerts, Alert alert)
        {
            if (alert is Unknown)
            {
                return null;
            }

            if (alert is Broken)
            {
                throw new InvalidOperationException("template missing");
            }

            var obj = new UIObject("Alert " + Made.Count);
            // Deactivated before the component is added, so the view has its back-press feature
            // and alert while the object is still inactive.
            obj.SetActive(false);
            var view = obj.AddComponent<FakeView>();
            view.BackPress = backPress;
            view.Give(alerts, alert);
            Made.Add(view);
            return view;
        }
    }

    private readonly AlertsFeature alerts = new(null);
    private readonly BackPressFeature backPress;
    private readonly FakeFactory factory;
    private readonly RectTransform root;

    public AlertQueueTests()
    {
        backPress = BackPressFeature.CreateStandalone(alerts);
        // A back press that reaches the quit action must not end the test run, so quitting does
        // nothing here.
        backPress.Behaviour!.Quit = () => { };
        backPress.Enable();
        factory = new FakeFactory(backPress);
        alerts.AddFactory(factory);
        // Registering the same factory a second time must not double the views: the first test
        // still finds a single one for the shown alert.
        alerts.AddFactory(factory);
        root = Canvas.Create("Core").rectTransform;
        alerts.Root = root;
        host.Frames();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Runs one frame with the key down and one with it up, so the press is seen as a complete
    /// stroke and the key is not left held for later frames.
    /// </summary>
    private void PressBack()
    {
        input.Press(Key.Escape);
        host.Host.RunHeadless(1, 1f / 60f, input);
        input.Release(Key.Escape);
        host.Host.RunHeadless(1, 1f / 60f, input);
    }

    [Fact]
    public void Queued_alerts_show_one_at_a_time_under_the_root_and_the_show_event_comes_for_each()
    {
        var events = new List<string>();
        alerts.OnAlertShow += a => events.Add("show " + ((Note)a).GetHashCode());
        alerts.OnAlertHide += _ => events.Add("hide");
        var first = new Note();
        var second = new Note();
        alerts.AddAlert(first);
        alerts.AddAlert(second);

        // Both show events have fired although one view exists, so the event belongs to adding an
        // alert, not to its view appearing.
        Assert.Equal(2, events.Count);
        var view = Assert.Single(factory.Made);
        Assert.Same(root, view.transform.parent);
        Assert.Equal(0, view.Shows); // not yet started: the show step runs with the view's first frame
        host.Frames();
        Assert.Equal(1, view.Shows);

        first.Answer();
        // The last event is "hide" even though the second alert now has its view: its show event
        // came earlier, when it was added.
        Assert.Equal("hide", events[^1]);
        Assert.Equal(2, factory.Made.Count);
        Assert.Same(second, factory.Made[1].Record);
        Assert.Contains("hide", view.Log);
    }

    [Fact]
    public void A_badge_blocker_lets_a_later_alert_overtake_and_an_alert_without_a_view_is_dropped()
    {
        var blocker = new object();
        Assert.True(alerts.AddBlocker(blocker, AlertKinds.Badge));
        Assert.False(alerts.AddBlocker(blocker, AlertKinds.Default)); // the first mask stays
        // One shared flag is enough to be held back: the Default flag does not let this alert
        // through while Badge is blocked.
        var badge = new Note { Kind = AlertKinds.Default | AlertKinds.Badge };
        var unknown = new Unknown();
        var plain = new Note();
        alerts.AddAlert(badge);
        alerts.AddAlert(unknown);
        alerts.AddAlert(new Broken()); // a view that throws while it is made is dropped too, and the queue goes on
        alerts.AddAlert(plain);

        // The badge waits, the next two are dropped for lack of a view, and so the fourth alert
        // becomes current.
        Assert.Same(plain, alerts.CurrentAlert);
        Assert.DoesNotContain(unknown, alerts.Queue);
        plain.Answer();
        // The queue is not empty here: the badge is still held, so nothing is current until the
        // blocker goes.
        Assert.Null(alerts.CurrentAlert);
        Assert.True(alerts.RemoveBlocker(blocker));
        Assert.Same(badge, alerts.CurrentAlert);
    }

    [Fact]
    public void A_foreground_alert_goes_over_the_shown_one_takes_the_back_key_first_and_queued_alerts_wait_for_both()
    {
        var bottom = new YesNoAlert(AlertType.Positive, "h", "m", "a", "c", null, null);
        var waiting = new Note();
        alerts.AddAlert(bottom);
        alerts.AddAlert(waiting);
        var cancelled = false;
        var top = new YesNoAlert(AlertType.Positive, "h", "m", "a", "c", null, () => cancelled = true);
        // Bypasses the queue, so this becomes the second view made (Made[1]) while the waiting
        // note has none.
        alerts.AddForegroundAlert(top);
        // Both views must have started before the key press, or "show" would be missing from the
        // top view's log.
        host.Frames();

        Assert.Equal(2, alerts.ActiveAlerts.Count);
        Assert.Equal(root.childCount - 1, factory.Made[1].transform.GetSiblingIndex()); // drawn on top
        PressBack();
        Assert.True(cancelled);
        Assert.Equal(new[] { "show", "back", "hide" }, factory.Made[1].Log);
        Assert.DoesNotContain("back", factory.Made[0].Log);
        // Closing the foreground alert uncovers the one beneath, and the waiting note stays queued
        // because that one is still open.
        Assert.Same(bottom, alerts.CurrentAlert);
        Assert.Contains(waiting, alerts.Queue);
        Assert.Equal(1, alerts.IdleYesNoControllers); // the yes/no view went back to the pool
    }

    [Fact]
    public void Hidden_alerts_still_hold_the_queue_and_closing_all_shows_the_waiting_one_without_a_hide_event()
    {
        var hides = 0;
        alerts.OnAlertHide += _ => hides++;
        alerts.AddAlert(new Note());
        // Hiding deactivates the view but does not answer the alert, so the alert keeps its place
        // and the next one gets no view.
        alerts.HideAlerts();
        var waiting = new Note();
        alerts.AddAlert(waiting);
        Assert.False(factory.Made[0].gameObject.activeSelf);
        Assert.Single(factory.Made);

        alerts.CloseAllAlerts();
        Assert.Same(waiting, alerts.CurrentAlert);
        host.Frames();
        // Checked after frames have run. Closing all destroys the view, unlike an ordinary answer,
        // and leaves the hide counter at 0.
        Assert.True(factory.Made[0].IsDestroyed);
        Assert.Equal(0, hides);
    }

    [Fact]
    public void Handing_an_alert_back_twice_is_seen_once_and_the_next_yes_no_alert_reuses_the_pooled_view()
    {
        var hides = 0;
        alerts.OnAlertHide += _ => hides++;
        var note = new Note();
        alerts.AddAlert(note);
        host.Frames();
        // The second return finds the alert already handed back and must raise no further hide
        // event.
        factory.Made[0].ReturnTwice();
        Assert.Equal(1, hides);

        alerts.AddAlert(new YesNoAlert(AlertType.Negative, "h", "m", "a", "c", null, null));
        host.Frames();
        ((YesNoAlert)alerts.CurrentAlert!).Accept();
        // Accepting hides Made[1], whose ProcessHide puts it in the pool; the note's view,
        // Made[0], never went there.
        Assert.Equal(1, alerts.IdleYesNoControllers);
        var again = new YesNoAlert(AlertType.Negative, "h2", "m", "a", "c", null, null);
        alerts.AddAlert(again);
        Assert.Equal(2, factory.Made.Count); // no new view was made
        Assert.Contains("reused", factory.Made[1].Log);
        Assert.Same(again, factory.Made[1].Record);
    }

    [Fact]
    public void The_root_maker_runs_once_when_the_first_alert_needs_a_view()
    {
        // A second feature is used because the constructor already gave the first one a root,
        // which would leave the provider untested.
        var late = new AlertsFeature(null);
        late.AddFactory(factory);
        var made = 0;
        late.RootProvider = () =>
        {
            made++;
            return root;
        };
        Assert.Equal(0, made);
        var first = new Note();
        late.AddAlert(first);
        first.Answer();
        late.AddAlert(new Note());
        // Two alerts needed a view, but the root from the first call is kept and used again.
        Assert.Equal(1, made);
        Assert.Equal(2, factory.Made.Count);
        Assert.Same(root, factory.Made[1].transform.parent);
    }

    [Fact]
    public void With_nobody_to_answer_a_save_question_takes_its_safe_answer_and_an_error_alert_with_code_shows_it()
    {
        // Questions are now answered inside AddAlert, which is why the callbacks can be checked at
        // once and no view is made.
        alerts.Unattended = true;
        var taken = "";
        alerts.AddAlert(new SaveRestoreQuestion(() => taken = "restore", () => taken = "new game"));
        Assert.Equal("restore", taken);
        alerts.AddAlert(new SaveSelectQuestion(10, 20, () => taken = "local", () => taken = "cloud"));
        // The restore question takes its first callback, this one its second, so the choice
        // depends on the question and not on callback position.
        Assert.Equal("cloud", taken);
        Assert.Empty(factory.Made);

        // Code 0 means no code and leaves the text alone; 42 adds a blank line and the number.
        Assert.Equal("text", new ErrorAlert("t", "text", "b", null, 0).Desc);
        Assert.Equal("text\n\n(Error: 42)", new ErrorAlert("t", "text", "b", null, 42).Desc);
    }
}
