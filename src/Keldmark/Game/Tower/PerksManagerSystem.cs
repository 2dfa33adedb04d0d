using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Keeps the perks' manager, which the game manager made from the saved "perks" before the systems that take it, in
/// the save under that key at this system's place among the game's keys.
/// </summary>
public sealed class PerksManagerSystem : IEcsSystem
{
    public const string SaveKey = "perks";

    public PerksManagerSystem(PerksManager perks, ISaveSystemsManager saveSystemsManager) =>
        saveSystemsManager.AddObserver(SaveKey, perks.ToJSON);

    /// <summary>The saved "perks" block when it is an object; none in a new game.</summary>
    public static JToken? Saved(ISaveSystemsManager saveSystemsManager) =>
        saveSystemsManager.GetSaveDataByKey(SaveKey) is { Type: JTokenType.Object } save ? save : null;
}
