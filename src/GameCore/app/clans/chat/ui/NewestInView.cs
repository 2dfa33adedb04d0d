using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// Keeps a feed's newest messages (its bottom) in view while its view changes height. The view's top moves under
/// what floats over the feed (the clan feed's buttons, its pinned message's bar while shown), and that can come after
/// the first page was placed: the landing's feed shown, its page placed in the same frame before the clearance under
/// the buttons was first applied. The view then loses height at its top while the content keeps its top, so the
/// newest messages would slide out of view beneath its bottom. A player who scrolled away from them is left where he reads.
/// </summary>
public sealed class NewestInView
{
    private float viewHeight = -1f;
    private bool atNewest;

    /// <summary>Shows the newest messages (the bottom of the feed).</summary>
    public void ShowNewest(ScrollRect scroll)
    {
        scroll.verticalNormalizedPosition = 0f;
        viewHeight = ViewHeight(scroll);
        atNewest = true;
    }

    /// <summary>The scroll moved or changed size: back to the newest messages when only the view's height changed while they were shown.</summary>
    public void Seen(ScrollRect scroll)
    {
        var height = ViewHeight(scroll);
        if (height != viewHeight)
        {
            bool resized = viewHeight >= 0f;
            viewHeight = height;
            if (resized && atNewest)
            {
                // The spring back of a view grown past the content's end would carry it on past the end.
                scroll.StopMovement();
                scroll.verticalNormalizedPosition = 0f;
                return;
            }
        }

        atNewest = scroll.verticalNormalizedPosition <= 0.001f;
    }

    private static float ViewHeight(ScrollRect scroll) => (scroll.viewport ?? scroll.rectTransform()).rect.height;
}
