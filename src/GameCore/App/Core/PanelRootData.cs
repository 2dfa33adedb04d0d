
namespace Halvorn.GameCore.App.Core;

/// <summary>A panel layer's root rectangle and canvas group.</summary>
public sealed record PanelRootData(object? Root, object? CanvasGroup);
