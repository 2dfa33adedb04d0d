/*
 * Start subscribes to the clan state and sets the mark at once, each later change recomputes it,
 * and OnDestroy unsubscribes.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Cards;

/// <summary>The clans card: opens the local clans top; its dot stands while the player has no clan.</summary>
public sealed class ClansCard : BaseCard
{
    /// <summary>
    /// Kept so that OnDestroy detaches from the very object Start subscribed to; null if Start
    /// found no state.
    /// </summary>
    private IState? listened;

    protected override void Start()
    {
        base.Start();
        if (Core?.State is not { } state) return;
        listened = state;
        state.OnClanChanged += OnClanChanged;
        OnClanChanged(state.IsUserInClan ? state.Clan : null);
    }

    private void OnClanChanged(Clan? clan)
    {
        if (Disposed || Mark is not { } mark) return;
        // Reads the state rather than the argument: in a clan gives 0, otherwise 1.
        mark.EventsCount = listened?.IsUserInClan == true ? 0 : 1;
    }

    protected override void OnClick()
    {
        if (Pages?.ShowClanTop(TopType.Local, TopTargetType.Clans) != null) Logger.Log(ClanPanelsController.LogTag, "the clan top is shown from its card");
    }

    protected override void OnDestroy()
    {
        if (listened != null) listened.OnClanChanged -= OnClanChanged;
        base.OnDestroy();
    }
}
