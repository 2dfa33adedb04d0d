// Stand-in for the core canvas of the first scene (its layers' roots), which is not in this branch yet.
// Remove this file when the core configuration assets bring their own CoreCanvasController.
using Halvorn.Engine;
using Halvorn.GameCore.Screens;

namespace Halvorn.GameCore;

/// <summary>Roots of the core's interface layers.</summary>
public class CoreCanvasController : Behaviour
{
    public object? coreRoot;
    public object? coreCanvasGroup;
    public object? clansRoot;
    public object? clansCanvasGroup;
    public object? gameRoot;
    public object? gameCanvasGroup;
    public object? alertsRoot;
    public object? dropItemSystemsRoot;
    public object? notificationController;

    public PanelRootData CoreRootData => new(coreRoot, coreCanvasGroup);

    public PanelRootData ClansRootData => new(clansRoot, clansCanvasGroup);

    public PanelRootData GameRootData => new(gameRoot, gameCanvasGroup);

    public object? AlertsRoot => alertsRoot;

    public object? DropItemSystemsRoot => dropItemSystemsRoot;
}
