/*
 * Carries start-up settings, filled through chainable calls that change and return this same
 * instance, not a copy.
 */
using System.Collections.ObjectModel;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Boot;

/// <summary>What the game hands to the start-up chain.</summary>
public sealed class AppInitializationOptions
{
    private readonly List<IAlertControllerFactory> alertControllerFactories = new();
    private readonly List<ISaveService> saveServices = new();

    /// <summary>
    /// Wraps the live list in a new read-only view on each read, so a factory added later also
    /// shows in a view taken earlier.
    /// </summary>
    public IReadOnlyList<IAlertControllerFactory> AlertControllerFactories => new ReadOnlyCollection<IAlertControllerFactory>(alertControllerFactories);

    public IReadOnlyList<ISaveService> SaveServices => new ReadOnlyCollection<ISaveService>(saveServices);

    /// <summary>
    /// Goes one way: once set, nothing here puts it back to false.
    /// </summary>
    public bool SkipServicesInitialization { get; private set; }

    public AppInitializationOptions AddAlertControllerFactory(IAlertControllerFactory factory)
    {
        alertControllerFactories.Add(factory);
        return this;
    }

    public AppInitializationOptions WithSkipServicesInitialization()
    {
        SkipServicesInitialization = true;
        return this;
    }
}
