/*
 * Bundles the default quest services for one QuestsFeature, each created once with this object.
 */
namespace Halvorn.GameCore.App.Quests;

public sealed class DefaultQuestsServiceCollection(QuestsFeature feature) : IQuestsServiceCollection
{
    public IQuestConfigsFactory QuestConfigsFactory { get; } = new DefaultQuestsConfigsFactory();

    /// <summary>
    /// The lambda looks up RewardsFeature each time a quest is made, so the feature may receive it
    /// after this collection is built.
    /// </summary>
    public IQuestsFactory QuestsFactory { get; } = new DefaultQuestsFactory(() => feature.RewardsFeature);

    public IQuestsActivationVerifier ActivationVerifier { get; } = new DefaultQuestsActivationVerifier(feature.IsQuestCompleted);

    public IQuestsLifetimeManager LifetimeManager { get; } = new DefaultQuestsLifetimeManager();

    /// <summary>
    /// The interface's properties are nullable; implementing them explicitly lets users of the
    /// class itself see non-null types.
    /// </summary>
    IQuestConfigsFactory? IQuestsServiceCollection.QuestConfigsFactory => QuestConfigsFactory;

    IQuestsFactory? IQuestsServiceCollection.QuestsFactory => QuestsFactory;

    IQuestsActivationVerifier? IQuestsServiceCollection.ActivationVerifier => ActivationVerifier;

    IQuestsLifetimeManager? IQuestsServiceCollection.LifetimeManager => LifetimeManager;
}
