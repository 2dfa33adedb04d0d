using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Game.Economy;

// The first four systems of the init group own the resource, artifact, perk and clan-perk saves: the resource wallet,
// the perks and the clan perks are made by the game manager, the artifacts' manager by its system. The resource wallet
// owns its save; the others keep their save key's data unchanged.

public sealed class ResourceManagerSystem : IEcsSystem
{
    public const string SaveKey = "resources";

    /// <summary>
    /// Keeps the wallet, which the game manager made from the saved "resources" before the systems that take it, in the
    /// save at this system's place among the game's keys.
    /// </summary>
    public ResourceManagerSystem(ISaveSystemsManager saveSystemsManager, ResourceManager resources) =>
        saveSystemsManager.AddObserver(SaveKey, resources.ToJSON);
}
