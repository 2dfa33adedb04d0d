using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// The game's section of the clans landing: the clan events' sections in one strip, each standing for
/// <see cref="ShowSeconds"/> seconds, then the next fades in over it in <see cref="FadeSeconds"/>; a press opens the
/// page of the section standing (the one most visible). With no section to show it hides itself.
/// </summary>
public sealed class EventSectionManagerController : GameSection
{
    private const string LogTag = "EventSections";

    public const float ShowSeconds = 2.4f, FadeSeconds = 0.4f;

    /// <summary>The ready marker of a section standing alone, followed by the key of the page it opens.</summary>
    public const string StandingMarkerPrefix = "event-section-";

    private readonly CompositeDisposable subscriptions = new();
    private float shownFor;
    private int current;

    /// <summary>The sections in turn: their faces and the page each opens.</summary>
    public readonly List<(CanvasGroup Face, string PageKey)> sections = new();

    public Button button = null!;

    /// <summary>The landing whose page stack opens the pages.</summary>
    public LandingClanPanel? landing;

    public override void SetData(LandingClanPanel landingClanPanel) => landing = landingClanPanel;

    /// <summary>The sections follow their events by themselves; with none the strip hides itself.</summary>
    public override void UpdateInfo()
    {
        if (sections.Count > 0 || !gameObject.activeSelf) return;
        gameObject.SetActive(false);
        RaiseHide();
    }

    protected override void Start()
    {
        base.Start();
        button.OnClickAsObservable().Subscribe(this, static (_, m) => m.Open()).AddTo(subscriptions);
        Place(0, 1f);
    }

    protected override void Update()
    {
        base.Update();
        if (sections.Count < 2)
        {
            return;
        }

        shownFor += Time.unscaledDeltaTime;
        if (shownFor < ShowSeconds)
        {
            return;
        }

        var next = (current + 1) % sections.Count;
        var t = Math.Min(1f, (shownFor - ShowSeconds) / FadeSeconds);
        sections[current].Face.alpha = 1f - t;
        sections[next].Face.alpha = t;
        if (t >= 1f)
        {
            Place(next, 1f);
        }
    }

    private void Place(int index, float alpha)
    {
        Logger.Log(LogTag, "event section standing: " + sections[index].PageKey);
        // A ready moment per section, the first time it stands alone: "event-section-versus_event_map".
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(StandingMarkerPrefix + sections[index].PageKey);
        current = index;
        shownFor = 0;
        for (var i = 0; i < sections.Count; i++)
        {
            sections[i].Face.alpha = i == index ? alpha : 0f;
        }
    }

    private void Open()
    {
        if (sections.Count == 0) return;
        // Mid-fade the press goes to the section more visible.
        var next = (current + 1) % sections.Count;
        var index = sections.Count > 1 && sections[next].Face.alpha > sections[current].Face.alpha ? next : current;
        var key = sections[index].PageKey;
        if (landing?.FragmentsSystem?.ShowCustomFragment(key, new CustomFragmentOptions()) != null)
        {
            Logger.Log(LogTag, "event section: the page \"" + key + "\" is shown");
            var analytics = ButtonServices.Find<AnalyticsManager>();
            analytics?.events.OpenEvent(true);
        }
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
