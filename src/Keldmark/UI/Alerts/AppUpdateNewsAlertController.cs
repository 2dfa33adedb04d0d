using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// What is new in this version: the title and description in upper case, a bulleted line per change, and the
/// "understood" button; it, the back key and closing all dismiss the news. A news with a reward lists it and its
/// button reads "take": the press grants it (once), hides the button and the reward and leaves a close button. The
/// reward is drawn by the game's reward views of the "small" place; a reward whose kind has none shows nothing.
/// </summary>
public sealed class AppUpdateNewsAlertController : FlatAlertController<AppUpdateNewsAlert>
{
    private const string UnderstandKey = "UNDERSTANDABLY";
    public const string TakeRewardKey = "HVGC_UPDATE_NEWS_TAKE";
    public const float LineHeight = 26;
    private const float RewardRow = UI.Alerts.RewardViews.RowHeight;

    private Text header = null!, description = null!;
    private readonly List<Text> changes = new();
    private readonly List<BaseRewardController> rewardViews = new();
    private RectTransform? rewardsRoot;
    private Button confirm = null!;
    private Button? close;
    private bool rewardTaken;

    /// <summary>Reached when a news alert shows.</summary>
    public const string ShownMarker = "update-news-shown";

    protected override string? ShownMarkerName => ShownMarker;

    public string Header => header.text;

    /// <summary>The rewards shown, as their short texts (none once taken).</summary>
    public IEnumerable<string> Rewards => RewardViews.Where(v => v.Reward != null).Select(v => RewardText(v.Reward!));

    /// <summary>The reward views shown (none once taken): one per reward whose kind has a view in the "small" place.</summary>
    public IEnumerable<BaseRewardController> RewardViews => rewardsRoot is { gameObject.activeSelf: true } ? rewardViews : [];

    public string ConfirmCaption { get; private set; } = string.Empty;

    private bool CanTakeReward => Alert is { CanTakeReward: true } && !rewardTaken;

    /// <summary>The short text of one reward: an amount with the game's suffixes, and the reward's kind.</summary>
    public static string RewardText(IReward reward)
    {
        var kind = FlatAlertPanel.Tr("REWARD_KIND_" + reward.Type.ToUpperInvariant());
        return reward is IRewardWithAmount a ? "+" + AmountUtils.ToPrettyString(a.Amount * a.Multiplier) + " " + kind : kind;
    }

    /// <summary>The description's text, formatted with the alert's arguments when it has any.</summary>
    private static string Described(AppUpdateNewsAlert alert)
    {
        var text = FlatAlertPanel.Tr(alert.DescriptionKey);
        if (alert.DescriptionArguments.Count == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, [.. alert.DescriptionArguments]);
        }
        catch (FormatException)
        {
            Logger.Warning("AppUpdateNewsAlert", "the text of " + alert.DescriptionKey + " is no format for its arguments: it is shown as it is");
            return text;
        }
    }

    internal void Build(AlertsFeature alerts, AppUpdateNewsAlert alert)
    {
        var lines = alert.ChangeKeysList.Count;
        var rewards = alert.CanTakeReward ? alert.RewardSet!.Rewards : [];
        var height = 190 + lines * LineHeight + (rewards.Count > 0 ? 12 + rewards.Count * RewardRow : 0);
        var panel = FlatAlertPanel.Panel(Root, 320, height);
        header = FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(alert.HeaderKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Title, height - 34, 36, "Header");
        header.color = Palette.Accent;
        description = FlatAlertPanel.Text(panel, Described(alert).ToUpper(CultureInfo.CurrentCulture), TextStyle.Body, height - 76, 40, "Description");
        for (var i = 0; i < lines; i++)
        {
            var line = FlatAlertPanel.Text(panel, "• " + FlatAlertPanel.Tr(alert.ChangeKeysList[i]), TextStyle.Small, height - 112 - i * LineHeight, LineHeight, "Change " + i);
            line.alignment = TextAnchor.MiddleLeft;
            line.color = Palette.InkSoft;
            changes.Add(line);
        }

        if (rewards.Count > 0)
        {
            // The reward's views in the rewards' own place on the panel, a row each.
            var root = new UIObject("Rewards", panel).rectTransform;
            root.anchorMin = new Vector2(0, 0);
            root.anchorMax = new Vector2(1, 0);
            root.pivot = new Vector2(0.5f, 1);
            root.sizeDelta = new Vector2(-24, rewards.Count * RewardRow);
            root.anchoredPosition = new Vector2(0, height - 124 - lines * LineHeight + LineHeight / 2);
            rewardsRoot = root;
            var rewardsFeature = alert.Rewards ?? (HVGC.IsInternalInitiated ? RewardsFeatureExtensions.Rewards(HVGC.Features) : null);
            foreach (var reward in rewards)
            {
                if (UI.Alerts.RewardViews.Make(rewardsFeature, reward, UI.Alerts.RewardViews.SmallPlace, root) is not { } view)
                {
                    continue;
                }

                var rt = view.rectTransform();
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
                rt.pivot = new Vector2(0.5f, 1);
                rt.sizeDelta = new Vector2(280, RewardRow);
                rt.anchoredPosition = new Vector2(0, -rewardViews.Count * RewardRow);
                rewardViews.Add(view);
            }
        }

        var caption = FlatAlertPanel.Tr(alert.CanTakeReward ? TakeRewardKey : UnderstandKey).ToUpper(CultureInfo.CurrentCulture);
        ConfirmCaption = caption;
        confirm = AddButton(panel, "confirm", caption, ButtonKind.Primary, 0, 14, OnAction, 170);
        if (alert.CanTakeReward)
        {
            close = AddButton(panel, "close", FlatAlertPanel.Tr(UnderstandKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Secondary, 0, 14, () => ProcessClose(), 170);
            close.gameObject.SetActive(false);
        }

        Inject(alerts, alert);
    }

    /// <summary>Without a reward the button closes; with one it grants it, and only closing is left.</summary>
    private void OnAction()
    {
        if (!CanTakeReward)
        {
            ProcessClose();
            return;
        }

        rewardTaken = true;
        confirm.gameObject.SetActive(false);
        rewardsRoot?.gameObject.SetActive(false);
        close?.gameObject.SetActive(true);
        Alert!.TakeReward?.Invoke(Alert.RewardSet!);
    }

    protected override void ProcessClose()
    {
        if (Showed) Alert?.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
