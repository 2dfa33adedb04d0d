using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.BattlePass;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>Tells the player that a pass ended, and what its end gave him (<see cref="BattlePassEndNotice"/>).</summary>
public sealed class BattlePassEndedAlert(BattlePassEndNotice notice, Action onDismiss) : GameAlert
{
    public BattlePassEndNotice Notice { get; } = notice;

    /// <summary>Closes the alert; the notice is then forgotten.</summary>
    public void Dismiss()
    {
        onDismiss();
        Close();
    }
}
