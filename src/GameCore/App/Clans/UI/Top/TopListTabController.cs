using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// Shows the clans top or the players top, one at a time, as the target toggles say. A switch is refused (the
/// toggles snap back) while both lists still load: each list counts as loading until its first page came or failed.
/// The search buttons show with the clans top only.
/// </summary>
public sealed class TopListTabController : Behaviour
{
    private bool wired;

    /// <summary>The clans-or-players switch.</summary>
    public TopTargetSwitchController? topTargetSwitch;
    public ClanTopListController? clanTop;
    public PlayerTopListController? playerTop;
    public SearchingController? searchingController;

    /// <summary>The kind switch's recommended toggle: the players top has no recommendations.</summary>
    public Toggle? recommendationsToggle;

    /// <summary>The region picker: the recommended clans are offered on the clans tab only.</summary>
    public ClanTopFilterSelectorController? topFilterSelector;

    public TopTargetType TopTargetType { get; private set; }

    /// <summary>Shows <paramref name="target"/>; the switch is wired here unless the page's tab switch reports it.</summary>
    public void Inject(TopTargetType target, bool wireToggles = true)
    {
        TopTargetType = target;
        if (wireToggles) Wire();
        OnTabChanged(target, true);
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        if (topTargetSwitch == null) return;
        topTargetSwitch.Wire();
        topTargetSwitch.TopTargetTypeChanged.AddListener(target => OnTabChanged(target, false));
    }

    public void OnTabChanged(TopTargetType target, bool force)
    {
        var accepted = force || (clanTop?.CanChangeController ?? true) || (playerTop?.CanChangeController ?? true);
        if (accepted && (force || target != TopTargetType))
        {
            if (target == TopTargetType.Players)
            {
                searchingController?.CloseSearch();
                clanTop?.HideRoot();

                // The clans list's titles and notes are its own: its next answer sets them again.
                clanTop?.recomendationsTitle?.SetActive(false);
                clanTop?.findResultTitle?.SetActive(false);
                clanTop?.notFoundedAlert?.SetActive(false);
                clanTop?.noLocalClansFoundedContainer?.SetActive(false);
                playerTop?.ShowRoot();
            }
            else
            {
                playerTop?.HideRoot();
                clanTop?.ShowRoot();
            }

            recommendationsToggle?.gameObject.SetActive(target == TopTargetType.Clans);
            topFilterSelector?.ToggleDropDownTopTypeItem(TopType.Recommendations, target == TopTargetType.Clans);
            searchingController?.SetSearchButtonsActive(target == TopTargetType.Clans, target == TopTargetType.Players);
            TopTargetType = target;
        }

        topTargetSwitch?.ReloadValues(TopTargetType, true);
        Logger.Log(ClanPanelsController.LogTag, "clan top target: " + TopTargetType + (accepted ? string.Empty : " (a list still loads)"));
    }
}
