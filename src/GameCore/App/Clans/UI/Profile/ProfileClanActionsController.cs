using System.Globalization;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Profile;

/// <summary>The clan actions on a profile that a local role allows on the shown member's role.</summary>
[Flags]
public enum ProfileClanActions
{
    None = 0,
    Promote = 1,
    Demote = 2,
    Kick = 4,
}

/// <summary>
/// The profile page's clan actions about a member of the local player's own clan: ping, promote, demote and kick.
/// The row is shown only for another member of the local player's own clan, all four buttons in it: those the local
/// role allows on the shown member in their normal look, the others locked (greyed, taking no press). The ping is
/// live while the pings allow one, locked with the time left during its cooldown and locked where no ping can go. A
/// countdown that ends redraws the row, which asks the pings again.
/// </summary>
public sealed class ProfileClanActionsController : Behaviour
{
    private const string LogTag = "ProfileClanActions";

    public GameObject buttonsRoot = null!;
    public ProfileClanActionButtonController pingButton = null!, promoteButton = null!, demoteButton = null!, kickButton = null!;

    private ProfileFragment? page;
    private ClanCore? core;
    private PingManager? pingManager;
    private Clan? clan;
    private ClanUser? otherUser;
    private IPlayerProfile? profile;
    private double? timer;
    private bool wired;

    /// <summary>The running ping cooldown in seconds, none without one.</summary>
    public double? Timer => timer;

    /// <summary>The actions whose buttons are live now (in their normal look); the others of the row are locked.</summary>
    public ProfileClanActions Offered { get; private set; }

    /// <summary>
    /// What <paramref name="local"/> may do on a member of <paramref name="shown"/>: the administrator promotes a member
    /// or an applicant, demotes a moderator or an administrator, and kicks anyone; a moderator kicks a member or an
    /// applicant; a member or an applicant does nothing.
    /// </summary>
    public static ProfileClanActions Allowed(ClanRole local, ClanRole shown) => local switch
    {
        ClanRole.Administrator => (shown <= ClanRole.Member ? ProfileClanActions.Promote : ProfileClanActions.Demote) | ProfileClanActions.Kick,
        ClanRole.Moderator => shown <= ClanRole.Member ? ProfileClanActions.Kick : ProfileClanActions.None,
        _ => ProfileClanActions.None,
    };

    public void Inject(ProfileFragment owner, ClanCore clanCore, PingManager? pings)
    {
        page = owner;
        core = clanCore;
        pingManager = pings;
        if (wired) return;
        wired = true;
        pingButton.button.onClick.AddListener(_ => Ping());
        promoteButton.button.onClick.AddListener(_ => { if (otherUser != null) page?.PromoteUserRequest(otherUser); });
        demoteButton.button.onClick.AddListener(_ => { if (otherUser != null) page?.DemoteUserRequest(otherUser); });
        kickButton.button.onClick.AddListener(_ => { if (otherUser != null) page?.KickUserRequest(otherUser, profile); });
    }

    public void SetData(Clan? shownClan, ClanUser? shownUser, IPlayerProfile? shownProfile)
    {
        clan = shownClan;
        otherUser = shownUser;
        profile = shownProfile;
        UpdateView();
    }

    private string? LocalId => core?.PlayerCore?.Game?.PlayerId;

    private void UpdateView()
    {
        timer = null;
        var ownClan = core?.State is { } state && clan != null && state.IsUserClan(clan);
        var show = ownClan && otherUser != null && otherUser.Id != LocalId;
        buttonsRoot.SetActive(show);
        foreach (var b in new[] { pingButton, promoteButton, demoteButton, kickButton })
        {
            b.SetLockedView();
        }

        if (!show)
        {
            Offered = ProfileClanActions.None;
            return;
        }

        UpdatePingView();
        var allowed = Allowed(core!.State.User?.Role ?? ClanRole.None, otherUser!.Role);
        Offered = allowed;
        if (allowed.HasFlag(ProfileClanActions.Promote)) promoteButton.SetNormalView();
        if (allowed.HasFlag(ProfileClanActions.Demote)) demoteButton.SetNormalView();
        if (allowed.HasFlag(ProfileClanActions.Kick)) kickButton.SetNormalView();
        Logger.Log(LogTag, "profile actions offered: " + Describe() + "; locked: " + DescribeLocked());
    }

    /// <summary>The live buttons' names in order ("ping, promote, kick"; a ping in its cooldown "ping (waiting)"), "none" for none.</summary>
    public string Describe()
    {
        var names = new List<string>();
        if (pingButton.Look == ActionButtonLook.Normal) names.Add("ping");
        else if (pingButton.Look == ActionButtonLook.LockedWithTime) names.Add("ping (waiting)");
        if (promoteButton.Look == ActionButtonLook.Normal) names.Add("promote");
        if (demoteButton.Look == ActionButtonLook.Normal) names.Add("demote");
        if (kickButton.Look == ActionButtonLook.Normal) names.Add("kick");
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    /// <summary>The locked buttons' names in order ("ping, demote"), "none" for none.</summary>
    private string DescribeLocked()
    {
        var names = new List<string>();
        if (pingButton.Look == ActionButtonLook.Locked) names.Add("ping");
        if (promoteButton.Look != ActionButtonLook.Normal) names.Add("promote");
        if (demoteButton.Look != ActionButtonLook.Normal) names.Add("demote");
        if (kickButton.Look != ActionButtonLook.Normal) names.Add("kick");
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    private void UpdatePingView()
    {
        var availability = profile == null || pingManager == null ? PingAvailability.Unavailable : pingManager.CanPingPlayer(profile.Id, clan);
        if (availability.Available)
        {
            pingButton.SetNormalView();
        }
        else if (availability.TimeLeft is { } left)
        {
            timer = left;
            pingButton.SetLockedTimeView(DateUtils.SecondsToHHMMSS(left));
        }
        else
        {
            pingButton.SetLockedView();
        }
    }

    protected override void Update()
    {
        if (timer is not { } t || t < 0) return;
        t -= gameObject.Host.Time.deltaTime;
        timer = t;
        pingButton.SetLockedTimeView(DateUtils.SecondsToHHMMSS(Math.Max(0, (long)Math.Ceiling(t))));
        if (t <= 0)
        {
            timer = null;
            UpdateView();
        }
    }

    private void Ping()
    {
        if (pingManager == null || profile == null) return;
        var shown = profile;
        pingManager.PingPlayer(shown, clan, () =>
        {
            Logger.Log(LogTag, "ping sent to " + shown.Id);
            if (this != null && !IsDestroyed) UpdateView();
        }, (code, message) => Logger.Log("Ping", string.Format(CultureInfo.InvariantCulture, "Ping failed with code {0}: {1}", code, message)));
    }
}
