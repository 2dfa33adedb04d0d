/*
 * Gates block creation: QuestsFeature builds no block for an id refused here.
 */
namespace Halvorn.GameCore.App.Quests;

public interface IQuestsActivationVerifier
{
    bool CanActivateQuest(IQuestConfig questConfig);

    bool CanActivateBlock(string blockId);
}
