using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// What a league's season badge is, from the league ladder: the season's badge (the elite one where the elite league
/// gives it) and its text; its button, the background and the back key close it.
/// </summary>
public sealed class PVPArenaSeasonBadgeScreen : TextNoticeScreen, ITakesArgs<PendingScreenArgs>
{
    private const string TitleText = "PVP_ARENA_BADGE_TITLE";
    public const string DescText = "PVP_ARENA_BADGE_DESC";
    public const string EliteDescText = "PVP_ARENA_BADGE_DESC_ELITE";

    private Image badgeSeasonImage = null!;

    public override ScreenType Type => ScreenType.PVPArenaSeasonBadge;

    private bool IsEliteBadge { get; set; }

    protected override string TitleKey => TitleText;

    protected override string DescKey => IsEliteBadge ? EliteDescText : DescText;

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        IsEliteBadge = false;
        foreach (var (name, value) in args.Values)
        {
            if (name == "is_elite_badge" && value is bool elite)
            {
                IsEliteBadge = elite;
            }
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        badgeSeasonImage = SeasonBadge(Box);
    }

    /// <summary>The season's badge drawn in the notice's box, above its button.</summary>
    internal static Image SeasonBadge(RectTransform box)
    {
        box.sizeDelta = new Vector2(box.sizeDelta.X, 250);
        var badge = UiStyle.Panel(box, PanelKind.Dark, "Season badge");
        var rt = badge.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(56, 56);
        rt.anchoredPosition = new Vector2(0, 104);
        badge.raycastTarget = false;
        UiStyle.Icon(rt, IconKind.Star, 36, Palette.Paper).raycastTarget = false;
        return badge;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        badgeSeasonImage.color = IsEliteBadge ? Palette.Gold : Palette.Crystal;
        base.Show(showAnimation, onCompleteAnimation);
    }
}
