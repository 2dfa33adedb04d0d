using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// A player's profile page: icon, nickname (the temporary one for a player without), score, country with its flag and time in the
/// game, and for the registered local player the edit bar. A clan-mate's page offers the ping while the pings allow
/// it, and says how long until the next one while a ping's cooldown runs. It loads the profile when it starts and whenever it gets
/// the focus back (after the edit page closed); a failed load shows the network warning and then the error view,
/// whose retry loads again. Answers that come after the page closed change nothing.
/// </summary>
public sealed class PlayerInfoFragment : PlayerFragment
{
    private const string LogTag = "PlayerInfoFragment";

    public Image background = null!;
    private PlayerIconView iconView = null!;
    public Text nicknameText = null!, scoreText = null!;

    /// <summary>The score's icons: the game's score star beside the number.</summary>
    private List<Image> scoreImages = new();

    /// <summary>The local player's badges block: the shown badge and the button to the badges page.</summary>
    private GameObject badgesBlock = null!;
    private BadgeIconView shownBadge = null!;
    private Button badgesButton = null!;
    private Button shownBadgeButton = null!;

    /// <summary>The strip of the player's badges; none in a view without it.</summary>
    private ProfileBadgesController? badgeStrip;

    /// <summary>The badges page this page opens; none in a game without one.</summary>
    private LocalizedText countryText = null!, inGameText = null!;

    /// <summary>The time-in-the-game row's label, hidden with its value for a profile that names no registration.</summary>
    private GameObject inGameLabel = null!;
    public GameObject countryContainer = null!;
    public CountryFlagView countryImage = null!;
    public SubmitControl submitControl = null!;
    private GameObject pingBlock = null!;
    private Button pingButton = null!;
    private LocalizedText pingWaitText = null!;

    public override PlayerFragmentKind Kind => PlayerFragmentKind.Player;

    protected override Color LoaderColor => background.color;

