namespace Halvorn.GameCore.App.Quests;

/// <summary>The event quests: taken quests stay in the list, shown as taken.</summary>
public sealed class DefaultEventQuestBlock : BaseQuestBlock<DefaultQuestBlockState>
{
}
