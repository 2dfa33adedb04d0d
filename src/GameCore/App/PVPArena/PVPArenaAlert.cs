using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.PVPArena;

/// <summary>
/// The core library's arena pop-ups. Nothing of this game queues them (its arena has screens and alerts of its own);
/// when one is queued, its view closes it and the queue moves on.
/// </summary>
public abstract class PVPArenaAlert : Alert
{
    /// <summary>Closed; the queue moves on.</summary>
    public void Dismiss() => Close();
}
