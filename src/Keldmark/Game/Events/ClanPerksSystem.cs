using Halvorn.Ecs;
using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Game.Events;

public sealed class ClanPerksSystem : IEcsInitSystem
{
    private const string SaveKey = "clan_perks";
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveSystemsManager;

    public ClanPerksSystem(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveSystemsManager = saveSystemsManager;
        saveSystemsManager.AddObserver(SaveKey, json =>
        {
            if (world.ClanPerkManager is not { } manager)
            {
                return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
            }

            json["manager"] = manager.ToJson();
            return json;
        });
    }

    public void Initialize()
    {
        var block = saveSystemsManager.GetSaveDataByKey(SaveKey);
        var manager = block.IsNullOrAbsent() ? null : block.Get("manager");
        world.ClanPerkManager = new ClanPerkManager(world, gameConfiguration, manager);
    }
}
