using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The service canvas over every scene's canvas: its alerts root (the core's alerts and the start-up's questions) and
/// its notification controller (none on the desktop, which shows no in-game notifications). The core's panel layer
/// lies under the alerts on the same canvas, so that an alert always stands over a core page.
/// </summary>
public sealed class ServiceCanvasController : Behaviour
{
    private const int SortingOrder = 1000;

    public RectTransform? alerts;
    public object? notificationController;

    /// <summary>The layer of the clans window's panels, under the core's panels.</summary>
    private RectTransform? clanPanels;

    public RectTransform? ClanPanels => clanPanels;

    /// <summary>The layer of the core's panels (the fragments panel with its pages), under <see cref="Alerts"/>.</summary>
    private RectTransform? corePanels;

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
        controller.clanPanels = Layer(canvas.rectTransform, "Clans");
        controller.clanPanels.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        controller.clanPanels.gameObject.SetActive(false);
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
