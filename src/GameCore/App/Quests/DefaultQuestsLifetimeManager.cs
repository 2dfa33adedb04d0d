namespace Halvorn.GameCore.App.Quests;

/// <summary>No block expires by itself; packs expire by their time alone.</summary>
public sealed class DefaultQuestsLifetimeManager : IQuestsLifetimeManager
{
    public bool IsBlockExpired(IQuestBlock questBlock) => false;
}
