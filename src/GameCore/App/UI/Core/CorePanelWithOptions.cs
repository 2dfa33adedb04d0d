
/*
 * Carries typed options that CorePanelsController injects after adding the panel and before
 * opening it; Options is null until then.
 */
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A panel that takes options.</summary>
public class CorePanelWithOptions<T> : CorePanel
    where T : PanelOptions
{
    public T? Options { get; private set; }

    public void InjectOptions(T options) => Options = options;
}
