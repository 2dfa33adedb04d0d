/*
 * Builds a corner panel of labels, pips and two buttons once in the constructor, then only updates
 * it through SetData. The panel is left inactive, so its user activates Root and attaches the
 * handlers to the public buttons. Each SetData call compares the new values with the last ones
 * shown, rewrites the texts that differ, lets UpdateTimer choose which button is visible, and
 * recolours the pips. The pip images are rebuilt only when the number of castles changes.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The hell map's opening panel on the main map: a pip per castle that opens it (taken ones lit), the count, and the
/// wait before the next of them may be attacked with its skip for crystals, or the attack button once the wait is over.
/// </summary>
public sealed class HellMapPanelView
{
    public static readonly Color32 ViewedColour = Palette.Gold;
    public static readonly Color32 NotViewedColour = WorldPalette.StoneDark;

    public readonly RectTransform Root;
    public readonly Button AttackButton;
    public readonly Button SkipButton;
    private readonly LocalizedText title;
    private readonly Text amount;
    private readonly Text timer;
    private readonly Text skipPrice;
    private readonly RectTransform pips;
    private readonly List<Image> spawned = new();

    public HellMapPanelView(Transform parent)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Dark, "Hell map panel");
        Root = panel.rectTransform;
        // Anchors and pivot share the parent's bottom right corner, so the offset below keeps the
        // panel 6 units in from both edges.
        Root.anchorMin = Root.anchorMax = new Vector2(1, 0);
        Root.pivot = new Vector2(1, 0);
        Root.sizeDelta = new Vector2(170, 110);
        Root.anchoredPosition = new Vector2(-6, 6);
        var t = UiStyle.Label(Root, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        Top(t.rectTransform, 6, 20);
        title = t.gameObject.AddComponent<LocalizedText>();
        title.Set("MAP_HELL_OPENING");
        pips = new UIObject("Pips", Root).rectTransform;
        Top(pips, 30, 18);
        var layout = pips.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 4;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The layout only positions the pips; their size comes from SetData. Ten pips take 10 * 12
        // + 9 * 4 = 156 of the row's 158 units, so an eleventh would spill over.
        layout.childControlWidth = layout.childControlHeight = false;
        amount = UiStyle.Label(Root, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        Top(amount.rectTransform, 52, 20);
        timer = UiStyle.Label(Root, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleLeft);
        var tr = timer.rectTransform;
        tr.anchorMin = tr.anchorMax = new Vector2(0, 0);
        tr.pivot = new Vector2(0, 0);
        tr.sizeDelta = new Vector2(70, 30);
        tr.anchoredPosition = new Vector2(10, 8);
        AttackButton = UiStyle.Button(Root, "", ButtonKind.Danger, IconKind.Sword, 90);
        var label = UiStyle.Label(AttackButton.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch(30, 0, 6, 0);
        label.gameObject.AddComponent<LocalizedText>().Set("MAP_ATTACK");
        Corner(AttackButton.rectTransform());
        SkipButton = UiStyle.Button(Root, "", ButtonKind.Secondary, IconKind.Crystal, 90);
        skipPrice = UiStyle.Label(SkipButton.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        skipPrice.rectTransform.Stretch(30, 0, 6, 0);
        Corner(SkipButton.rectTransform());
        Root.gameObject.SetActive(false);
    }

    public string AmountShown => amount.text;

    /// <summary>
    /// The live list: SetData empties and refills it when maxCount changes, so images taken from it
    /// earlier may be destroyed.
    /// </summary>
    public IReadOnlyList<Image> Pips => spawned;

    /// <summary>Shows <paramref name="count"/> of <paramref name="maxCount"/> castles taken and the wait of <paramref name="timer"/> seconds.</summary>
    public void SetData(int count, int maxCount, float timer, CurrencyAmount price)
    {
        // Redrawn once a second: the texts are written only when their values change.
        var c = CultureInfo.InvariantCulture;
        if (count != shownCount || maxCount != shownMax)
        {
            (shownCount, shownMax) = (count, maxCount);
            amount.text = count.ToString(c) + "/" + maxCount.ToString(c);
        }

        if (price.Value != shownPrice)
        {
            shownPrice = price.Value;
            skipPrice.text = AmountUtils.ToPrettyString(price.Value, false, AmountUtils.DefaultFormat, false);
        }

        // The parameter hides the label field of the same name here; the label itself is written
        // in UpdateTimer.
        UpdateTimer(timer);
        if (spawned.Count != maxCount)
        {
            foreach (var pip in spawned)
            {
                GameObject.Destroy(pip.gameObject);
            }

            spawned.Clear();
            for (var i = 0; i < maxCount; i++)
            {
                var pip = new UIObject("Pip", pips).AddComponent<Image>();
                pip.rectTransform.sizeDelta = new Vector2(12, 12);
                spawned.Add(pip);
            }
        }

        // Runs on every call, since new pips have no state colour yet and count can change without
        // a rebuild. With 3 of 5, indexes 0 to 2 are lit; a count above maxCount lights them all.
        for (var i = 0; i < spawned.Count; i++)
        {
            spawned[i].color = i < count ? ViewedColour : NotViewedColour;
        }
    }

    /// <summary>
    /// Both buttons sit in the same corner, so the opposite tests keep them from overlapping.
    /// Seconds are rounded up to agree with the buttons: 0.2 left still reads as one second beside
    /// the skip, and the text empties only at zero, when the attack button appears.
    /// </summary>
    private void UpdateTimer(float seconds)
    {
        AttackButton.gameObject.SetActive(seconds <= 0);
        SkipButton.gameObject.SetActive(seconds > 0);
        var whole = seconds > 0 ? (long)Math.Ceiling(seconds) : 0;
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            timer.text = whole > 0 ? DateUtils.SecondsToHHMMSS(whole) : string.Empty;
        }
    }

    /// <summary>
    /// Starting values that real data does not equal, so the first SetData writes every text; NaN
    /// differs from any price, even zero.
    /// </summary>
    private int shownCount = -1, shownMax = -1;
    private double shownPrice = double.NaN;
    private long shownSeconds = -1;

    /// <summary>
    /// Stretches across the parent's width less 12, which leaves 6 on each side; y is the distance
    /// down from the top edge, negated because the engine's y runs up.
    /// </summary>
    private static void Top(RectTransform r, float y, float height)
    {
        r.anchorMin = new Vector2(0, 1);
        r.anchorMax = new Vector2(1, 1);
        r.pivot = new Vector2(0.5f, 1);
        r.sizeDelta = new Vector2(-12, height);
        r.anchoredPosition = new Vector2(0, -y);
    }

    private static void Corner(RectTransform r)
    {
        r.anchorMin = r.anchorMax = new Vector2(1, 0);
        r.pivot = new Vector2(1, 0);
        r.anchoredPosition = new Vector2(-8, 8);
    }
}
