// The core canvas of the first scene, as far as the core reads it: the roots of its interface layers, which the
// core configuration assets fill in.
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Boot;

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

    public PanelRootData CoreRootData => new(coreRoot, coreCanvasGroup);

    public PanelRootData ClansRootData => new(clansRoot, clansCanvasGroup);

    public PanelRootData GameRootData => new(gameRoot, gameCanvasGroup);

    public object? AlertsRoot => alertsRoot;

    public object? DropItemSystemsRoot => dropItemSystemsRoot;
}
