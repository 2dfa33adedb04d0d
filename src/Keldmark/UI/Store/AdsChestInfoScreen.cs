/*
 * Supplies the text keys and queue of a plain notice screen.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>What the ads chest is; each showing marks the ads-chest lesson seen.</summary>
public sealed class AdsChestInfoScreen(Action? markSeen = null) : TextNoticeScreen
{
    private const string TitleText = "ADS_CHEST_INFO_TITLE";
    private const string DescText = "ADS_CHEST_INFO_DESC";

    public override ScreenType Type => ScreenType.AdsChestInfo;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    protected override string TitleKey => TitleText;

    protected override string DescKey => DescText;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        // Runs on each showing without waiting for the animation's callback, so the action must
        // bear being repeated; a null action is skipped.
        markSeen?.Invoke();
    }
}
