using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The landing panel's view for a player outside a clan: the newcomer panel (never in a clan, or left one), the
/// kicked panel (the former clan and who kicked), the disbanded panel, or the panel of a join request that waits for
/// the clan's answer. The first three offer the create and find buttons and list the clans our server recommends; the
/// request panel offers to withdraw the request. Answers that come after the view is gone change nothing.
/// </summary>
public sealed class NoClanController : LandingBaseController
{
    private const string LogTag = "NoClanController";

    private ClanCore? core;
    private LandingClanPanel? panel;
    private FragmentsSystem? fragmentsSystem;
    private bool wired;
    private int recommendationsAsked;
    private IReadOnlyList<Clan> loadedRecommendations = [];

    public GameObject? newbiePanel, kickedPanel, disbandedPanel, clanRequestPanel, searchButtonsContainer;
    public readonly NoClanViewsContainer kickedViews = new(), clanDisbandedViews = new();
    public readonly RequestClanViewsContainer requestClanViews = new();
    public Button? createClanButton, findClanButton, cancelClanRequestButton;
    public readonly List<RecommendedClanRow> recommendedRows = new();

    public NoClanStatusPanel StatusPanel { get; private set; }

    /// <summary>The landing panel's page system, through which the view's pages open.</summary>
    public FragmentsSystem? Pages => fragmentsSystem;

    /// <summary>The recommended clans drawn last, at most one per row.</summary>
    public IReadOnlyList<Clan> Recommended { get; private set; } = [];

    public void Inject(ClanCore clanCore, LandingClanPanel landing, FragmentsSystem? pages)
    {
        core = clanCore;
        panel = landing;
        fragmentsSystem = pages;
        requestClanViews.clanIcon?.Inject(clanCore);
    }

    /// <summary>Picks the status panels for the clans state's status, then fades in.</summary>
    public void Show()
    {
        Wire();
        if (core != null) SwitchStatusPanels(core.State.UserStatus);
        RunShowTransition();
    }

    public void Hide() => RunHideTransition();

    /// <summary>The status panels for one status (the table of the no-clan view).</summary>
    public void SwitchStatusPanels(UserStatus status)
    {
        StatusPanel = StatusPanelOf(status);
        newbiePanel?.SetActive(StatusPanel == NoClanStatusPanel.Newcomer);
        kickedPanel?.SetActive(StatusPanel == NoClanStatusPanel.Kicked);
        disbandedPanel?.SetActive(StatusPanel == NoClanStatusPanel.Disbanded);
        clanRequestPanel?.SetActive(StatusPanel == NoClanStatusPanel.Request);
        searchButtonsContainer?.SetActive(StatusPanel != NoClanStatusPanel.Request);
        switch (StatusPanel)
        {
            case NoClanStatusPanel.Kicked:
                SetDataToNoClanViews(kickedViews);
                break;
            case NoClanStatusPanel.Disbanded:
                SetDataToNoClanViews(clanDisbandedViews);
                break;
            case NoClanStatusPanel.Request:
                SetDataToRequestViews();
                break;
        }

        // The recommendations are asked once per view (and again by the find button): a redraw sends no request.
        if (StatusPanel == NoClanStatusPanel.Request) DrawRecommended([]);
        else if (recommendationsAsked == 0) LoadRecommended();
        else DrawRecommended(loadedRecommendations);
    }

    private static NoClanStatusPanel StatusPanelOf(UserStatus status) => status switch
    {
        UserStatus.InClan => NoClanStatusPanel.Request,
        UserStatus.Kicked => NoClanStatusPanel.Kicked,
        UserStatus.ClanDisbanded => NoClanStatusPanel.Disbanded,
        _ => NoClanStatusPanel.Newcomer,
    };

    /// <summary>The clan editor for a new clan; nothing while a request is pending.</summary>
    public void CreateClanRequest()
    {
        if (core == null || core.State.UserStatus == UserStatus.InClan) return;
        panel?.Pages?.ShowClanEdit(panel.Pages.CloseAllBesidesLanding);
    }

