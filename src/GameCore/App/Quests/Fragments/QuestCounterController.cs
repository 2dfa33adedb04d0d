using System.Globalization;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>A counter of a quest cell: its root and the number it shows.</summary>
[Serializable]
public class QuestCounterController
{
    public GameObject? root;
    public Text? counterLabel;

    public void SetCount(int count)
    {
        if (counterLabel != null) counterLabel.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetRootActive(bool active) => root?.SetActive(active);
}
