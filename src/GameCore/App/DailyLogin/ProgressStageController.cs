using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>
/// The daily-login panel's progress along the stages: a slider laid under the stage strip whose fill ends at the
/// middle of the current day's stage, <see cref="sizeOffset"/> from the start, each stage <see cref="elementSize"/>
/// long with <see cref="elementsSpacingSize"/> between. The first update fills it over <see cref="animationTime"/>
/// seconds a frame after it was asked for (the strip is laid out by then); later updates jump.
/// </summary>
public sealed class ProgressStageController : Behaviour
{
    public Slider? slider;

    /// <summary>The slider's root, whose length (its width here: the strip runs sideways) the fill is measured on.</summary>
    public RectTransform? sliderRoot;

    public float sizeOffset = 18f;
    public float elementSize = 72f;
    public float elementsSpacingSize = 18f;
    public float animationTime = 1f;

    private DailyLoginFeature? feature;
    private Tween? fillTween;
    private bool pending;

    /// <summary>The fill the slider goes to.</summary>
    public float Target { get; private set; }

    public void Inject(DailyLoginFeature dailyLogin) => feature = dailyLogin;

    /// <summary>Fills the slider to the current day, on the next frame.</summary>
    public void UpdateView() => pending = true;

    /// <summary>The fill that ends at the middle of <paramref name="day"/>'s stage on a slider <paramref name="length"/> long.</summary>
    public float FillFor(int day, int days, float length)
    {
        if (length <= 0f || days <= 0) return 0f;
        var end = sizeOffset + ((Math.Clamp(day, 1, days) - 1) * (elementSize + elementsSpacingSize)) + (elementSize / 2f);
        return Math.Clamp(end / length, 0f, 1f);
    }

    protected override void Update()
    {
        base.Update();
        if (!pending) return;
        pending = false;
        if (slider == null || feature?.CurrentElementConfig is not { } calendar) return;
        var length = (sliderRoot ?? slider.rectTransform).rect.width;
        Target = FillFor((int)feature.CurrentDay, calendar.DayTimeDuration, length);
        fillTween?.Kill();
        slider.SetValueWithoutNotify(0f);
        if (animationTime <= 0f)
        {
            slider.SetValueWithoutNotify(Target);
        }
        else
        {
            fillTween = Tweens.To(() => slider.value, v => slider.SetValueWithoutNotify(v), Target, animationTime).SetUpdate(true).SetLink(gameObject);
        }

        animationTime = 0f;
    }

    protected override void OnDestroy()
    {
        fillTween?.Kill();
        base.OnDestroy();
    }
}
