using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The clan card inside a clan's advert in the global chat: the advert's title, place, members and country, the
/// loaded clan's score, capacity and privacy, and the join button with the score it asks for while the player's is
/// lower. The press opens the clan's information once the clan has loaded. A late clan answer for another advert
/// or after the card was destroyed changes nothing. Titles are drawn as written.
/// </summary>
public sealed class GlobalChatClanCell : ClanBlockView
{
    private const string LogTag = "GlobalChatClanCell";

    public Button? joinClanButton;
    public GameObject? joinButtonRequirementAmountGraphics;
    public Text? joinButtonRequirementAmountText;
    public GameObject? joinButtonNoAmountGraphics;

    private ClanCore? core;
    private Action<Clan>? openClan;
    private Clan? clan;
    private GlobalChatFeedInfo? info;
    private bool disposed;
    private bool bound;

    public void Inject(ClanCore? clanCore, Action<Clan>? onOpen)
    {
        core = clanCore;
        openClan = onOpen;
        Inject(clanCore?.State.ClanCache, clanCore?.Texts);
        if (bound || joinClanButton == null) return;
        bound = true;
        joinClanButton.onClick.AddListener(_ => OnClanButtonPressed());
    }

    public void SetData(GlobalChatFeedInfo? advert)
    {
        info = advert;
        clan = null;
        if (advert == null || clanCache == null || advert.clanId.Length == 0) return;
        clanCache.LoadClanAsync(advert.clanId, false, loaded =>
        {
            if (!ReferenceEquals(info, advert)) return;
            ClanLoaded(loaded);
        }, (_, message) => Logger.Log(LogTag, "ClanNotLoaded " + message));
    }

    private void ClanLoaded(Clan? loaded)
    {
        clan = loaded;
        if (loaded != null) UpdateViews();
    }

    private void UpdateViews()
    {
        if (disposed || IsDestroyed || info is not { } advert) return;
        SetPlain(countryText, CountryName(advert.clanCountry));
        SetPlain(titleText, advert.clanTitle ?? "-");
        SetPlain(placeText, ValidateHelper.PlaceToString(advert.clanLocalPlace));
        if (clan != null)
        {
            SetPlain(scoreText, clan.Score.ToString(CultureInfo.InvariantCulture));
            SetPlain(userAmountText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", advert.clanAmountUsers, clan.Capacity));
            privacyMarker?.SetActive(!clan.IsPublic);
        }

        var requirement = advert.clanJoinRequirement;
        var score = core?.State.ProfileCache?.LocalPlayer.Score ?? core?.State.Game?.Score ?? 0;
        var free = requirement <= 0 || score >= requirement;
        joinButtonNoAmountGraphics?.SetActive(free);
        joinButtonRequirementAmountGraphics?.SetActive(!free);
        if (!free && joinButtonRequirementAmountText != null) joinButtonRequirementAmountText.text = AmountUtils.ToPrettyString(requirement, format: "{0:0.##}{1}");
    }

    public void ClearViews()
    {
        foreach (var text in new[] { countryText, titleText, placeText, scoreText, userAmountText }) SetPlain(text, "-");
        privacyMarker?.SetActive(false);
        joinButtonNoAmountGraphics?.SetActive(false);
        joinButtonRequirementAmountGraphics?.SetActive(false);
    }

    private void OnClanButtonPressed()
    {
        if (clan == null) return;
        Logger.Log(LogTag, "clan card pressed: " + clan.Id);
        openClan?.Invoke(clan);
    }

    private static void SetPlain(Text? text, string value)
    {
        if (text == null) return;
        text.supportRichText = false;
        text.text = value;
    }

    protected override void OnDestroy()
    {
        disposed = true;
        base.OnDestroy();
    }
}
