using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>The kind switch of the top page: local, world and recommended toggles (each optional); only a toggle switched on counts.</summary>
public sealed class TopSwitchController : Behaviour
{
    private bool wired;

    public Toggle? localTop, worldTop, newTop;

    public TopType TopType { get; private set; }

    /// <summary>A kind switched on by the player (or put back from code with its change told).</summary>
    public TopTypeEngineEvent OnTopTypeChanged { get; } = new();

    public void ResetTopType(TopType topType, bool noEvents)
    {
        TopType = topType;
        Set(localTop, topType == TopType.Local, noEvents);
        Set(worldTop, topType == TopType.World, noEvents);
        Set(newTop, topType == TopType.Recommendations, noEvents);
    }

    private static void Set(Toggle? toggle, bool on, bool noEvents)
    {
        if (toggle == null) return;
        if (noEvents) toggle.SetIsOnWithoutNotify(on);
        else toggle.isOn = on;
    }

    protected override void Start() => Wire();

    public void Wire()
    {
        if (wired) return;
        wired = true;
        localTop?.onValueChanged.AddListener(on => OnTopChanged(TopType.Local, on));
        worldTop?.onValueChanged.AddListener(on => OnTopChanged(TopType.World, on));
        newTop?.onValueChanged.AddListener(on => OnTopChanged(TopType.Recommendations, on));
    }

    private void OnTopChanged(TopType topType, bool isOn)
    {
        if (!isOn) return;
        TopType = topType;
        OnTopTypeChanged.Invoke(topType);
    }
}