    /// <summary>The trusted current time (Unix seconds).</summary>
    private Func<long> ActualTime { get; set; } = static () => HVGC.IsInternalInitiated
        ? HVGC.Features?.GetFeature<ChronometerFeature>()?.Module?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds()
        : DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public static IObjectTemplate Template() => new GameObjectTemplate("PlayerInfoPage", parent =>
    {
        var (root, page, background) = ProfileScreensTemplates.Page<PlayerInfoFragment>(parent, "PlayerInfoPage");
        page.background = background;
        var p = background.rectTransform;
        page.iconView = ProfileLayout.Place(PlayerIconView.Create(p, 96), 112, 24, 96, 96);
        page.nicknameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 10, 130, 300, 34);
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.InkSoft), 40, 180, 140, 24), "CLANS_PROFILE_SCORE");
        page.scoreText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleRight), 156, 180, 100, 24);
        page.scoreImages.Add(ProfileLayout.Place(UiStyle.Icon(p, IconKind.Star, 22, Palette.Gold), 260, 181, 22, 22));
        var country = ProfileLayout.Place(new UIObject("Country", p), 40, 212, 240, 24);
        page.countryContainer = country;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(country.rectTransform, "", TextStyle.Body, Palette.InkSoft), 0, 0, 80, 24), "CLANS_PROFILE_COUNTRY");
        page.countryText = ProfileLayout.Place(UiStyle.Label(country.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 84, 0, 122, 24).gameObject.AddComponent<LocalizedText>();
        page.countryImage = ProfileLayout.Place(CountryFlagView.Create(country.rectTransform, 28, 18), 212, 3, 28, 18);
        page.inGameLabel = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.InkSoft), 40, 244, 120, 24), "CLANS_PROFILE_IN_GAME").gameObject;
        page.inGameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 160, 244, 120, 24).gameObject.AddComponent<LocalizedText>();

        var badges = ProfileLayout.Place(new UIObject("Badges", p), 40, 278, 240, 44);
        page.badgesBlock = badges;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(badges.rectTransform, "", TextStyle.Body, Palette.InkSoft), 0, 10, 80, 24), "CLANS_PROFILE_BADGES");
        page.shownBadge = BadgeIconView.Create(badges.rectTransform, 36, "Shown badge");
        ProfileLayout.Place(page.shownBadge, 90, 4, 36, 36);
        // A tap on the shown badge shows its pop-up.
        var badgeHit = page.shownBadge.gameObject.AddComponent<Image>();
        badgeHit.color = new Color32(0, 0, 0, 0);
        page.shownBadgeButton = page.shownBadge.gameObject.AddComponent<Button>();
        page.shownBadgeButton.targetGraphic = badgeHit;
        page.badgesButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(badges.rectTransform, " ", ButtonKind.Secondary, width: 100), 140, 4, 100, 36), "CLANS_PLAYER_BADGES_TITLE");
        badges.SetActive(false);

        // Every player's badges in a strip under the ping, one icon per level reached.
        var strip = ProfileLayout.Place(new UIObject("BadgeStrip", p), 40, 382, 240, 40);
        page.badgeStrip = strip.AddComponent<ProfileBadgesController>();
        page.badgeStrip.scroller = PlayerBadgeScroller.Build(strip);
        strip.SetActive(false);

        var ping = ProfileLayout.Place(new UIObject("Ping", p), 40, 330, 240, 44);
        page.pingBlock = ping;
        page.pingButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(ping.rectTransform, " ", ButtonKind.Primary, width: 110), 0, 4, 110, 36), "CLANS_PROFILE_PING");
        page.pingWaitText = ProfileLayout.Place(UiStyle.Label(ping.rectTransform, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleRight), 120, 10, 120, 24).gameObject.AddComponent<LocalizedText>();
        ping.SetActive(false);

        var bar = ProfileLayout.BottomBar(UiStyle.Panel(p, PanelKind.Dark, "EditBar"), 64);
        var brt = bar.rectTransform;
        page.submitControl = bar.gameObject.AddComponent<SubmitControl>();
        var edit = UiStyle.Button(brt, " ", ButtonKind.Secondary, width: 200);
        var ert = edit.rectTransform();
        ert.anchorMin = ert.anchorMax = new Vector2(0.5f, 0.5f);
        ert.pivot = new Vector2(0.5f, 0.5f);
        ert.anchoredPosition = Vector2.Zero;
        ProfileLayout.Localized(edit, "CLANS_EDIT_PROFILE");
        page.submitControl.submitButton = edit;
        return root;
    });

    protected override void Start()
    {
        base.Start();
        submitControl.SubmitButton?.onClick.AddListener(_ => OnEditPlayerRequest());
        badgesButton.onClick.AddListener(_ => OnBadgesRequest());
        pingButton.onClick.AddListener(_ => OnPingRequest());
        shownBadgeButton.onClick.AddListener(_ => OnShownBadgeTap());
        submitControl.Hide(true);
        OnFocus();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        LoadPlayer();
    }

    public override void UpdateProfile()
    {
        if (Profile is not { } profile)
        {
            return;
        }

        nicknameText.text = string.IsNullOrEmpty(profile.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(profile.Id, PageTexts) : profile.Nickname;
        scoreText.text = Math.Round(profile.Score).ToString("0.", CultureInfo.InvariantCulture);
        countryContainer.SetActive(!string.IsNullOrEmpty(profile.Country));
        if (!string.IsNullOrEmpty(profile.Country))
        {
            countryText.Set(CountryKey(PageTexts, profile.Country));
            countryImage.SetCountry(profile.Country);
        }

        // A profile without a registration time (0: never sent) has no time in the game to tell, not 57 years.
        var registered = profile.RegisterDate > 0;
        inGameLabel.SetActive(registered);
        inGameText.gameObject.SetActive(registered);
        if (registered)
        {
            var message = InGame(ActualTime(), profile.RegisterDate);
            inGameText.Set(message.key, message.valueCount);
        }
        iconView.SetIcon(profile.Icon, PlayerCore?.ProfileConfiguration.IconCount ?? 0);
        submitControl.Hide(true);
        var badges = Badges;
        badgesBlock.SetActive(profile.IsLocal && badges != null && PlayerEditBadgeController.ModuleOn);
        shownBadge.Show(badges?.BadgeDataContainer, badges?.ActiveBadge);
        if (badgeStrip != null)
        {
            var stripShown = badges != null && PlayerEditBadgeController.ModuleOn;
            badgeStrip.gameObject.SetActive(stripShown);
            if (stripShown) badgeStrip.SetData(profile, badges);
        }
        if (profile.IsLocal && PlayerCore is { Registered: true })
        {
            submitControl.Show();
        }

        UpdatePing();
    }

    private static ClanCore? Clans => ClansFeature.CoreOf();

    /// <summary>Whether the shown player, a member of the player's own clan as the clan lists them, may be pinged now.</summary>
    private PingAvailability PingState()
    {
        if (Profile is not { IsLocal: false } profile || Clans?.State is not { PingManager: { } pings, Clan: { } clan } || !clan.Users.Any(u => u.Id == profile.Id))
        {
            return PingAvailability.Unavailable;
        }

        return pings.CanPingPlayer(profile.Id, clan);
    }

    /// <summary>The ping button while a ping may go; greyed with the time left while the cooldown runs; hidden otherwise.</summary>
    private void UpdatePing()
    {
        var availability = PingState();
        pingBlock.SetActive(availability.Available || availability.TimeLeft is not null);
        pingButton.interactable = availability.Available;
        pingWaitText.gameObject.SetActive(availability.TimeLeft is not null);
        if (availability.TimeLeft is { } left)
        {
            var wait = DateUtils.SecondsToTimedMessage(left);
            pingWaitText.Set(wait.key, wait.valueCount);
        }
    }

    private void OnPingRequest()
    {
        if (Profile is not { } profile || Clans is not { State.PingManager: { } pings } core || !PingState().Available)
        {
            return;
        }

        pingButton.interactable = false;
        pings.PingPlayer(profile, core.State.Clan, () =>
        {
            Logger.Log(LogTag, "ping sent to " + profile.Id);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Positive, core.Texts.Translate("CLANS_PROFILE_PING_SENT")));
            if (!Disposed && !IsDestroyed) UpdatePing();
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "ping failed: {0} {1}", code, message));
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, core.Texts.Translate(NetworkErrorKey)));
            if (!Disposed && !IsDestroyed) UpdatePing();
        });
    }

    /// <summary>The country's name key; a country the texts do not name reads as unknown, not as its raw key.</summary>
    public static string CountryKey(LocalizationTables? texts, string country)
    {
        var key = "COUNTRY_" + country.ToUpperInvariant();
        return texts?.HasTranslation(key) == true ? key : "COUNTRY_UNK";
    }

    /// <summary>The time in the game as a text key and a count; under a minute (or a date in the future) it reads one minute.</summary>
    public static TimedMessage InGame(long now, long registerDate)
    {
        var seconds = now - registerDate;
        var span = seconds < 60 ? TimeSpan.FromMinutes(1.01) : TimeSpan.FromSeconds(seconds);
        return DateUtils.ToTimedMessage(span);
    }

    public void OnEditPlayerRequest() => Catalogue?.ShowPlayerEdit(null);

    private PlayerBadgesStorage? Badges => PlayerCore?.Game?.PlayerBadgesStorage;

    /// <summary>The shown badge's pop-up; nothing while no badge is shown.</summary>
    private void OnShownBadgeTap()
    {
        if (Badges is { ActiveBadge: { Id: { } id } active } badges)
        {
            PlayerBadgeAlerts.Show(badges, id, active.Level);
        }
    }

    /// <summary>Opens the local player's badges page over this one.</summary>
    private void OnBadgesRequest()
    {
        if (Catalogue?.ShowPlayerBadges(null) != null)
        {
            Logger.Log(LogTag, "the badges page is shown");
        }
    }
}
