// The services the core entry, the feature framework and the start-up options use: alerts (queue and error alert),
// graphic-resource caches, panel roots, and the contracts of save services, alert views and the restart controller.
// The interfaces are partial: the parts that provide a service add to them.

namespace Halvorn.GameCore.App.Save;

/// <summary>Who can restart the application (the application controller).</summary>
public partial interface IAppRestartController
{
}
