/*
 * Builds a reward tile for experience or spheres in code and fills it with the numbers of a gain.
 * Create lays out the icon, amount, bar and caption under the parent and leaves the amount and
 * progress texts empty. SetReward then writes the figures into those same widgets, so it needs a
 * tile that Create has made; without that the widget fields are still null. The type given to
 * Create picks the icon and caption, and later decides whether a level-up may change the look.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The experience (or clan spheres) tile: "+" the gained amount and the progress in the level; a gain that crossed a
/// level says so on a plate of the level-up colour ("LEVEL UP +N" in place of the caption), its bar then standing for
/// the progress in the new level.
/// </summary>
public sealed class ExperienceRewardItemController : RewardItemController
{
    public enum ExperienceRewardItemType { Experience = 0, Spheres = 1 }

    private const string ExperienceKey = "REWARD_ITEM_EXPERIENCE";
    private const string SpheresKey = "REWARD_ITEM_SPHERES";
    private const string LevelUpKey = "REWARD_ITEM_LEVEL_UP";

    private Text amountText = null!;
    private Text progressText = null!;
    private Text caption = null!;
    private Image fill = null!;
    private Image plate = null!;

    public ExperienceRewardItemType Type { get; private set; }

    private int LevelUpCount { get; set; }

    public static ExperienceRewardItemController Create(Transform parent, ExperienceRewardItemType type, LocalizationTables texts)
    {
        var obj = new UIObject("Experience reward", parent);
        var tile = obj.AddComponent<ExperienceRewardItemController>();
        tile.Texts = texts;
        tile.Type = type;
        var rt = tile.Frame(Palette.Paper);
        // The plate is the button's own target graphic, kept so that SetReward can recolour it; a
        // graphic of another type than Image fails the cast here, while the tile is being built.
        tile.plate = (Image)tile.fullButton.targetGraphic!;
        var icon = UiStyle.Icon(rt, type == ExperienceRewardItemType.Experience ? IconKind.Star : IconKind.Heart, 36, Palette.Crystal);
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0.5f, 1);
        icon.rectTransform.anchoredPosition = new Vector2(0, -28);
        icon.raycastTarget = false;
        tile.amountText = UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        // The amount, bar and caption hang from the bottom edge at 44, 26 and 9, so moving one
        // means checking its neighbours.
        tile.amountText.rectTransform.anchorMin = tile.amountText.rectTransform.anchorMax = new Vector2(0.5f, 0);
        tile.amountText.rectTransform.sizeDelta = new Vector2(Width - 6, 20);
        tile.amountText.rectTransform.anchoredPosition = new Vector2(0, 44);
        tile.fill = UiStyle.ProgressBar(rt, 0, Palette.Crystal, Width - 16);
        // The bar is reached as the fill's parent, and the progress text is stretched over the
        // bar, not the fill.
        var bar = tile.fill.transform.parent!.gameObject.rectTransform();
        bar.anchorMin = bar.anchorMax = new Vector2(0.5f, 0);
        bar.anchoredPosition = new Vector2(0, 26);
        tile.progressText = UiStyle.Label(bar, string.Empty, TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        tile.progressText.rectTransform.Stretch();
        tile.caption = UiStyle.Label(rt, tile.Localize(type == ExperienceRewardItemType.Experience ? ExperienceKey : SpheresKey).ToUpperInvariant(),
            TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        tile.caption.rectTransform.anchorMin = tile.caption.rectTransform.anchorMax = new Vector2(0.5f, 0);
        tile.caption.rectTransform.sizeDelta = new Vector2(Width - 6, 16);
        tile.caption.rectTransform.anchoredPosition = new Vector2(0, 9);
        return tile;
    }

    /// <summary>The caption under the bar: the kind's name, or "LEVEL UP +N" for a gain that crossed a level.</summary>
    public string Caption => caption.text;

    /// <summary>
    /// The old experience has no effect on the tile, and the level-up count is stored as given even
    /// when no level-up is shown.
    /// </summary>
    public void SetReward(long experience, long oldExperience, long currentExperience, long nextLevelExperience, bool isLevelUp, int levelUpCount)
    {
        _ = oldExperience;
        LevelUpCount = levelUpCount;
        // Spheres keep their caption and plate colour even when the gain is flagged as a level-up.
        if (isLevelUp && Type == ExperienceRewardItemType.Experience)
        {
            // A flagged level-up shows at least one level: a count of 0 is written as 1, a count
            // of 3 as 3.
            caption.text = string.Format(CultureInfo.InvariantCulture, Localize(LevelUpKey), Math.Max(1, levelUpCount)).ToUpperInvariant();
            caption.color = Palette.Ink;
            plate.color = Palette.Gold;
        }

        amountText.text = "+" + AmountUtils.ToPrettyString((double)experience);
        progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", AmountUtils.ToPrettyString((double)currentExperience),
            AmountUtils.ToPrettyString((double)nextLevelExperience));
        // The cast to float comes before the division, so 150 of 200 fills 0.75 and not an integer
        // 0. Progress past the goal stops at a full bar, though the text isn't capped; a goal of
        // zero or less gives an empty bar without dividing.
        fill.fillAmount = nextLevelExperience > 0 ? Math.Clamp((float)currentExperience / nextLevelExperience, 0, 1) : 0;
    }
}
