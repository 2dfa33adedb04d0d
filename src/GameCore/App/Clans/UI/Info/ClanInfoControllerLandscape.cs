using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Info;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The clan information page's header block: the clan's name, description, places, score, members, requirement and
/// privacy, and exactly one action block (the member's edit and exit; the withdraw button of a pending
/// application; join or apply; or the note that the clan is full or asks more score). The page binds the buttons;
/// the block only shows them. It shows the clan it is given, the page's last load, even for the viewer's own clan:
/// the clans state's copy can lag behind a load (a kick's member count, a request's count).
/// </summary>
public sealed class ClanInfoControllerLandscape : Behaviour
{
    private ClanCore? core;
    private Clan? clan;

    /// <summary>Every text that shows the world place.</summary>
    public readonly List<Text> worldPlaceTexts = new();
    public Text? localPlaceText, scoreText, userAmountText, clanNameText, clanDescText, joinRequirementText;

    /// <summary>The clan's country by name and by flag (hidden for a clan of no country), and how long ago it was founded.</summary>
    public Text? localPlaceCountryText, createDateText;
    public Image? countryFlagImage;
    public GameObject? privacyMarker;

    /// <summary>Holds the member's edit and exit buttons (the page holds the invite button).</summary>
    public GameObject? inClanButtonsContainer;
    public Button? editButton, exitButton, joinCancelButton;
    public JoinButtonController? joinButtonController;
    public EngagedButtonController? engagedButton;

    /// <summary>Whether the game has its referrals (the page's invite button has nothing to open without them); the running game's unless set.</summary>
    public Func<bool> HasReferrals { get; set; } =
        static () => HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<ReferralsFeature>()?.Referrals != null;

    public Button? EditButton => editButton;

    public Button? ExitButton => exitButton;

    public Button? JoinButton => joinButtonController?.button;

    public Button? JoinCancelButton => joinCancelButton;

    /// <summary>The action block shown by the last redraw.</summary>
    public ClanInfoButtons ShownButtons { get; private set; }

    public void Inject(ClanCore clanCore) => core = clanCore;

    /// <summary>The clan shown; setting it redraws the block.</summary>
    public Clan? Clan
    {
        get => clan;
        set
        {
            clan = value;
            Redraw();
        }
    }

    private void Redraw()
    {
        if (clan is not { } shown) return;
        var state = core?.State;
        var own = state is { UserStatus: UserStatus.InClan } s && s.IsUserClan(shown);
        var role = state?.User?.Role ?? ClanRole.None;
        SetPlain(clanNameText, shown.Title);
        SetPlain(clanDescText, shown.Description);
        SetText(scoreText, shown.Score.ToString("0", CultureInfo.InvariantCulture));
        SetText(userAmountText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown.Amount, shown.Capacity));
        SetText(joinRequirementText, shown.JoinRequirement.ToString("0", CultureInfo.InvariantCulture));
        foreach (var text in worldPlaceTexts) SetText(text, ClanInfoRules.PlaceText(shown.WorldPlace));
        SetText(localPlaceText, ClanInfoRules.PlaceText(shown.LocalPlace));
        privacyMarker?.SetActive(!shown.IsPublic);
        var country = shown.Country ?? string.Empty;
        SetPlain(localPlaceCountryText, country.Length == 0 || core is null ? country.ToUpperInvariant() : ClanTopHeaderController.CountryName(core.Texts, country));
        if (countryFlagImage != null)
        {
            countryFlagImage.enabled = country.Length > 0;
            if (country.Length > 0) countryFlagImage.sprite = CoreSprites.Flag(CoreSprites.HasFlag(country) ? country.ToLowerInvariant() : "unk");
        }

        if (createDateText != null && core is { } clans)
        {
            var now = clans.ActualTime;
            var age = DateUtils.SecondsToTimedMessage(Math.Max(0, now - shown.CreateUtcDate));
            createDateText.text = string.Format(CultureInfo.InvariantCulture, clans.Texts.Translate(age.key, null, age.valueCount), age.valueCount);
        }

        ShownButtons = ClanInfoRules.Buttons(own, role, shown, state?.ProfileCache?.LocalPlayer.Score ?? 0);
        var inClan = ShownButtons == ClanInfoButtons.InClan;
        inClanButtonsContainer?.SetActive(inClan);
        editButton?.gameObject.SetActive(inClan && role == ClanRole.Administrator);
        joinCancelButton?.gameObject.SetActive(ShownButtons == ClanInfoButtons.JoinCancel);
        engagedButton?.gameObject.SetActive(ShownButtons is ClanInfoButtons.BlockedByScore or ClanInfoButtons.BlockedByAmount);
        if (ShownButtons == ClanInfoButtons.BlockedByAmount) engagedButton?.SetBlockedByUserAmount();
        else if (ShownButtons == ClanInfoButtons.BlockedByScore) engagedButton?.SetBlockedByScore(shown.JoinRequirement);
        if (joinButtonController != null)
        {
            var joinable = ShownButtons == ClanInfoButtons.Join;
            if (joinable) joinButtonController.SetDataFromClan(shown, core?.Texts);
            // A join under way keeps its button until its answer ends the loading look.
            if (joinable || !joinButtonController.IsLoading) joinButtonController.gameObject.SetActive(joinable);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    private static void SetPlain(Text? text, string? value)
    {
        if (text == null) return;
        text.supportRichText = false;
        text.text = value ?? string.Empty;
    }
}
