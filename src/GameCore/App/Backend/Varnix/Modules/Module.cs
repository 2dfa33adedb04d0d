using Halvorn.GameCore.App.Backend.Varnix.Network;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules;

/// <summary>A part of the client that takes part in the launch handshake or keeps data between runs.</summary>
public abstract class Module(INetworkBehaviour networkBehaviour)
{
    protected INetworkBehaviour NetworkBehaviour { get; } = networkBehaviour;

    /// <summary>The module's letter in the handshake's module list.</summary>
    public abstract string Abbreviation { get; }

    public abstract ModuleState? ModuleState { get; }

    public IModuleState? State => ModuleState;

    public virtual void AddParametersToServerGlobalRequestParameters(JObject data)
    {
    }

    public virtual void ProcessServerGlobalResponse(JToken? data)
    {
    }

    public virtual void OnPauseApplication()
    {
    }

    public virtual void OnResumeApplication()
    {
    }

    public void Activate()
    {
        if (ModuleState is { IsActive: false } state)
        {
            state.IsActive = true;
        }
    }
}
