/*
 * Builds blocks and quests from configurations; a null block is left out by QuestsFeature.
 */
namespace Halvorn.GameCore.App.Quests;

public interface IQuestsFactory
{
    IQuest? CreateQuest(IQuestConfig? questConfig);

    IQuestBlock? CreateBlock(IQuestBlockConfig config);
}
