using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// The info block's points counter: the level, the points inside the stage out of the stage's points and a small bar.
/// The bar fills from empty over <see cref="animationTime"/> on the first draw only; later draws set it at once.
/// It redraws on every change of the pass.
/// </summary>
public sealed class ProgressPointsController : Behaviour
{
    public Image smallProgressSlider = null!;
    public Text currentLevelText = null!;
    public Text pointsText = null!;
    public float animationTime = 1f;
    private IBattlePassInstance? battlePassInstance;
    private float firstFillEnds;

    public void Inject(IBattlePassInstance instance)
    {
        if (battlePassInstance != null)
        {
            battlePassInstance.OnDataChanged -= UpdateViews;
        }

        battlePassInstance = instance;
        instance.OnDataChanged += UpdateViews;
        UpdateViews();
    }

    public void UpdateViews()
    {
        if (battlePassInstance is not { } pass)
        {
            return;
        }

        var level = Math.Min(pass.Level, pass.StageCount);
        var comp = pass.GetLevelCompletionPoints(level) ?? 0;
        var fill = comp > 0 ? Math.Clamp(pass.Points / (float)comp, 0, 1) : 0;
        if (animationTime > 0)
        {
            smallProgressSlider.DOKill();
            smallProgressSlider.fillAmount = 0;
            firstFillEnds = Time.time + animationTime;
            smallProgressSlider.DOFillAmount(fill, animationTime).SetLink(gameObject);
            animationTime = 0;
        }
        else if (Time.time < firstFillEnds && Tweens.IsTweening(smallProgressSlider))
        {
            // A redraw during the first fill sends it on to the new value in the time it had left.
            smallProgressSlider.DOKill();
            smallProgressSlider.DOFillAmount(fill, firstFillEnds - Time.time).SetLink(gameObject);
        }
        else
        {
            smallProgressSlider.DOKill();
            smallProgressSlider.fillAmount = fill;
        }

        currentLevelText.text = pass.Level.ToString(CultureInfo.InvariantCulture);
        pointsText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pass.Points, comp);
    }

    protected override void OnDestroy()
    {
        if (battlePassInstance != null)
        {
            battlePassInstance.OnDataChanged -= UpdateViews;
            battlePassInstance = null;
        }

        base.OnDestroy();
    }
}
