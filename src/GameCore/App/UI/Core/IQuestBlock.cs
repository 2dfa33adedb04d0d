
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A block of quests, named by its id.</summary>
public interface IQuestBlock
{
    string Id { get; }
}
