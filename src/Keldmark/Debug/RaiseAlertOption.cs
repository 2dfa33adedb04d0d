using System.Globalization;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Rate;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.UI.Alerts;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// <c>--raise-alert KIND:FRAME</c> (repeatable, window runs): queues an alert of the named kind in the running game's
/// alert queue in frame FRAME, so that window tests can see the kinds the game does not yet reach by itself.
/// </summary>
public static class RaiseAlertOption
{
    public const string Option = "--raise-alert";

    /// <summary>The kinds by name, each making a fresh record (the yes/no questions ask the exit question's texts and do nothing).</summary>
    public static readonly IReadOnlyDictionary<string, Func<Alert>> Kinds = new Dictionary<string, Func<Alert>>(StringComparer.Ordinal)
    {
        ["yes-no-positive"] = () => YesNo(AlertType.Positive),
        ["yes-no-negative"] = () => YesNo(AlertType.Negative),
        ["yes-no-destructive"] = () => YesNo(AlertType.Destructive),
        ["yes-no-badge"] = () => YesNo(AlertType.UserBuyBadge),
        ["information"] = () => new AdditionalInformationAlert(),
        ["chat-mention"] = () => new ChatMentionAlert(),
        ["clan-push-description"] = () => new ClanPushDescriptionAlert(),
        ["quests-reset"] = () => new QuestsResetAlert(new DebugQuestBlock(), 50),
        ["error"] = () => AlertExtensions.CreateContentErrorAlert(() => { }),
        ["bonus"] = () => new BonusAlert(new BonusAlertContent(null, false, 50)),
        ["bonus-restart"] = () => new BonusRestartAlert(),
        // The rate prompt's first alert, answered by the running core's rate prompt (its chain goes on from there).
        ["rate"] = () => HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<RateFeature>() is { } rate
            ? new RateAlert(rate.TryReward, rate.OnBadRate, rate.OnRatePostpone)
            : new RateAlert(null, null, null),
        // The arena's season end (season 3 ended in the Gold league) and its introduction.
        ["pvp-season-end"] = () => new PVPArenaSeasonEndAlert
        {
            Season = 3, League = PVPArenaLeague.Gold, Points = 1200,
        },
        ["pvp-tutorial"] = () => new PVPArenaTutorialAlert(),
    };

    /// <summary>
    /// Kinds the game's own code raises: "new-sticker" gives the player the shipped pack's hidden sticker through the
    /// clan stickers, which raise their alert (nothing when the player owns it already).
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Action> Grants = new Dictionary<string, Action>(StringComparer.Ordinal)
    {
        ["new-sticker"] = () =>
        {
            var stickers = HVGC.IsInternalInitiated && HVGC.Features is { } features ? ClanFeatureExtensions.Clans(features)?.Core?.Stickers : null;
            if (stickers == null) Log.Warning("Debug", Option + " new-sticker: the clan stickers are off; nothing is given");
            stickers?.AddStickerToPlayer(HiddenSticker, true);
        },
    };

    /// <summary>The hidden sticker of the pack in the content folder.</summary>
    private const string HiddenSticker = "crown";

    private static YesNoAlert YesNo(AlertType type) =>
        new(type, AlertExtensions.ExitHeaderKey, AlertExtensions.ExitMessageKey, AlertExtensions.ExitConfirmKey, AlertExtensions.ExitCancelKey, null, null);

    private sealed class DebugQuestBlock : IQuestBlock
    {
        public string Id => "debug";
    }

    /// <summary>Takes every <c>--raise-alert KIND:FRAME</c> out of <paramref name="args"/>; a bad one is refused naming the kinds.</summary>
    public static IReadOnlyList<(string kind, int frame)> TakeOption(ref string[] args) => RepeatedOption.Take(ref args, Option, static text =>
    {
        var value = text ?? string.Empty;
        var colon = value.LastIndexOf(':');
        var kind = colon > 0 ? value[..colon] : value;
        if ((!Kinds.ContainsKey(kind) && !Grants.ContainsKey(kind)) || colon < 0 || !int.TryParse(value[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw new ArgumentException(Option + " needs KIND:FRAME with KIND one of " + string.Join(", ", Kinds.Keys.Concat(Grants.Keys)) + " (got '" + value + "')");
        }

        return (kind, frame);
    });

    /// <summary>Queues each listed alert in its frame of <paramref name="frameNow"/>, in the core library's alert queue.</summary>
    public static void Install(GameHost host, IReadOnlyList<(string kind, int frame)> raises, Func<int> frameNow) =>
        RepeatedOption.InFrames(host, raises, frameNow, static kind =>
        {
            if (HVGC.IsInternalInitiated && HVGC.Features.Alerts() is { } alerts)
            {
                Log.Info("Debug", "raising a " + kind + " alert (" + Option + ")");
                if (Grants.TryGetValue(kind, out var grant)) grant();
                else alerts.AddAlert(Kinds[kind]());
            }
            else
            {
                Log.Warning("Debug", Option + " " + kind + ": the game has no alert queue yet in this frame; nothing is raised");
            }
        });
}
