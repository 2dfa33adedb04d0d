using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Game.Players;

namespace Halvorn.Keldmark.UI.Clans.Pvp;

/// <summary>
/// One row of the clan's PvP list: place, name (the temporary nickname while the member's game record has none), the
/// member's tower level, the role's underline and the viewer's and the selected row's marks; a click reports the row.
/// </summary>
public sealed class PVPUserCellController : Behaviour
{
    private PVPUsersListController? listController;
    private bool wired;

    public Button? button;
    public Text? nameText, placeText, scoreText;
    public GameObject? moderatolUnderline, adminUnderline, playerMarkContainer, selectedGradient, notSelectedGradient;

    public ClanUser? User { get; private set; }

    public KeldmarkServerPlayer? Profile { get; private set; }

    private bool IsPlayer { get; set; }

    private bool IsSelected { get; set; }

    public int Place { get; private set; }

    public void Inject(PVPUsersListController list)
    {
        listController = list;
        if (wired || button == null) return;
        wired = true;
        button.onClick.AddListener(_ => listController?.OnItemSelected(this));
    }

    public void SetData(ClanUser user, int place, bool isPlayer, bool isSelected, KeldmarkServerPlayer? profile)
    {
        User = user;
        Place = place;
        IsPlayer = isPlayer;
        IsSelected = isSelected;
        Profile = profile;
        UpdateView();
    }

    /// <summary>The row's name: the record's nickname, or the temporary one made from the member's id.</summary>
    public static string Name(ClanUser user, KeldmarkServerPlayer? profile) =>
        string.IsNullOrEmpty(profile?.Nick) ? PlayerValidationHelper.PlayerIdToTempNick(user.Id) : profile!.Nick;

    private void UpdateView()
    {
        if (User is not { } user) return;
        if (nameText != null)
        {
            nameText.supportRichText = false;
            nameText.text = Name(user, Profile);
        }

        if (placeText != null) placeText.text = Place.ToString(CultureInfo.InvariantCulture);
        if (scoreText != null) scoreText.text = (Profile?.TowerLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        adminUnderline?.SetActive(user.Role == ClanRole.Administrator);
        moderatolUnderline?.SetActive(user.Role == ClanRole.Moderator);
        playerMarkContainer?.SetActive(IsPlayer);
        selectedGradient?.SetActive(IsSelected);
        notSelectedGradient?.SetActive(!IsSelected);
    }

    protected override void OnDestroy()
    {
        User = null;
        Profile = null;
        base.OnDestroy();
    }
}
