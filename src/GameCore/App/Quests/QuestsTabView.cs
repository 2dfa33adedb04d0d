namespace Halvorn.GameCore.App.Quests;

/// <summary>The text key of the tab of one block kind.</summary>
public sealed class QuestsTabView
{
    public string blockType = string.Empty;
    public string tabLocalizationKey = string.Empty;
}
