using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>Creates the perks manager from the "perks" block and saves it back under that key.</summary>
public sealed class PerksManagerSystem : IEcsInitSystem
{
    private const string SaveKey = "perks";
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly BadgesManager badges;
    private readonly ISaveSystemsManager saves;

    public PerksManagerSystem(GameWorld world, GameConfiguration gameConfiguration, BadgesManager badges, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.badges = badges;
        saves = saveSystemsManager;
        saveSystemsManager.AddObserver(SaveKey, json => world.PerksManager?.ToJSON(json) ?? json);
    }

    public void Initialize()
    {
        var save = saves.GetSaveDataByKey(SaveKey);
        world.PerksManager = new PerksManager(world, badges, gameConfiguration, save is { Type: JTokenType.Object } ? save : null);
    }
}
