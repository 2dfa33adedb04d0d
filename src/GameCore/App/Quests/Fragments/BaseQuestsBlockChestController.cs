namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// The chest picture of a block's chest panel, by the chest's type; a taken chest is drawn locked. It draws as a
/// quest cell's chest does; the type of its own lets a panel's template ask for the block's chest by name.
/// </summary>
public class BaseQuestsBlockChestController : BaseQuestChestController
{
}
