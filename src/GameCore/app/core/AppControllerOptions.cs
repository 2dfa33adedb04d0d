/*
 * Gathers alert factories, save services and a skip flag through chainable calls that change and
 * return the same instance. Entries keep the order they were added in, duplicates included. The
 * enum below names the start-up steps.
 */
using System.Collections.ObjectModel;
using Halvorn.GameCore.Features.Alerts;
using Halvorn.GameCore.Features.Save;

namespace Halvorn.GameCore;

/// <summary>What the game hands to the start-up chain.</summary>
public sealed class AppInitializationOptions
{
    private readonly List<IAlertControllerFactory> alertControllerFactories = new();
    private readonly List<ISaveService> saveServices = new();

    /// <summary>
    /// Each read makes a new wrapper over the live list, so factories added later also appear in a
    /// view taken earlier.
    /// </summary>
    public IReadOnlyList<IAlertControllerFactory> AlertControllerFactories => new ReadOnlyCollection<IAlertControllerFactory>(alertControllerFactories);

    public IReadOnlyList<ISaveService> SaveServices => new ReadOnlyCollection<ISaveService>(saveServices);

    public bool SkipServicesInitialization { get; private set; }

    public AppInitializationOptions AddAlertControllerFactory(IAlertControllerFactory factory)
    {
        alertControllerFactories.Add(factory);
        return this;
    }

    public AppInitializationOptions AddAlertControllerFactories(IEnumerable<IAlertControllerFactory> factories)
    {
        // A null sequence throws here, whereas null entries are stored unchecked.
        alertControllerFactories.AddRange(factories);
        return this;
    }

    public AppInitializationOptions AddSaveService(ISaveService service)
    {
        saveServices.Add(service);
        return this;
    }

    public AppInitializationOptions AddSaveServices(ISaveService[] services)
    {
        saveServices.AddRange(services);
        return this;
    }

    public AppInitializationOptions WithSkipServicesInitialization()
    {
        // One-way: no method here sets it back to false.
        SkipServicesInitialization = true;
        return this;
    }
}

/// <summary>The steps of the start-up chain, in order.</summary>
public enum AppStartupStep
{
    /// <summary>
    /// Values are implicit, from Idle = 0 to Initialized = 10, so inserting a step renumbers those
    /// after it.
    /// </summary>
    Idle,
    Services,
    Core,
    Bundles,
    Game,
    Language,
    Consent,
    SaveAndOffline,
    Tracking,
    Launch,
    Initialized,
}
