/*
 * Builds the invite page and runs its requests to the referrals module. Template fills the widget
 * fields, Start then puts in their first texts and calls Load, which asks for the link and the
 * reward information through callbacks. ShowRewards keeps the reward to be claimed in next, and
 * TakeNext claims it and refreshes the same texts. A callback may run after the page is gone, so
 * each checks Disposed before it touches a widget.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Pages;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Othergames;

/// <summary>
/// The invite-a-friend page, opened from the settings page: the player's invite link with a copy button, the friends
/// counted so far, the rewards waiting, and the button that takes one (its crystals are paid through the game). It
/// says so when the referrals are off (no signing secret), when the player has no game-server account yet, and when
/// the server does not answer. One take runs at a time; answers that come after the page closed change nothing.
/// </summary>
public sealed class InviteFriendsPage : Fragment
{
    public const string Key = "invite_friends";
    private const string LogTag = "InviteFriends";

    private readonly CompositeDisposable subscriptions = new();
    /// <summary>
    /// Null until the link request answers, and empty when the answer held no link; CopyLink does
    /// nothing in both cases.
    /// </summary>
    private string? link;
    /// <summary>
    /// The reward the take button would claim; null until ShowRewards finds one.
    /// </summary>
    private RewardedItem? next;
    /// <summary>
    /// True from the start of a claim until either of its callbacks runs.
    /// </summary>
    private bool taking;

    private LocalizedText hintText = null!, linkText = null!, friendsText = null!, waitingText = null!, statusText = null!, takeText = null!;
    private Button copyButton = null!, takeButton = null!;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(GamePageKind.InviteFriends);

    /// <summary>The referrals feature; none when the core does not have it.</summary>
    public Func<ReferralsFeature?> Feature { get; set; } = static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<ReferralsFeature>() : null;

    public static IObjectTemplate Template() => new GameObjectTemplate("InviteFriendsPage", parent =>
    {
        var (root, page, column) = TitledPageLayout.Create<InviteFriendsPage>(parent, "InviteFriendsPage", "INVITE_TITLE");
        var crt = column;
        page.hintText = Line(crt, TextStyle.Body, Palette.InkSoft, 60);
        page.linkText = Line(crt, TextStyle.Small, Palette.Ink, 44);
        page.copyButton = Button(crt, "INVITE_COPY", ButtonKind.Secondary, out _);
        page.friendsText = Line(crt, TextStyle.Heading, Palette.Ink, 30);
        page.waitingText = Line(crt, TextStyle.Body, Palette.Ink, 26);
        // The label is kept, unlike the copy button's, because ShowRewards later writes the amount
        // into it.
        page.takeButton = Button(crt, "INVITE_TAKE", ButtonKind.Primary, out page.takeText);
        page.statusText = Line(crt, TextStyle.Body, Palette.Ink, 44);
        return root;
    });

    /// <summary>
    /// Hangs the label from the top centre of its parent, 270 wide. Best fit shrinks a long
    /// translation from the style's own size down to 10 at the least.
    /// </summary>
    private static LocalizedText Line(RectTransform parent, TextStyle style, Color32 color, float height)
    {
        var text = UiStyle.Label(parent, "", style, color, TextAnchor.MiddleCenter);
        var rt = text.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0.5f, 1);
        rt.sizeDelta = new System.Numerics.Vector2(270, height);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10;
        text.resizeTextMaxSize = (int)text.fontSize;
        return text.gameObject.AddComponent<LocalizedText>();
    }

    private static Button Button(RectTransform parent, string key, ButtonKind kind, out LocalizedText label)
    {
        var button = UiStyle.Button(parent, "-", kind, width: 200);
        // The localized text must sit on the button's own label object; setting the key then
        // replaces the "-" given above.
        label = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>();
        label.Set(key);
        return button;
    }

    protected override void Start()
    {
        base.Start();
        copyButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.CopyLink()).AddTo(subscriptions);
        takeButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.TakeNext()).AddTo(subscriptions);
        // Both buttons stay off until an answer brings something to copy or to take.
        copyButton.interactable = false;
        takeButton.interactable = false;
        friendsText.Set("INVITE_FRIENDS", "0");
        waitingText.Set("INVITE_WAITING", "0");
        takeText.Set("INVITE_TAKE");
        linkText.Set("INVITE_LOADING");
        // The reward for one friend, or 0 without a referrals module; the format drops trailing
        // zeros, so 2.50 reads "2.5".
        var reward = Feature()?.Referrals?.CalculateReward(1) ?? 0;
        hintText.Set("INVITE_HINT", reward.ToString("0.##", CultureInfo.InvariantCulture));
        // Comes last because its early exits overwrite texts set above, such as the loading text
        // of the link.
        Load();
    }

    /// <summary>
    /// Looked up anew at each use; empty when there is no provider or it has no id.
    /// </summary>
    private static string PlayerId => ButtonServices.Find<IGameProvider>()?.PlayerId ?? string.Empty;

    private void Load()
    {
        var feature = Feature();
        if (feature?.Referrals is not { } module || !feature.IsAvailable)
        {
            Say("INVITE_OFF", "the referrals are off: no signing secret is known");
            linkText.Set("INVITE_NO_LINK");
            return;
        }

        var id = PlayerId;
        if (id.Length == 0)
        {
            Say("INVITE_NO_ACCOUNT", "the player has no game-server account yet");
            linkText.Set("INVITE_NO_LINK");
            return;
        }

        // Shows the count the module already holds; ShowRewards writes it again when the reward
        // information arrives.
        ShowFriends(module);
        // The two requests are independent, so one may fill its part of the page while the other
        // fails.
        module.LoadLink(id, text =>
        {
            if (Disposed) return;
            link = text;
            linkText.Set(text.Length > 0 ? "INVITE_LINK" : "INVITE_NO_LINK", text);
            copyButton.interactable = text.Length > 0;
            Logger.Log(LogTag, "invite page: link shown for player " + id);
        }, Failed);
        module.LoadRewardInformation(id, information =>
        {
            if (Disposed) return;
            ShowRewards(module, information);
            Logger.Log(LogTag, "invite page: " + information.NotTakenCount.ToString(CultureInfo.InvariantCulture) + " rewards waiting of "
                + information.RewardedItems.Count.ToString(CultureInfo.InvariantCulture) + " friends");
        }, Failed);
    }

    private void ShowFriends(ReferralsModule module) =>
        friendsText.Set("INVITE_FRIENDS", module.InvitedFriendsCount.ToString(CultureInfo.InvariantCulture));

    private void ShowRewards(ReferralsModule module, RewardInformation information)
    {
        // Items without an installation id are passed over because the claim is made with that id.
        // With a first item taken, a second lacking an id and a third open, the third is chosen.
        next = information.RewardedItems.FirstOrDefault(i => !i.RewardTaken && !string.IsNullOrEmpty(i.InstallationId));
        waitingText.Set("INVITE_WAITING", information.NotTakenCount.ToString(CultureInfo.InvariantCulture));
        var amount = module.CalculateReward(1);
        takeText.Set("INVITE_TAKE_AMOUNT", amount.ToString("0.##", CultureInfo.InvariantCulture));
        // Reward information can arrive during a claim; without the check on taking it would
        // switch the button back on too early.
        takeButton.interactable = next is not null && !taking;
        ShowFriends(module);
    }

    private void CopyLink()
    {
        if (string.IsNullOrEmpty(link)) return;
        NativeUtils.SetClipboardText(link);
        statusText.Set("INVITE_COPIED");
    }

    private void TakeNext()
    {
        if (taking || next is not { } item || Feature()?.Referrals is not { } module) return;
        taking = true;
        takeButton.interactable = false;
        module.TakeReward(PlayerId, item.InstallationId, answer =>
        {
            // Must be cleared before ShowRewards below, which leaves the button off while a claim
            // is running.
            taking = false;
            var crystals = module.CalculateReward(answer.RewardCount);
            // Paid before the Disposed check, so closing the page during a claim does not cost the
            // player the crystals.
            if (crystals > 0 && HVGC.Features?.GetFeature<CoreDefaultsFeature>()?.GameAdapter is { } game)
            {
                game.AddHardCurrency(crystals);
            }

            Logger.Log(LogTag, "invite page: took " + answer.RewardCount.ToString(CultureInfo.InvariantCulture) + " rewards, "
                + crystals.ToString("0.##", CultureInfo.InvariantCulture) + " crystals");
            if (Disposed) return;
            statusText.Set("INVITE_TAKEN", crystals.ToString("0.##", CultureInfo.InvariantCulture));
            // Picks the following reward; without cached information the button stays off, as it
            // was set before the request.
            if (module.CachedRewardInformation is { } information) ShowRewards(module, information);
        }, (code, message) =>
        {
            taking = false;
            Failed(code, message);
            // A failed claim leaves next as it was, so the player can try the same reward again.
            if (!Disposed) takeButton.interactable = next is not null;
        });
    }

    /// <summary>
    /// Logs even when the page is gone. A missing secret is told apart by its message, not by the
    /// code; a null message counts as an ordinary error.
    /// </summary>
    private void Failed(long code, string? message)
    {
        Logger.Warning(LogTag, "invite page: the referrals answered " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        if (Disposed) return;
        statusText.Set(message == ReferralsConnection.NoSecret ? "INVITE_OFF" : "INVITE_ERROR");
    }

    private void Say(string key, string logLine)
    {
        statusText.Set(key);
        Logger.Log(LogTag, "invite page: " + logLine);
    }

    protected override void OnDestroy()
    {
        // Ends the click handlers only; requests already sent still answer, which is why their
        // callbacks test Disposed.
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
