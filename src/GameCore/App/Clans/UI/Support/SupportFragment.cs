using System.Reflection;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Support;

/// <summary>
/// The support page: what a player quotes to support (the player id, the game, system and device versions), the
/// support group link and the support address, with the buttons that write the mail (pre-filled with the same data)
/// or open the group. Links go through the system opener's allow-list (https and mailto only).
/// </summary>
public sealed class SupportFragment : ClanFragment
{
    private const string LogTag = "Support";

    /// <summary>The ready marker of the page drawn with its lines.</summary>
    public const string ShownMarker = "support-page";
    private const string OsVersionLabelKey = "CLANS_SUPPORT_ANDROID_VERSION", CloudNameLabelKey = "CLANS_SUPPORT_ANDROID_CLOUD_SAVE";

    public Text? osVersionLabel;
    public Text? cloudNameLabel;
    public Text? playerIdText;
    public Text? gameVersionText;
    public Text? osVersionText;
    public Text? deviceModelText;
    public Text? vkGroupLinkText;
    public Text? mailLinkText;
    public Button? supportButton;
    public Button? vkButton;
    public Button? mailButton;

    /// <summary>The group link's row; hidden while no group link is set.</summary>
    public GameObject? vkGroupRow;

    private CoreDefaultsFeature? coreDefaults;

    /// <summary>Finds the running core defaults when the page starts (tests put their own).</summary>
    public static Func<CoreDefaultsFeature?> CoreDefaultsLookup { get; set; } =
        static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<CoreDefaultsFeature>() : null;

    public override ClanFragmentKind Kind => ClanFragmentKind.Support;

    /// <summary>The last mail link handed to the system opener (null before the first).</summary>
    private string? LastMailLink { get; set; }

    /// <summary>The group link as the page shows it: every "https://" taken out, any other text unchanged.</summary>
    private static string ShownLink(string? link) => (link ?? string.Empty).Replace("https://", string.Empty, StringComparison.Ordinal);

    /// <summary>The mail's body: the player-id text exactly as the page shows it, and no configuration version.</summary>
    private static string MailBody(string? shownPlayerId) => EmailUtils.GenerateSupportEmailMessage(shownPlayerId ?? string.Empty, string.Empty);

    /// <summary>The game's version as the page shows it: the application version and, in brackets, the build.</summary>
    public static string GameVersion() =>
        (Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? string.Empty) + " (" + NativeUtils.GetBundleVersion() + ")";

    protected override void Start()
    {
        base.Start();
        coreDefaults = CoreDefaultsLookup();
        if (osVersionLabel != null) osVersionLabel.text = ClansLocalization.Get(OsVersionLabelKey);
        if (cloudNameLabel != null) cloudNameLabel.text = ClansLocalization.Get(CloudNameLabelKey);
        // Another player never writes here, yet the id and the addresses come from outside: drawn as written.
        Set(playerIdText, PlayerValidationHelper.PlayerIdToTempNick(coreDefaults?.PlayerId ?? string.Empty, PageTexts));
        Set(gameVersionText, GameVersion());
        Set(osVersionText, NativeUtils.GetOSVersion());
        Set(deviceModelText, "desktop (" + System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture + ")");
        Set(vkGroupLinkText, ShownLink(coreDefaults?.VkSupportLink));
        Set(mailLinkText, coreDefaults?.SupportMail ?? string.Empty);
        supportButton?.onClick.AddListener(_ => SendMail());
        mailButton?.onClick.AddListener(_ => SendMail());
        vkButton?.onClick.AddListener(_ => OpenVK());
        // A group link that is not set leaves nothing to open.
        var hasGroup = (coreDefaults?.VkSupportLink ?? string.Empty).Length > 0;
        vkButton?.gameObject.SetActive(hasGroup);
        vkGroupRow?.SetActive(hasGroup);
        Logger.Log(LogTag, "support page shown; mail to " + (coreDefaults?.SupportMail ?? string.Empty));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>Opens the mail composer to support with the subject and the body built from the page's player-id text.</summary>
    private void SendMail()
    {
        var mail = coreDefaults?.SupportMail ?? string.Empty;
        if (mail.Length == 0)
        {
            Logger.Warning(LogTag, "no support address is configured: the mail is not opened");
            return;
        }

        var shownId = playerIdText?.text ?? string.Empty;
        var link = NativeUtils.CreateEmailLink(mail, coreDefaults?.SupportMailSubject, MailBody(shownId));
        LastMailLink = link;
        var opened = NativeUtils.OpenLink(link);
        // The body carries the player's id, so the log says only whether it is there.
        Logger.Log(LogTag, "support mail to " + mail + " handed to the opener, with the player id: "
            + (coreDefaults?.PlayerId is { Length: > 0 } id && link.Contains(id, StringComparison.Ordinal)) + "; opened: " + opened);
    }

    /// <summary>Opens the support group's link (only an https or mailto link is opened).</summary>
    private void OpenVK()
    {
        var opened = NativeUtils.OpenLink(coreDefaults?.VkSupportLink);
        Logger.Log(LogTag, "support group link opened: " + opened);
    }

    private static void Set(Text? text, string value)
    {
        if (text == null) return;
        text.supportRichText = false;
        text.text = value;
    }
}
