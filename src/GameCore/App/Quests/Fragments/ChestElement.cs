using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>One picture of a chest view: the chest type it shows.</summary>
[Serializable]
public sealed class ChestElement
{
    public string ChestType = string.Empty;
    public Image? ChestImage;
}
