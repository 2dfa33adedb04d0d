using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>
/// The clans kit's explanation of the versus event, queued by the map page while the event's state says it was not
/// shown yet; its window marks it shown as it shows. <see cref="OnClose"/> runs once the window has closed.
/// </summary>
public sealed class VersusEventTutorialAlert(Block? onClose) : Alert
{
    public const string HeaderKeyFormat = "HVGC_CLAN_VERSUS_TUTORIAL_HEADER_{0}", DescriptionKeyFormat = "HVGC_CLAN_VERSUS_TUTORIAL_DESCRIPTION_{0}";

    /// <summary>The explanation's rows.</summary>
    public const int Rows = 3;

    public Block? OnClose { get; } = onClose;

    /// <summary>The window closed: the close action runs and the queue moves on.</summary>
    public void Dismiss()
    {
        OnClose?.Invoke();
        Close();
    }
}
