using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The summary of the player's clan on the landing panel: title, score and members (in landscape), or the player's
/// place in the clan (in portrait). Outside a clan it shows its no-clan objects in landscape and hides itself in
/// portrait.
/// </summary>
public sealed class ClanInfoPlate : Behaviour
{
    private const string FromTotalPlaceKey = "CLANS_LOCAL_FROM_TOTAL_PLACE";

    private ClanCore? core;
    private bool disposed;

    public Text? nameText, scoreText, playerPlaceText;

    /// <summary>In portrait, shown while the clan stands higher in the world top than it did as the day began.</summary>
    public GameObject? placeChangeIcon;
    private List<GameObject> noClanObjects = new(), clanObjects = new();

    /// <summary>The mark of the join requests waiting for a moderator, with their count; hidden from the other members.</summary>
    public ClanRequestController? clanRequestController;

    /// <summary>Whether the plate draws in its landscape form; the app's setting unless set.</summary>
    public bool? landscape;

    private bool Landscape => landscape ??= ClanPanelsController.IsLandscapeApp();

    /// <summary>The emblem of the player's clan, following the clan by itself.</summary>
    public PlayerClanIconController? iconController;

    public void Inject(ClanCore clanCore)
    {
        Unsubscribe();
        core = clanCore;
        iconController?.Inject(clanCore);
        // A moderator's answers on the pages above change the count, the members and the player's place while the
        // landing stays open under them.
        clanCore.State.OnJoinRequestsCountChanged += Validate;
        clanCore.State.OnClanMembersChanged += Validate;
    }

    private void Unsubscribe()
    {
        if (core == null) return;
        core.State.OnJoinRequestsCountChanged -= Validate;
        core.State.OnClanMembersChanged -= Validate;
    }

    /// <summary>Redraws the plate from the clans state.</summary>
    public void Validate()
    {
        if (disposed || core == null) return;
        var state = core.State;
        var member = state.User != null && state.UserStatus == UserStatus.InClan && state.User.Role > ClanRole.None;
        if (!member)
        {
            if (Landscape) SetObjects(clanView: false);
            else gameObject.SetActive(false);
            return;
        }

        if (Landscape) SetObjects(clanView: true);
        gameObject.SetActive(true);
        UpdateViews(state.Clan, state.User!, core.Texts);
    }

    private void UpdateViews(Clan? clan, ClanUser user, LocalizationTables texts)
    {
        if (disposed || clan == null) return;
        if (nameText != null)
        {
            nameText.supportRichText = false;
            nameText.text = Landscape ? (clan.Title ?? string.Empty).ToUpperInvariant() : clan.Title ?? string.Empty;
        }

        if (scoreText != null) scoreText.text = clan.Score.ToString(CultureInfo.InvariantCulture);
        if (placeChangeIcon != null)
        {
            var risen = !Landscape && clan.IsRideHigherInTop;
            if (risen != placeChangeIcon.activeSelf) Logger.Log(ClanPanelsController.LogTag, "clan plate: " + (risen ? "risen in the top" : "not risen in the top"));
            placeChangeIcon.SetActive(risen);
        }

        clanRequestController?.SetRequests(clan.JoinRequests, ClanRoleUtils.IsModerator(user.Role));
        if (playerPlaceText != null)
        {
            var line = Landscape
                ? clan.Amount.ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, texts.Translate(FromTotalPlaceKey), ValidateHelper.PlaceToString(clan.GetUserPlace(user.Id)), clan.Amount);
            if (line != playerPlaceText.text) Logger.Log(ClanPanelsController.LogTag, "clan plate: place line " + line);
            playerPlaceText.text = line;
        }
    }

    private void SetObjects(bool clanView)
    {
        foreach (var o in noClanObjects) o.SetActive(!clanView);
        foreach (var o in clanObjects) o.SetActive(clanView);
    }

    protected override void OnDestroy()
    {
        disposed = true;
        Unsubscribe();
        base.OnDestroy();
    }
}
