using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The arena points won or lost, the player's league and a slider that moves to the new standing; the short form
/// shows the change of points under the arena's shield with the words "Arena points" (for a result whose enemy or
/// league is not known), so that the number alone never stands for an unnamed reward.
/// </summary>
public sealed class PVPArenaRewardItemController : RewardItemController
{
    private const string pvpArenaNameKey = "PVP_ARENA_LEAGUE_NAME_{0}";
    private const string pvpArenaSubNameKey = "PVP_ARENA_LEAGUE_SUBNAME";
    private const string PointsKey = "REWARD_ITEM_ARENA_POINTS";
    private const float SliderTime = 1f;

    public Text pointsProgressText = null!;
    public Text currentPointsText = null!;
    public Text currentArenaText = null!;
    public Slider progressSlider = null!;
    private Image shortIcon = null!;
    private Text shortCaption = null!;
    public readonly Color32 winColor = Palette.Success;
    public readonly Color32 defeatColor = Palette.Danger;
    public readonly float shortWidth = 64;
    private float value;

    /// <summary>The slider's target, reached by <see cref="StartAnimation"/>.</summary>
    public float Target => value;

    public bool IsShort { get; private set; }

    public static PVPArenaRewardItemController Create(Transform parent, LocalizationTables texts)
    {
        var obj = new UIObject("Arena reward", parent);
        var tile = obj.AddComponent<PVPArenaRewardItemController>();
        tile.Texts = texts;
        var rt = tile.Frame(Palette.Paper);
        tile.pointsProgressText = Line(rt, TextStyle.Title, -8, 30);
        tile.currentArenaText = Line(rt, TextStyle.Small, -40, 30);
        tile.currentArenaText.color = Palette.InkSoft;
        tile.progressSlider = UiStyle.Slider(rt, 0, 1, 0, Width - 14);
        tile.progressSlider.interactable = false;
        var s = tile.progressSlider.rectTransform();
        s.anchorMin = s.anchorMax = new Vector2(0.5f, 0);
        s.anchoredPosition = new Vector2(0, 28);
        tile.currentPointsText = UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        var p = tile.currentPointsText.rectTransform;
        p.anchorMin = p.anchorMax = new Vector2(0.5f, 0);
        p.sizeDelta = new Vector2(Width - 6, 16);
        p.anchoredPosition = new Vector2(0, 10);
        tile.currentPointsText.raycastTarget = false;
        // The short form's name of what it counts: the arena's shield above the number and the words under it.
        tile.shortIcon = UiStyle.Icon(rt, IconKind.Shield, 32, Palette.Secondary);
        tile.shortIcon.rectTransform.anchorMin = tile.shortIcon.rectTransform.anchorMax = new Vector2(0.5f, 1);
        tile.shortIcon.rectTransform.anchoredPosition = new Vector2(0, -26);
        tile.shortIcon.raycastTarget = false;
        tile.shortCaption = UiStyle.Label(rt, tile.Localize(PointsKey).ToUpperInvariant(), TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        var c = tile.shortCaption.rectTransform;
        c.anchorMin = new Vector2(0, 0);
        c.anchorMax = new Vector2(1, 0);
        c.sizeDelta = new Vector2(-6, 30);
        c.anchoredPosition = new Vector2(0, 18);
        tile.shortCaption.resizeTextForBestFit = true;
        tile.shortCaption.resizeTextMinSize = 7;
        tile.shortCaption.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        tile.shortCaption.raycastTarget = false;
        tile.ShowName(false);
        return tile;
    }

    private static Text Line(RectTransform parent, TextStyle style, float y, float height)
    {
        var t = UiStyle.Label(parent, string.Empty, style, Palette.Ink, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = new Vector2(0, 1);
        t.rectTransform.anchorMax = new Vector2(1, 1);
        t.rectTransform.pivot = new Vector2(0.5f, 1);
        t.rectTransform.sizeDelta = new Vector2(-6, height);
        t.rectTransform.anchoredPosition = new Vector2(0, y);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 7;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// The full tile: the change of points (a gain "+15" in the win colour, a loss or nothing as the plain number in the
    /// defeat colour), the league's name, the points against the next league's (the points alone and no slider at the
    /// top league, <paramref name="maxPoints"/> 0), the slider at <paramref name="oldValue"/> on its way to <paramref name="value"/>.
    /// </summary>
    public void SetData(int pointsProgress, int currentPoints, int maxPoints, PVPArenaLeague currentLeague, float value, float oldValue)
    {
        IsShort = false;
        ShowName(false);
        currentArenaText.gameObject.SetActive(true);
        currentPointsText.gameObject.SetActive(true);
        currentArenaText.text = (Localize(string.Format(CultureInfo.InvariantCulture, pvpArenaNameKey, (int)currentLeague)) + "\n" + Localize(pvpArenaSubNameKey))
            .ToUpperInvariant();
        SetProgress(pointsProgress);
        currentPointsText.text = maxPoints != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentPoints, maxPoints)
            : currentPoints.ToString(CultureInfo.InvariantCulture);
        Tweens.Kill(progressSlider);
        progressSlider.SetValueWithoutNotify(oldValue);
        progressSlider.gameObject.SetActive(maxPoints != 0);
        this.value = value;
    }

    /// <summary>The short form: the change of points between the arena's shield and the words naming them.</summary>
    public void SetShortData(int pointsProgress)
    {
        IsShort = true;
        var rt = gameObject.rectTransform();
        rt.sizeDelta = new Vector2(shortWidth, rt.sizeDelta.Y);
        currentArenaText.gameObject.SetActive(false);
        currentPointsText.gameObject.SetActive(false);
        progressSlider.gameObject.SetActive(false);
        ShowName(true);
        pointsProgressText.rectTransform.anchoredPosition = new Vector2(0, -(Height - 30) / 2 - 4);
        SetProgress(pointsProgress);
    }

    /// <summary>The words naming the short form's number, as shown.</summary>
    public string Name => shortCaption.gameObject.activeSelf ? shortCaption.text : string.Empty;

    private void ShowName(bool shown)
    {
        shortIcon.gameObject.SetActive(shown);
        shortCaption.gameObject.SetActive(shown);
    }

    /// <summary>
    /// The tile for an arena result: the full form with the league and standing when both are known, else the points alone.
    /// </summary>
    public void SetResult(int pointsProgress, ArenaStanding? standing)
    {
        if (standing is { } s)
        {
            SetData(pointsProgress, s.CurrentPoints, s.MaxPoints, s.League, s.Value, s.OldValue);
        }
        else
        {
            SetShortData(pointsProgress);
        }
    }

    /// <summary>The standing the full tile shows: the league, the points against the next league's and the slider's old and new places.</summary>
    public readonly record struct ArenaStanding(PVPArenaLeague League, int CurrentPoints, int MaxPoints, float Value, float OldValue);

    private void SetProgress(int pointsProgress)
    {
        var gain = pointsProgress >= 1;
        pointsProgressText.text = gain ? "+" + pointsProgress.ToString(CultureInfo.InvariantCulture) : pointsProgress.ToString(CultureInfo.InvariantCulture);
        pointsProgressText.color = gain ? winColor : defeatColor;
    }

    /// <summary>Moves the slider to its target in 1 s; the result screen calls it once its appearance is complete.</summary>
    public void StartAnimation()
    {
        var end = value;
        Tweens.To(() => progressSlider.value, v => progressSlider.SetValueWithoutNotify(v), end, SliderTime).SetTarget(progressSlider).SetLink(gameObject);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(progressSlider);
        base.OnDestroy();
    }
}
