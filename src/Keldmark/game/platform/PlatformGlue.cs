using Halvorn.Engine;
using Halvorn.Engine.UI;
using Halvorn.GameCore;
using Halvorn.GameCore.Features.Analytics;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>A value of a platform analytics event: text, floating-point or integer.</summary>
public readonly record struct PlatformParameter(string Name, object Value);

/// <summary>The platform's analytics service.</summary>
public interface IPlatformAnalytics
{
    bool IsAvailable { get; }

    void LogEvent(string name, IReadOnlyList<PlatformParameter> parameters);

    void SetUserProperty(string key, string? value);

    void SetUserId(string? id);
}

/// <summary>The desktop has no platform analytics: what would be sent is logged as not sent.</summary>
public sealed class UnavailablePlatformAnalytics : IPlatformAnalytics
{
    public bool IsAvailable => false;

    public void LogEvent(string name, IReadOnlyList<PlatformParameter> parameters) =>
        Logger.Log(CustomFirebaseAnalytics.LogTag, "not sent (no platform analytics): " + name + " " + string.Join(", ", parameters.Select(p => p.Name + "=" + p.Value)));

    public void SetUserProperty(string key, string? value) => Logger.Log(CustomFirebaseAnalytics.LogTag, "not sent (no platform analytics): user property " + key);

    public void SetUserId(string? id) => Logger.Log(CustomFirebaseAnalytics.LogTag, "not sent (no platform analytics): user id");
}

/// <summary>
/// Forwards the analytics feature's post-install event to the platform's analytics service as "post_install_firebase";
/// every other event is left to the other services. User properties and the user id go to the platform as well.
/// </summary>
public sealed class CustomFirebaseAnalytics(IPlatformAnalytics platform) : AnalyticsService
{
    public const string LogTag = "CustomFirebaseAnalytics";
    public const string PostInstallEvent = "Post install";
    public const string PlatformEvent = "post_install_firebase";

    public override string ConfigKey => string.Empty;

    public override void SendEvent(string name, IDictionary<string, object?>? parameters)
    {
        if (!string.Equals(name, PostInstallEvent, StringComparison.Ordinal))
        {
            return;
        }

        Logger.Log(LogTag, "Firebase post install sent");
        platform.LogEvent(PlatformEvent, ToPlatform(parameters));
    }

    public override void SendEvent(string name)
    {
    }

    public override void AddStringToUserProfile(string key, string? value) => platform.SetUserProperty(key, value);

    public override void SetUserProfileId(string? id) => platform.SetUserId(id);

    /// <summary>In the map's order: none becomes the text "null", texts, doubles and 64-bit integers stay; other kinds are dropped.</summary>
    public static IReadOnlyList<PlatformParameter> ToPlatform(IDictionary<string, object?>? parameters)
    {
        var list = new List<PlatformParameter>();
        if (parameters == null)
        {
            return list;
        }

        foreach (var (key, value) in parameters)
        {
            object? converted = value switch
            {
                null => "null",
                string s => s,
                double d => d,
                long l => l,
                _ => null,
            };
            if (converted != null)
            {
                list.Add(new PlatformParameter(key, converted));
            }
        }

        return list;
    }
}

/// <summary>Relays the drags of a scroll view's content (the map screen hides its sub-menu when a drag begins).</summary>
public sealed class ScrollViewContentEvents : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action? OnDragBegin;

    public event Action? OnDragUpdate;

    public event Action? OnDragEnd;

    public void OnBeginDrag(PointerEventData e) => OnDragBegin?.Invoke();

    public void OnDrag(PointerEventData e) => OnDragUpdate?.Invoke();

    public void OnEndDrag(PointerEventData e) => OnDragEnd?.Invoke();
}

/// <summary>
/// The service canvas over every scene's canvas: its alerts root (the core's alerts and the start-up's questions) and
/// its notification controller (none on the desktop, which shows no in-game notifications). The core's panel layer
/// lies under the alerts on the same canvas, so that an alert always stands over a core page.
/// </summary>
public sealed class ServiceCanvasController : Behaviour
{
    public const int SortingOrder = 1000;

    public RectTransform? alerts;
    public object? notificationController;

    /// <summary>The layer of the core's panels (the fragments panel with its pages), under <see cref="Alerts"/>.</summary>
    public RectTransform? corePanels;

    public RectTransform? Alerts => alerts;

    public object? NotificationController => notificationController;

    public RectTransform? CorePanels => corePanels;

    /// <summary>
    /// Builds the service canvas (and the event system when there is none yet), kept across scene changes: the core
    /// panels' layer, hidden until a panel opens, then the alerts root.
    /// </summary>
    public static ServiceCanvasController Create()
    {
        if (EventSystem.current == null)
        {
            var events = new GameObject("EventSystem");
            GameObject.DontDestroyOnLoad(events);
            events.AddComponent<EventSystem>();
        }

        var canvas = Canvas.Create("Core Canvas", SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var controller = canvas.gameObject.AddComponent<ServiceCanvasController>();
        controller.corePanels = Layer(canvas.rectTransform, "Core");
        controller.corePanels.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        controller.corePanels.gameObject.SetActive(false);
        controller.alerts = Layer(canvas.rectTransform, "Alerts");
        return controller;
    }

    private static RectTransform Layer(RectTransform canvas, string name)
    {
        var layer = new UIObject(name, canvas).rectTransform;
        layer.anchorMin = System.Numerics.Vector2.Zero;
        layer.anchorMax = System.Numerics.Vector2.One;
        layer.sizeDelta = System.Numerics.Vector2.Zero;
        return layer;
    }
}
