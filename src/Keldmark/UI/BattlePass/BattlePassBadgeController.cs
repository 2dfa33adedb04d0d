/*
 * Builds and updates one stage's badge in the row between a pass's free and pass cells. Create
 * lays two equal circles over each other, each with its own number, and hangs the skip button to
 * their right. SetData then compares the stage with the pass's current one and switches the
 * objects on or off. Reached and SkipShown read those active flags back, so they and Wave tell the
 * stage's state only once SetData has run, and it must run again whenever the current stage
 * changes.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>A stage's badge between a pass's two rows: its number, bright once reached, and the skip button on the current stage when it can be skipped.</summary>
public sealed class BattlePassBadgeController : Behaviour
{
    private const float Size = 34;
    private const string SkipKey = "BATTLE_PASS_SKIP_STAGE";

    /// <summary>The room between the skip button and the badges on either side of it.</summary>
    private const float SkipGap = 2;

    private Image enabledBadge = null!;
    private Image disabledBadge = null!;
    private Text enabledWaveLevelText = null!;
    private Text disabledWaveLevelText = null!;
    private Button skipButton = null!;

    public BattlePassWave Wave { get; private set; } = null!;

    public Observable<R3.Unit> OnSkipClick => skipButton.OnClickAsObservable();

    public bool Reached => enabledBadge.gameObject.activeSelf;

    public bool SkipShown => skipButton.gameObject.activeSelf;

    public static BattlePassBadgeController Create(Transform parent, float centreX, float y, LocalizationTables texts)
    {
        var root = new UIObject("Stage badge", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Size, Size);
        // Anchored to the parent's top left corner, so y counts downwards and is negated; the
        // centre pivot puts the badge's middle at centreX.
        rt.anchoredPosition = new Vector2(centreX, -y);
        var badge = root.AddComponent<BattlePassBadgeController>();
        badge.enabledBadge = Circle(rt, "Reached", Palette.Success);
        badge.enabledWaveLevelText = Number(badge.enabledBadge.rectTransform);
        badge.disabledBadge = Circle(rt, "Unreached", Palette.Disabled);
        badge.disabledWaveLevelText = Number(badge.disabledBadge.rectTransform);
        // The skip button fills the gap to the next stage's badge, which a wider one covered.
        badge.skipButton = UiStyle.Button(rt, UnitCards.Tr(texts, SkipKey), ButtonKind.Secondary, null, LocalBattlePassScreen.ColumnWidth - Size - (2 * SkipGap));
        var srt = badge.skipButton.rectTransform();
        srt.anchorMin = srt.anchorMax = new Vector2(0.5f, 0.5f);
        srt.pivot = new Vector2(0, 0.5f);
        // Measured from the badge's centre to the button's left edge: 34 / 2 + 2 = 19. With its
        // width of ColumnWidth - 38 the button ends at ColumnWidth - 19, 2 short of a badge one
        // column further on.
        srt.anchoredPosition = new Vector2((Size / 2) + SkipGap, 0);
        return badge;
    }

    private static Image Circle(RectTransform parent, string name, Color32 colour)
    {
        var image = UiStyle.Panel(parent, PanelKind.Light, name);
        image.rectTransform.Stretch();
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    private static Text Number(RectTransform parent)
    {
        var t = UiStyle.Label(parent, string.Empty, TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        t.rectTransform.Stretch();
        t.raycastTarget = false;
        return t;
    }

    public void SetData(BattlePassWave wave, BattlePassElement element)
    {
        Wave = wave;
        var current = element.CurrentBattlePassWave;
        // Stages count as reached by Id order: with current Id 3, stages 1 to 3 are bright and 4
        // is not. No current stage leaves every badge unreached.
        var reached = current != null && current.Id >= wave.Id;
        enabledBadge.gameObject.SetActive(reached);
        disabledBadge.gameObject.SetActive(!reached);
        // Passed stages stay bright but lose the button, since only the current wave itself
        // matches.
        skipButton.gameObject.SetActive(current == wave && wave.skipCount > 0);
        var text = wave.Id.ToString(CultureInfo.InvariantCulture);
        enabledWaveLevelText.text = text;
        disabledWaveLevelText.text = text;
    }
}
