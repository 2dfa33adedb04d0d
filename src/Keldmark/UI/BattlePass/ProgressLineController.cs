using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// The line along the season pass page's level markers: it reaches the centre of the last completed row plus the share
/// of the current stage's points of the way to the next row's centre; on stage 1 it runs from the line's start towards
/// the first row's centre. The first draw grows the line over <see cref="animationTime"/>, later draws jump.
/// </summary>
public sealed class ProgressLineController : Behaviour
{
    public float sizeOffset = 18;
    public float elementSize = 72;
    public float elementsSpacingSize = 18;
    public float animationTime = 1;
    public RectTransform sliderRoot = null!;
    public Image progressSlider = null!;
    private IBattlePassInstance? battlePassInstance;
    private float from, target, elapsed = -1, lastExtent = -1;

    /// <summary>The share of the line filled once its animation ends.</summary>
    public float Target => target;

    /// <summary>
    /// The line's filled share: <c>g</c> = points ÷ completion points + max(level − 2, 0); on level 1 <c>head × g</c>,
    /// else <c>head + step × g</c>, where <c>head</c> is the first row centre's share and <c>step</c> a row spacing's.
    /// </summary>
    public static float LineTarget(int level, int points, int completionPoints, float extent, float elementSize = 72, float spacing = 18, float sizeOffset = 18)
    {
        if (extent <= 0)
        {
            return 0;
        }

        var head = ((elementSize * 0.5f) + sizeOffset) / extent;
        var step = (elementSize + spacing) / extent;
        var g = (completionPoints > 0 ? points / (float)completionPoints : 0) + Math.Max(level - 2, 0);
        return Math.Clamp(level <= 1 ? head * g : head + (step * g), 0, 1);
    }

    public void Inject(IBattlePassInstance instance)
    {
        battlePassInstance = instance;
        instance.OnDataChanged += UpdateViews;
        UpdateViews();
    }

    private void UpdateViews()
    {
        if (battlePassInstance is not { } pass)
        {
            return;
        }

        var level = Math.Min(pass.Level, pass.StageCount);
        var comp = pass.GetLevelCompletionPoints(level) ?? 0;
        var extent = sliderRoot.rect.height;
        lastExtent = extent;
        target = LineTarget(pass.Level, pass.Points, comp, extent, elementSize, elementsSpacingSize, sizeOffset);
        from = animationTime > 0 ? 0 : target;
        elapsed = 0;
        progressSlider.fillAmount = from;
    }

    protected override void Update()
    {
        // The rows' column gets its height from the layout after the page was built: the line is worked out again then.
        if (battlePassInstance != null && sliderRoot.rect.height != lastExtent)
        {
            UpdateViews();
        }

        if (elapsed < 0)
        {
            return;
        }

        elapsed += Time.deltaTime;
        var t = animationTime > 0 ? Math.Min(1, elapsed / animationTime) : 1;
        progressSlider.fillAmount = from + ((target - from) * t);
        if (t >= 1)
        {
            elapsed = -1;
            animationTime = 0;
        }
    }

    protected override void OnDestroy()
    {
        if (battlePassInstance != null)
        {
            battlePassInstance.OnDataChanged -= UpdateViews;
        }

        base.OnDestroy();
    }
}
