using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The reward cell of the clan spheres a map win brings the player's clan: the spheres won, the clan's bar before the
/// reward (faint) and after it (full colour), and a level-up badge with the levels gained, the cell then in the
/// level-up colour.
/// </summary>
public sealed class MapSphereRewardItemController : RewardItemController
{
    private const string AmountFormat = "+{0}";
    private const float BarWidth = 76f;

    public static readonly Color32 DefaultColour = Palette.Paper;
    public static readonly Color32 NewLevelColour = WorldPalette.Window;
    private static readonly Color32 PreviousColour = new(0x4F, 0x9B, 0xE8, 110);
    private static readonly Color32 UpdatedColour = Palette.Secondary;

    private Image background = null!;
    private Text amountText = null!;
    private RectTransform levelUp = null!;
    private Text levelUpText = null!;
    private RectTransform previousFill = null!;
    private RectTransform updatedFill = null!;

    public static MapSphereRewardItemController Create(Transform parent)
    {
        var tile = new UIObject("Sphere reward", parent).AddComponent<MapSphereRewardItemController>();
        tile.Build();
        return tile;
    }

    /// <summary>The spheres won as shown ("+120").</summary>
    public string AmountShown => amountText.text;

    /// <summary>The level-up badge's text, or empty while it is hidden.</summary>
    public string LevelUpShown => levelUp.gameObject.activeSelf ? levelUpText.text : string.Empty;

    public float PreviousBar => previousFill.localScale.X;

    public float UpdatedBar => updatedFill.localScale.X;

    public Color32 Background => background.color;

    private void Build()
    {
        var rt = Frame(DefaultColour);
        background = (Image)fullButton.targetGraphic!;
        var orb = UiStyle.Icon(rt, IconKind.Star, 36, Palette.Secondary);
        orb.rectTransform.anchorMin = orb.rectTransform.anchorMax = new Vector2(0.5f, 1);
        orb.rectTransform.anchoredPosition = new Vector2(0, -28);
        orb.raycastTarget = false;
        amountText = UiStyle.Label(rt, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        Place(amountText.rectTransform, 36, 26);
        var caption = UiStyle.Label(rt, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        Place(caption.rectTransform, 8, 14);
        caption.gameObject.AddComponent<LocalizedText>().Set("REWARD_ITEM_SPHERES");
        var track = UiStyle.Panel(rt, PanelKind.Inset, "Sphere bar");
        var t = track.rectTransform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0);
        t.sizeDelta = new Vector2(BarWidth + 4, 10);
        t.anchoredPosition = new Vector2(0, 27);
        track.raycastTarget = false;
        previousFill = Bar(t, PreviousColour);
        updatedFill = Bar(t, UpdatedColour);
        var badge = UiStyle.Panel(rt, PanelKind.Light, "Level up");
        badge.color = Palette.Notification;
        badge.raycastTarget = false;
        levelUp = badge.rectTransform;
        levelUp.anchorMin = levelUp.anchorMax = new Vector2(1, 1);
        levelUp.sizeDelta = new Vector2(30, 20);
        levelUp.anchoredPosition = new Vector2(-12, -10);
        levelUpText = UiStyle.Label(levelUp, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        levelUpText.rectTransform.Stretch();
        levelUp.gameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="update"/>: the spheres won, the badge on a level-up, the two bars.</summary>
    public void SetData(SphereUpdate update)
    {
        var c = CultureInfo.InvariantCulture;
        levelUpText.text = AmountFormat.Replace("{0}", update.levelUpCount.ToString(c), StringComparison.Ordinal);
        amountText.text = AmountFormat.Replace("{0}", update.rewardedSpheres.ToString(c), StringComparison.Ordinal);
        background.color = update.IsLevelUp ? NewLevelColour : DefaultColour;
        levelUp.gameObject.SetActive(update.IsLevelUp);
        var (previous, updated) = Bars(update);
        previousFill.localScale = new Vector3(previous, 1, 1);
        updatedFill.localScale = new Vector3(updated, 1, 1);
    }

    /// <summary>
    /// The two bars' shares of the level: before the reward (0 after a level-up) and after it. A threshold of 0 or less
    /// has no level to share: the bars are empty, the one after full once the clan holds any sphere.
    /// </summary>
    private static (float Previous, float Updated) Bars(SphereUpdate update)
    {
        if (update.levelThreshold <= 0)
        {
            return (0, update.currentSpheres > 0 ? 1 : 0);
        }

        var previous = update.IsLevelUp ? 0f : Math.Clamp((float)update.previousSpheres / update.levelThreshold, 0, 1);
        var updated = Math.Clamp((float)update.currentSpheres / update.levelThreshold, 0, 1);
        return (previous, updated);
    }

    private static RectTransform Bar(RectTransform track, Color32 colour)
    {
        var fill = new UIObject("Fill", track).AddComponent<Image>();
        fill.color = colour;
        fill.raycastTarget = false;
        var r = fill.rectTransform;
        r.anchorMin = r.anchorMax = new Vector2(0, 0.5f);
        r.pivot = new Vector2(0, 0.5f);
        r.sizeDelta = new Vector2(BarWidth, 6);
        r.anchoredPosition = new Vector2(2, 0);
        return r;
    }

    private static void Place(RectTransform r, float bottom, float height)
    {
        r.anchorMin = new Vector2(0, 0);
        r.anchorMax = new Vector2(1, 0);
        r.pivot = new Vector2(0.5f, 0);
        r.sizeDelta = new Vector2(-6, height);
        r.anchoredPosition = new Vector2(0, bottom);
    }
}
