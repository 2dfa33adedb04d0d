using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>One row of a drop-down: its text, a radio or a check-box look, the tick shown when chosen, and its id.</summary>
public sealed class CustomDropdownItem : Behaviour
{
    public Text? optionText;
    public Button? button;
    public GameObject? radioButtonObject, boxButtonObject;
    public GameObject[] checkObjects = [];

    private bool bound;

    public int Id { get; private set; }

    public bool Checked { get; private set; }

    public event Block<int>? OnClicked;

    public void SetData(string text, bool radioButton, int id)
    {
        if (optionText != null) optionText.text = text;
        Id = id;
        radioButtonObject?.SetActive(radioButton);
        boxButtonObject?.SetActive(!radioButton);
        if (!bound && button != null)
        {
            bound = true;
            button.onClick.AddListener(_ => OnClicked?.Invoke(Id));
        }
    }

    public void SetButtonActive(bool active)
    {
        Checked = active;
        foreach (var check in checkObjects) check.SetActive(active);
    }
}
