/*
 * Read-only settings of one quest block, taken in by IQuestBlock.ApplyConfig.
 */
namespace Halvorn.GameCore.App.Quests;

public interface IQuestBlockConfig
{
    string Id { get; }

    bool CanUserReset { get; }

    int Order { get; }
}
