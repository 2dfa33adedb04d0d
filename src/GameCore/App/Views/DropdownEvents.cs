using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>Tells when a dropdown opens or closes: its object's child count (with the open list) changed.</summary>
public class DropdownEvents : Behaviour
{
    private Dropdown? dropdown;
    private int oldChildCount;

    public event Action<bool>? OnDropdownStateChanged;

    /// <summary>The dropdown's children, the open list counted among them (the toolkit places it on the canvas).</summary>
    public int ChildCount
    {
        get
        {
            var count = transform.childCount;
            if (dropdown is { IsExpanded: true, ListRect: { } list } && list.parent != transform)
            {
                count++;
            }

            return count;
        }
    }

    protected override void Awake() => dropdown = GetComponent<Dropdown>();

    protected override void Update()
    {
        var count = ChildCount;
        if (count != oldChildCount)
        {
            oldChildCount = count;
            OnDropdownStateChanged?.Invoke(count != 1);
        }
    }
}
