using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>The result panel's layout: its size, its buttons', hint's, chest's and badge's places, the tiles' scale, and its texts' and buttons' builders.</summary>
public static class FinishBattleLayout
{
    /// <summary>The panel's size and its buttons' places, from the panel's centre (the window tests press them there).</summary>
    public static readonly Vector2 PanelSize = new(304, 380);

    public static readonly Vector2 TakeButtonAt = new(0, -145);
    public static readonly Vector2 StatsButtonAt = new(0, -100);
    public static readonly Vector2 CloseButtonAt = new(-72, -145);
    public static readonly Vector2 SeeAdsButtonAt = new(72, -145);

    /// <summary>The subscription hint of the gold-chest stage, between the chest's tile and the buttons.</summary>
    public static readonly Vector2 SubHintAt = new(0, -88);

    public static readonly Vector2 SubHintSize = new(272, 40);

    /// <summary>Where the advert's gold chest opens: over the reward row.</summary>
    public static readonly Vector2 ChestAnimationAt = new(0, 8);

    /// <summary>The badge's size and its centre from the panel's top left corner.</summary>
    public const float BadgeSize = 44;

    public static readonly Vector2 BadgeAt = new(30, -32);

    internal static LocalizedText Text(RectTransform parent, TextStyle style, float y, float height, Color32 colour)
    {
        var t = UiStyle.Label(parent, string.Empty, style, colour, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = new Vector2(0, 1);
        t.rectTransform.anchorMax = new Vector2(1, 1);
        t.rectTransform.pivot = new Vector2(0.5f, 1);
        t.rectTransform.sizeDelta = new Vector2(-96, height);
        t.rectTransform.anchoredPosition = new Vector2(0, -y);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = (int)t.fontSize;
        t.raycastTarget = false;
        return t.gameObject.AddComponent<LocalizedText>();
    }

    /// <param name="box">The panel the button stands in.</param>
    /// <param name="name">The button's object name, by which a press names it (the take button is "take" whichever of its two shows).</param>
    /// <param name="caption">The button's text.</param>
    /// <param name="kind">The button's look.</param>
    /// <param name="at">The button's place in the panel.</param>
    internal static Button PanelButton(RectTransform box, string name, string caption, ButtonKind kind, Vector2 at)
    {
        var b = UiStyle.Button(box, string.Empty, kind, width: 136);
        b.gameObject.name = name;
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = at;
        var label = UiStyle.Label(b.targetGraphic!.rectTransform, string.Empty, TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        label.raycastTarget = false;
        var text = label.gameObject.AddComponent<LocalizedText>();
        text.Modificator = Modificator.ToUpper;
        text.Set(caption);
        return b;
    }

    /// <summary>The tiles' scale: 1 while <paramref name="count"/> tiles fit in <paramref name="frameWidth"/>, else the scale at which they just fit.</summary>
    public static float TileScale(int count, float frameWidth)
    {
        var width = (count * (RewardItemController.Width + 8)) - 8;
        return count <= 0 || frameWidth <= 0 || width <= frameWidth ? 1f : frameWidth / width;
    }

    /// <summary>Where the flying badge lands: this far left of the battle-pass button, in the canvas's units.</summary>
    public const float BadgeLandingShift = -50;
}
