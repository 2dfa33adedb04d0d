using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Clans.UI.Top.Tabs;

/// <summary>
/// A tabbed top page's tab switch: one toggle a tab; the toggle switched on stores its index and tells it. A toggle
/// switched off tells nothing; a switch without toggles wires nothing.
/// </summary>
public sealed class TopSwitchController : Behaviour
{
    private bool wired;

    public Toggle?[] toggleList = [];

    public int Index { get; private set; }

    public IntEngineEvent OnTopSwitched { get; } = new();

    protected override void Start() => Wire();

    public void Wire()
    {
        if (wired) return;
        wired = true;
        if (toggleList is not { Length: > 0 }) return;
        for (var i = 0; i < toggleList.Length; i++)
        {
            var index = i;
            toggleList[i]?.onValueChanged.AddListener(on => OnTopChanged(index, on));
        }
    }

    private void OnTopChanged(int index, bool isOn)
    {
        if (!isOn) return;
        Index = index;
        OnTopSwitched.Invoke(index);
    }

    /// <summary>Shows <paramref name="index"/> as the selected tab without telling anyone (a refused switch snaps back).</summary>
    public void ShowSelected(int index)
    {
        Index = index;
        for (var i = 0; i < toggleList.Length; i++) toggleList[i]?.SetIsOnWithoutNotify(i == index);
    }
}
