using System.Collections.ObjectModel;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Core;

/// <summary>Options handed unchanged to every feature's initialisation.</summary>
public sealed class FeaturesInitOptions
{
    private readonly List<ISaveService> saveServices = new();
    private readonly List<IAlertControllerFactory> alertControllerFactories = new();

    public ScreensFeatureInitOptions? ScreensFeatureInitOptions { get; set; }

    /// <summary>Parent of alert views (an interface rectangle of the core canvas).</summary>
    public object? AlertsRoot { get; set; }

    /// <summary>Parent of flying drop items (an interface rectangle of the core canvas).</summary>
    public object? DropItemSystemsRoot { get; set; }

    public IAppRestartController? AppRestartController { get; set; }

    /// <summary>Called after the initialisation error alert has been queued.</summary>
    public FailBlock? OnError { get; set; }

    public IReadOnlyCollection<ISaveService> SaveServices
    {
        get => new ReadOnlyCollection<ISaveService>(saveServices);
        set
        {
            saveServices.Clear();
            if (value is not null)
            {
                saveServices.AddRange(value);
            }
        }
    }

    public IReadOnlyCollection<IAlertControllerFactory> AlertControllerFactories
    {
        get => new ReadOnlyCollection<IAlertControllerFactory>(alertControllerFactories);
        set
        {
            alertControllerFactories.Clear();
            if (value is not null)
            {
                alertControllerFactories.AddRange(value);
            }
        }
    }
}
