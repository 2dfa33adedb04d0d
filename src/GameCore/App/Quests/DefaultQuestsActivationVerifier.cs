namespace Halvorn.GameCore.App.Quests;

/// <summary>A quest opens once the quest before it is completed in any block, and never again once it is itself completed.</summary>
public sealed class DefaultQuestsActivationVerifier(Func<string, bool> isQuestCompleted) : IQuestsActivationVerifier
{
    public bool CanActivateQuest(IQuestConfig questConfig) =>
        (string.IsNullOrEmpty(questConfig.PreviousId) || isQuestCompleted(questConfig.PreviousId)) && !isQuestCompleted(questConfig.Id);

    public bool CanActivateBlock(string blockId) => true;
}
