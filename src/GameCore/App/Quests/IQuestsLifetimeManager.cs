/*
 * Can declare a block expired on grounds other than the time check in QuestsFeature.
 */
namespace Halvorn.GameCore.App.Quests;

public interface IQuestsLifetimeManager
{
    bool IsBlockExpired(IQuestBlock questBlock);
}
