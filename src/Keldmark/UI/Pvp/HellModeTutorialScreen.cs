using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// What hell mode is, opened from a hell-mode entry's information button: a notice of fixed texts closed by its button,
/// the background or the back key. It touches no lesson flag; the opener's close callback runs once it has gone.
/// </summary>
public sealed class HellModeTutorialScreen : TextNoticeScreen, ITakesArgs<PendingScreenArgs>
{
    private const string TitleText = "HELL_MODE_INFO_TITLE";
    private const string DescText = "HELL_MODE_INFO_DESC";

    private Block? onClose;

    public override ScreenType Type => ScreenType.HellModeTutorialScreen;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    protected override string TitleKey => TitleText;

    protected override string DescKey => DescText;

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        onClose = null;
        foreach (var (name, value) in args.Values)
        {
            if (name == "on_close" && value is Block block)
            {
                onClose = block;
            }
        }
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        var done = onClose;
        onClose = null;
        done?.Invoke();
    }
}
