using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The quests' place in the city group while the game plays no quests: it keeps the saved quests ("active_quests")
/// as they were and takes the quest-progress requests off the world, counting nothing. A request is taken one step
/// after it was raised, so every part of the game that reads it in the step it appeared still sees it.
/// </summary>
public sealed class QuestsSystem : IEcsRunSystem
{
    public const string SaveKey = "active_quests";

    private readonly GameWorld world;
    private readonly EcsFilter<QuestProgressAchieved, QuestProgressSeen> seen;
    private readonly EcsFilter<QuestProgressAchieved>.Exclude<QuestProgressSeen> fresh;
    private readonly List<int> scratch = new();

    public QuestsSystem(GameWorld world, ISaveSystemsManager saves)
    {
        this.world = world;
        PassThroughSave.Register(saves, SaveKey);
        seen = world.GetFilter<EcsFilter<QuestProgressAchieved, QuestProgressSeen>>();
        fresh = world.GetFilter<EcsFilter<QuestProgressAchieved>.Exclude<QuestProgressSeen>>();
    }

    public void Run()
    {
        scratch.Clear();
        for (var i = 0; i < seen.GetEntitiesCount(); i++)
        {
            scratch.Add(seen.GetEntity(i));
        }

        foreach (var entity in scratch)
        {
            world.RemoveEntity(entity);
        }

        scratch.Clear();
        for (var i = 0; i < fresh.GetEntitiesCount(); i++)
        {
            scratch.Add(fresh.GetEntity(i));
        }

        foreach (var entity in scratch)
        {
            world.AddComponent<QuestProgressSeen>(entity);
        }
    }
}

/// <summary>Marks a quest-progress request that has been seen by the quests' place once.</summary>
public sealed class QuestProgressSeen
{
}