    /// <summary>The clan top on the recommended clans; without that page, the recommendations here are asked again.</summary>
    public void FindClanRequest()
    {
        if (panel?.Pages?.ShowClanTop(TopType.Recommendations, TopTargetType.Clans) == null) LoadRecommended();
    }

    /// <summary>A recommended clan's row: the clan's information page.</summary>
    private void OpenRecommended(int row)
    {
        if (row < Recommended.Count) panel?.Pages?.ShowClanInfo(Recommended[row], InfoType.Info);
    }

    /// <summary>
    /// The request panel pulled past its threshold: the clan status asked again without the landing's loader (the
    /// pull shows its own); the landing panel redraws (an accepted request shows the member's view), and the pull ends.
    /// </summary>
    private void RefreshClanInfoRequest()
    {
        if (panel == null) return;
        panel.RevalidateClan(false, FinishPull, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "OnRefreshFailed: {0}; {1}.", code, message));
            FinishPull();
        });
    }

    private void FinishPull()
    {
        if (!Disposed && requestClanViews.pullToRefresh is { OnRefresh: true } pull) pull.FinishRefresh();
    }

    /// <summary>Withdraws the pending request; on success the panels are picked again for the new status.</summary>
    public void CancelClanRequest() => panel?.CancelClanRequest(Show);

    private void LoadRecommended()
    {
        if (core == null || Disposed) return;
        var asked = ++recommendationsAsked;
        core.Lookups.GetRecommendedClans(top =>
        {
            if (Disposed || asked != recommendationsAsked) return;
            loadedRecommendations = top.Clans;
            if (StatusPanel != NoClanStatusPanel.Request) DrawRecommended(top.Clans);
        }, (code, message) => Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "GetRecommendedClans: {0}; {1}", code, message)));
    }

    private void DrawRecommended(IReadOnlyList<Clan> clans)
    {
        Recommended = clans.Take(recommendedRows.Count).ToList();
        for (var i = 0; i < recommendedRows.Count; i++)
        {
            var row = recommendedRows[i];
            var clan = i < Recommended.Count ? Recommended[i] : null;
            row.root?.SetActive(clan != null);
            if (clan == null) continue;
            SetPlain(row.title, clan.Title);
            SetPlain(row.members, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", clan.Amount, clan.Capacity));
        }

        Logger.Log(LogTag, "recommended clans shown: " + Recommended.Count);
    }

    private void SetDataToNoClanViews(NoClanViewsContainer views)
    {
        if (core == null) return;
        var state = core.State;
        SetPlain(views.clanName, state.ClanTitle);
        if (views.kickerName is not { } kicker) return;
        var kickerId = state.KickerId;
        SetPlain(kicker, PlayerValidationHelper.PlayerIdToTempNick(kickerId, core.Texts));
        state.ProfileCache?.GetPlayerAsync(kickerId, profile =>
        {
            if (Disposed || string.IsNullOrEmpty(profile.Nickname)) return;
            SetPlain(kicker, profile.Nickname);
        }, (code, message) => Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "SetDataToNoClanViews: {0}; {1}", code, message)));
    }

    private void SetDataToRequestViews() => SetPlain(requestClanViews.clanName, core?.State.Clan?.Title);

    /// <summary>Other players' nicknames and clan titles are shown as written: rich text off.</summary>
    private static void SetPlain(Text? text, string? value)
    {
        if (text == null) return;
        text.supportRichText = false;
        text.text = value ?? string.Empty;
    }

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        createClanButton?.onClick.AddListener(_ => CreateClanRequest());
        findClanButton?.onClick.AddListener(_ => FindClanRequest());
        cancelClanRequestButton?.onClick.AddListener(_ => CancelClanRequest());
        if (requestClanViews.pullToRefresh is { } pull) pull.OnRefreshStarted += RefreshClanInfoRequest;
        for (var i = 0; i < recommendedRows.Count; i++)
        {
            var row = i;
            recommendedRows[i].button?.onClick.AddListener(_ => OpenRecommended(row));
        }
    }
}
