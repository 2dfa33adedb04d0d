using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// What is new in this version: the title and description in upper case, a bulleted line per change, and the
/// "understood" button; it, the back key and closing all dismiss the news. A news with a reward lists it and its
/// button reads "take": the press grants it (once), hides the button and the reward and leaves a close button.
/// </summary>
public sealed class AppUpdateNewsAlertController : FlatAlertController<AppUpdateNewsAlert>
{
    public const string UnderstandKey = "UNDERSTANDABLY";
    public const string TakeRewardKey = "HVGC_UPDATE_NEWS_TAKE";
    public const float LineHeight = 26;

    private Text header = null!, description = null!;
    private readonly List<Text> changes = new();
    private readonly List<Text> rewardLines = new();
    private Button confirm = null!;
    private Button? close;
    private bool rewardTaken;

    public string Header => header.text;

    public IEnumerable<string> Changes => changes.Select(c => c.text);

    /// <summary>The reward lines shown (none once taken).</summary>
    public IEnumerable<string> Rewards => rewardLines.Where(l => l.gameObject.activeSelf).Select(l => l.text);

    public string ConfirmCaption { get; private set; } = string.Empty;

    public bool CanTakeReward => Alert is { CanTakeReward: true } && !rewardTaken;

    /// <summary>The short text of one reward: an amount with the game's suffixes, and the reward's kind.</summary>
    public static string RewardText(IReward reward)
    {
        var kind = FlatAlertPanel.Tr("REWARD_KIND_" + reward.Type.ToUpperInvariant());
        return reward is IRewardWithAmount a ? "+" + AmountUtils.ToPrettyString(a.Amount * a.Multiplier) + " " + kind : kind;
    }

    internal void Build(AlertsFeature alerts, AppUpdateNewsAlert alert)
    {
        var lines = alert.ChangeKeysList.Count;
        var rewards = alert.CanTakeReward ? alert.RewardSet!.Rewards : [];
        var height = 190 + lines * LineHeight + (rewards.Count > 0 ? 12 + rewards.Count * LineHeight : 0);
        var panel = FlatAlertPanel.Panel(Root, 320, height);
        header = FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(alert.HeaderKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Title, height - 34, 36, "Header");
        header.color = Palette.Accent;
        description = FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(alert.DescriptionKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Body, height - 76, 40, "Description");
        for (var i = 0; i < lines; i++)
        {
            var line = FlatAlertPanel.Text(panel, "• " + FlatAlertPanel.Tr(alert.ChangeKeysList[i]), TextStyle.Small, height - 112 - i * LineHeight, LineHeight, "Change " + i);
            line.alignment = TextAnchor.MiddleLeft;
            line.color = Palette.InkSoft;
            changes.Add(line);
        }

        for (var i = 0; i < rewards.Count; i++)
        {
            var line = FlatAlertPanel.Text(panel, RewardText(rewards[i]), TextStyle.Body, height - 124 - (lines + i) * LineHeight, LineHeight, "Reward " + i);
            line.color = Palette.Accent;
            rewardLines.Add(line);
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
        foreach (var line in rewardLines) line.gameObject.SetActive(false);
        close?.gameObject.SetActive(true);
        Alert!.TakeReward?.Invoke(Alert.RewardSet!);
    }

    protected override void ProcessClose()
    {
        if (Showed) Alert?.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
