namespace Halvorn.GameCore.App.Quests;

/// <summary>Replacement services; a null member leaves the feature's default in place.</summary>
public interface IQuestsServiceCollection
{
    IQuestConfigsFactory? QuestConfigsFactory { get; }

    IQuestsFactory? QuestsFactory { get; }

    IQuestsActivationVerifier? ActivationVerifier { get; }

    IQuestsLifetimeManager? LifetimeManager { get; }
}
