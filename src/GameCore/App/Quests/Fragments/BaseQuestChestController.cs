using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>The chest picture of a quest cell, by the quest's chest type; a taken quest's chest is drawn locked.</summary>
public class BaseQuestChestController : Behaviour
{
    public readonly List<ChestElement> chestElements = new();
    public Material? lockMaterial;

    /// <summary>Shown over a locked picture when the page has no lock material.</summary>
    public GameObject? lockedMark;

    protected string chestType = string.Empty;
    protected bool locked;

    public bool Locked => locked;

    public virtual void SetData(string type, bool isLocked)
    {
        chestType = type;
        locked = isLocked;
        UpdateView();
    }

    public virtual void UpdateView()
    {
        foreach (var element in chestElements)
        {
            if (element.ChestImage is not { } image) continue;
            var shown = string.Equals(element.ChestType, chestType, StringComparison.Ordinal);
            image.gameObject.SetActive(shown);
            if (shown) image.material = locked ? lockMaterial : null;
        }

        lockedMark?.SetActive(locked);
    }
}
