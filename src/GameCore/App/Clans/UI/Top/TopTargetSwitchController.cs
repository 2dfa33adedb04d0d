using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>The target of a top the player switches to.</summary>
public sealed class TopTargetTypeEngineEvent : EngineEvent<TopTargetType>
{
}

/// <summary>
/// The clan top's two-way switch between the clans top and the players top: a toggle switched on tells its target;
/// values put back from code (a refused switch snapping back) tell nothing when forced.
/// </summary>
public sealed class TopTargetSwitchController : Behaviour
{
    private bool wired;

    public Toggle? clansTop, playersTop;
    public bool reload;

    public TopTargetTypeEngineEvent TopTargetTypeChanged { get; } = new();

    protected override void Start() => Wire();

    public void Wire()
    {
        if (wired) return;
        wired = true;
        clansTop?.onValueChanged.AddListener(on => OnTopChanged(TopTargetType.Clans, on));
        playersTop?.onValueChanged.AddListener(on => OnTopChanged(TopTargetType.Players, on));
    }

    /// <summary>
    /// Shows <paramref name="topTargetType"/>; with <paramref name="force"/> the toggles' notifications are swallowed.
    /// The flag ends with the call: a toggle already standing right tells nothing, and the player's next press must count.
    /// </summary>
    public void ReloadValues(TopTargetType topTargetType, bool force)
    {
        reload = force;
        if (clansTop != null) clansTop.isOn = topTargetType == TopTargetType.Clans;
        if (playersTop != null) playersTop.isOn = topTargetType == TopTargetType.Players;
        reload = false;
    }

    private void OnTopChanged(TopTargetType topType, bool isOn)
    {
        if (reload || !isOn) return;
        TopTargetTypeChanged.Invoke(topType);
    }
}
