using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>One tile of the main screen's offer column: its picture, name and timer, and the offer it stands for.</summary>
public sealed class OfferController : Behaviour
{
    public Text OfferTimerText { get; set; } = null!;

    public Button OfferButton { get; set; } = null!;

    public Image OfferImage { get; set; } = null!;

    public Image Background { get; set; } = null!;

    public Image TimerBackground { get; set; } = null!;

    public Text OfferDescText { get; set; } = null!;

    /// <summary>The offer's id; -1 for the subscription advert.</summary>
    public int CurrentOfferId { get; set; } = -1;

    /// <summary>The offer sells a subscription.</summary>
    public bool IsOfferSubPromo { get; set; }

    public static readonly Color32 DefaultTextColor = Palette.Ink;
    public static readonly Color32 SecondVersionTextColor = Palette.Paper;
    public static readonly Color32 DefaultBackgroundColor = Palette.Panel;
    public static readonly Color32 SecondVersionBackgroundColor = Palette.Secondary;
    public static readonly Color32 TakeRewardTimerColor = Palette.Success;
    public static readonly Color32 DefaultTimerColor = Palette.PanelDark;
}
