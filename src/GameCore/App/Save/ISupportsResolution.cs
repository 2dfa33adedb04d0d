using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>Chooses between the local copy and the service's copy.</summary>
public interface ISupportsResolution
{
    bool CanResolve { get; }

    void Resolve(Save? localSave, Block<SaveSelectionType> onSaveResolved);
}
