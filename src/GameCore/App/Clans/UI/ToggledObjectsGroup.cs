using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>Objects shown exactly while a toggle is on; it follows the toggle's changes, leaving the objects as they are until the first.</summary>
public sealed class ToggledObjectsGroup : Behaviour
{
    private bool wired;

    public Toggle? toggle;
    public readonly List<GameObject> toggledObjects = new();

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    public void Wire()
    {
        if (wired || toggle == null) return;
        wired = true;
        toggle.onValueChanged.AddListener(OnToggleValueChaged);
    }

    public void OnToggleValueChaged(bool isOn)
    {
        foreach (var item in toggledObjects) item.SetActive(isOn);
    }
}
