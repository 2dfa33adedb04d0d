using System.Globalization;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.Info;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// One member row: place, name (the temporary nickname while the profile is unknown), role and score, when he was
/// last online and how long he is in the clan (where the row has those lines); the viewer's row is marked; a press
/// reports the row.
/// </summary>
public sealed class UserCellController : Behaviour
{
    private UsersListController? listController;
    private bool wired;
    private int shownPlace = -1;
    private double shownScore = double.NaN;
    private string? shownId, shownNickname;
    private TimedMessage? shownOnline, shownJoined;

    public Button? button;
    public Text? placeText, nameText, roleText, scoreText;
    public GameObject? playerMark;

    /// <summary>The line under the name, tinted by the member's role; hidden for a plain member.</summary>
    public Image? moderatolUnderline;
    private Color32 adminUnderlineColor = Color32.FromHex(0xEBD677);
    private Color32 moderatorUnderlineColor = Color32.FromHex(0xE9BD88);

    /// <summary>The pictures beside the score and the weekly spheres.</summary>
    public Image? scoreImage, sphereImage;

    /// <summary>What the member won this week; the spheres' part stays hidden while the clans have no perks.</summary>
    public Text? weeklyScoreText, weeklySpheresText;
    public GameObject? sphereRoot;

    /// <summary>"Online", or "Offline" and how long ago; and "In clan" and how long (at least a day). A row may have neither.</summary>
    public Text? onlineDateText, joinDateText;
    private bool perksEnabled = true;

    /// <summary>The member's badge beside his name: the small icon of his active badge, shown only when the badges storage has one.</summary>
    public GameObject? badgeContainer;

    /// <summary>Shows a badge's small icon at a level (none clears the picture).</summary>
    public Action<AddressableSprite?, int>? badgeImage;
    private PlayerBadgesStorage? badgeStorage;
    private bool badgesEnabled;

    /// <summary>The clock the member's online age counts from (seconds since 1970).</summary>
    public Func<long> now = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The number form of the weekly values: a sign before anything but zero.</summary>
    private const string WeeklyFormat = "+#;-#;0";

    /// <summary>A member last online this long ago or longer shows no weekly score.</summary>
    private const long WeeklyShownSeconds = 7 * 86400;

    /// <summary>The member's icon from <see cref="profileIcons"/>; cleared while his profile is unknown.</summary>
    public PredefinedIconView? iconView;
    public PredefinedIconsContainer<Sprite>? profileIcons;

    /// <summary>The role's mark beside the name: the administrator's or the moderator's sprite of the "core" atlas, shown only once it holds one.</summary>
    public Image? roleMark;
    public readonly string roleAdminSpriteName = CoreSprites.RankAdmin;
    public readonly string roleModeratorSpriteName = CoreSprites.RankModerator;
    private readonly ClanRoleMark roleMarkView = new();

    /// <summary>Shown on the row of the member the page shows.</summary>
    public GameObject? selectedMark;

    public ClanUser? User { get; private set; }

    public IPlayerProfile? Profile { get; private set; }

    public bool IsPlayer { get; private set; }

    private bool IsSelected { get; set; }

    public int Place { get; private set; }

    /// <summary>The tables the row's role and times are written from: its list's clan core's, set by the list's injection; without them those lines stay as they are.</summary>
    public LocalizationTables? Texts { get; set; }

    /// <summary>The list the row reports to; without perks the weekly spheres stay hidden, without player badges (or their storage) the badge.</summary>
    public void Inject(UsersListController list, bool perks = true, PlayerBadgesStorage? badges = null, bool badgesOn = false)
    {
        listController = list;
        Texts = list.Texts;
        perksEnabled = perks;
        sphereRoot?.SetActive(perks);
        badgeStorage = badges;
        badgesEnabled = badgesOn;
        if (!badgesOn) badgeContainer?.SetActive(false);
        if (wired || button == null) return;
        wired = true;
        button.onClick.AddListener(_ => listController?.OnItemSelected(this, PressPosition()));
    }

    /// <summary>Where the pointer is as the row's button clicks: the menu about the member opens there.</summary>
    private static System.Numerics.Vector2 PressPosition() =>
        GameHost.HasCurrent ? FakePointerEventData.Generate().position : System.Numerics.Vector2.Zero;

    public void SetData(ClanUser user, int place, bool isPlayer, IPlayerProfile? profile, bool isSelected = false)
    {
        User = user;
        IsSelected = isSelected;
        Place = place;
        IsPlayer = isPlayer;
        Profile = profile;
        UpdateView();
    }

    private static string RoleKey(ClanRole role) => role switch
    {
        ClanRole.Administrator => "CLANS_ROLE_ADMINISTRATOR",
        ClanRole.Moderator => "CLANS_ROLE_MODERATOR",
        _ => "CLANS_ROLE_MEMBER",
    };

