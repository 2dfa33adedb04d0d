using Halvorn.GameCore.App.Localization;
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.Clans.Pvp;

/// <summary>
/// One row of the clan's PvP list: place, the member's icon, name (the temporary nickname while the member's game record
/// has none), the member's tower level, the role's underline and mark, and the viewer's and the selected row's marks; a
/// click reports the row.
/// </summary>
public sealed class PVPUserCellController : Behaviour
{
    private PVPUsersListController? listController;
    private bool wired;

    public Button? button;
    public Text? nameText, placeText, scoreText;
    public GameObject? moderatolUnderline, adminUnderline, playerMarkContainer, selectedGradient, notSelectedGradient;

    /// <summary>The member's icon from <see cref="profileIcons"/>, as his game record names it.</summary>
    public PredefinedIconView? iconView;
    public PredefinedIconsContainer<Sprite>? profileIcons;

    /// <summary>The administrator's or the moderator's mark, fetched without blocking; hidden for the other roles.</summary>
    public Image? roleMark;
    private readonly ClanRoleMark roleMarkView = new();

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

    /// <summary>The row's name: the record's nickname, or the temporary one made from the member's id in <paramref name="texts"/>' language.</summary>
    public static string Name(ClanUser user, KeldmarkServerPlayer? profile, LocalizationTables? texts) =>
        string.IsNullOrEmpty(profile?.Nick) ? PlayerValidationHelper.PlayerIdToTempNick(user.Id, texts) : profile!.Nick;

    private void UpdateView()
    {
        if (User is not { } user) return;
        if (nameText != null)
        {
            nameText.supportRichText = false;
            nameText.text = Name(user, Profile, listController?.Texts);
        }

        if (placeText != null) placeText.text = Place.ToString(CultureInfo.InvariantCulture);
        if (scoreText != null) scoreText.text = (Profile?.TowerLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        adminUnderline?.SetActive(user.Role == ClanRole.Administrator);
        moderatolUnderline?.SetActive(user.Role == ClanRole.Moderator);
        playerMarkContainer?.SetActive(IsPlayer);
        selectedGradient?.SetActive(IsSelected);
        notSelectedGradient?.SetActive(!IsSelected);
        iconView?.SetIcon(Icon.Build(Profile?.Icon), profileIcons);
        _ = roleMarkView.Show(this, roleMark, ClanRoleMark.Sprite(user.Role));
    }

    protected override void OnDestroy()
    {
        User = null;
        Profile = null;
        base.OnDestroy();
    }
}
