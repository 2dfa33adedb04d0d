/*
 * Lets readers of Module.State see a module's active flag without setting it.
 */
namespace Halvorn.GameCore.App.Backend.Varnix.Modules;

public interface IModuleState
{
    bool IsActive { get; }
}