    /// <summary>The underline's tint for a role; none for a role that shows no underline.</summary>
    private static Color32? UnderlineColor(ClanRole role, Color32 admin, Color32 moderator) => role switch
    {
        ClanRole.Administrator => admin,
        ClanRole.Moderator => moderator,
        _ => null,
    };

    /// <summary>Whether the weekly score shows: the profile won or lost something this week and its member was online within the last 7 whole days.</summary>
    private static bool WeeklyShown(IPlayerProfile? profile, long onlineAgeSeconds) =>
        profile != null && profile.WeeklyScore != 0 && onlineAgeSeconds < WeeklyShownSeconds;

    private static string WeeklyText(double value) => value.ToString(WeeklyFormat, CultureInfo.InvariantCulture);

    private void UpdateView()
    {
        if (User is not { } user) return;
        // A redraw with the same place or score keeps the text it has (no new string for each row of each redraw).
        if (placeText != null && shownPlace != Place)
        {
            placeText.text = Place.ToString(CultureInfo.InvariantCulture);
            shownPlace = Place;
        }
        if (nameText != null && (!ReferenceEquals(shownId, user.Id) || !ReferenceEquals(shownNickname, Profile?.Nickname)))
        {
            nameText.supportRichText = false;
            nameText.text = string.IsNullOrEmpty(Profile?.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(user.Id, Texts) : Profile!.Nickname;
            shownId = user.Id;
            shownNickname = Profile?.Nickname;
        }

        var tables = Texts;
        if (roleText != null) roleText.text = tables?.Translate(RoleKey(user.Role)) ?? RoleKey(user.Role);
        if (scoreText != null && !user.Score.Equals(shownScore))
        {
            scoreText.text = user.Score.ToString("0", CultureInfo.InvariantCulture);
            shownScore = user.Score;
        }
        if (Profile != null) iconView?.SetIcon(Profile.Icon, profileIcons);
        else iconView?.ClearIcon();
        if (moderatolUnderline != null)
        {
            var tint = UnderlineColor(user.Role, adminUnderlineColor, moderatorUnderlineColor);
            moderatolUnderline.gameObject.SetActive(tint != null);
            if (tint is { } c) moderatolUnderline.color = c;
        }

        var current = now();
        // A redraw within the same span keeps the lines it has.
        var online = ClanMemberTimes.OnlineAge(current - user.OnlineDate);
        if (tables != null && onlineDateText != null && (shownOnline is not { } lastOnline || !lastOnline.Equals(online)))
        {
            onlineDateText.text = ClanMemberTimes.OnlineText(online, tables);
            shownOnline = online;
        }

        // A member whose join the server did not say (no date) shows no time in the clan rather than the decades since 1970.
        if (user.JoinDate <= 0)
        {
            if (joinDateText != null) joinDateText.text = string.Empty;
            shownJoined = null;
        }
        else if (tables != null && joinDateText != null && ClanMemberTimes.JoinAge(current - user.JoinDate) is var joined
            && (shownJoined is not { } lastJoined || !lastJoined.Equals(joined)))
        {
            joinDateText.text = ClanMemberTimes.InClanText(joined, tables);
            shownJoined = joined;
        }

        if (weeklyScoreText != null)
        {
            weeklyScoreText.gameObject.SetActive(WeeklyShown(Profile, current - user.OnlineDate));
            weeklyScoreText.text = WeeklyText(Profile?.WeeklyScore ?? 0);
        }

        if (weeklySpheresText != null) weeklySpheresText.text = WeeklyText(Profile?.WeeklySpheres ?? 0);
        sphereRoot?.SetActive(perksEnabled);
        UpdateBadge();
        playerMark?.SetActive(IsPlayer);
        selectedMark?.SetActive(IsSelected);
        _ = roleMarkView.Show(this, roleMark, ClanRoleMark.Sprite(user.Role, roleAdminSpriteName, roleModeratorSpriteName));
    }

    /// <summary>The small icon of the profile's active badge from the storage; the badge stays hidden when there is none.</summary>
    private void UpdateBadge()
    {
        if (!badgesEnabled) return;
        var badge = Profile?.ActiveBadge;
        var icon = badge is { } b && !string.IsNullOrEmpty(b.Id) && badgeStorage != null
            ? badgeStorage.BadgeDataContainer.GetSmallIcon(b.Id, b.Level, BadgeOffsetType.CurrentIcon)
            : null;
        badgeImage?.Invoke(icon, icon != null ? badge!.Level : 0);
        badgeContainer?.SetActive(icon != null);
    }

    protected override void OnDestroy()
    {
        User = null;
        Profile = null;
    }
}
