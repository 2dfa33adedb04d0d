using System.Collections;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The money box's short fill animation over its button's plus, played after a won battle: the plus swells, the box's
/// figure appears on it and either bursts with its "full" look (a full box) or shows its progress panel, the slider at
/// the crystals it holds of its most, beside its "empty" look; then the plus swells once more. It lasts 3.25 s for a
/// full box and 3 s otherwise. Disabled, it stops and leaves nothing shown.
/// </summary>
public sealed class MoneyBoxAnimationController : Behaviour
{
    private const float StartWait = 1f;
    private const float SwellTime = 0.2f;
    private const float FullTime = 1.65f;
    private const float EmptyTime = 1.2f;
    private const float PanelTime = 0.2f;
    private const float PlusScale = 1.5f;
    public const string FullAnimation = "full";
    public const string EmptyAnimation = "empty";

    /// <summary>How far the progress panel slides out of the plus (layout pixels).</summary>
    private static readonly Vector2 PanelShift = new(-30, -90);

    private Routine? running;
    private Action? onSuccess;
    private Func<GameWorld?> world = static () => null;

    private RectTransform plusImage = null!;

    /// <summary>The box's figure: it plays <see cref="FullAnimation"/> or <see cref="EmptyAnimation"/>.</summary>
    public RectTransform skeletonGraphic = null!;

    public RectTransform progressContainer = null!;

    public Image progressSlider = null!;

    /// <summary>The figure's animation now playing ("full", "empty"), none between them.</summary>
    public string? PlayingAnimation { get; private set; }

    /// <summary>A run is under way.</summary>
    public bool Running => running != null;

    /// <summary>Builds the figure and the progress panel over <paramref name="plus"/> in <paramref name="layer"/>.</summary>
    public static MoneyBoxAnimationController Create(RectTransform layer, RectTransform plus, Func<GameWorld?> world)
    {
        var host = new UIObject("Money box animation", layer);
        host.rectTransform.Stretch();
        var c = host.AddComponent<MoneyBoxAnimationController>();
        c.world = world;
        c.plusImage = plus;
        var figure = new UIObject("Money box figure", host.rectTransform).AddComponent<Image>();
        figure.sprite = UiSprites.Rounded(10);
        figure.type = ImageType.Sliced;
        figure.color = Palette.Crystal;
        figure.raycastTarget = false;
        figure.rectTransform.sizeDelta = new Vector2(44, 36);
        var gem = UiStyle.Icon(figure.rectTransform, IconKind.Crystal, 22, Palette.Paper);
        gem.rectTransform.anchorMin = gem.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        c.skeletonGraphic = figure.rectTransform;
        var panel = UiStyle.Panel(host.rectTransform, PanelKind.Dark, "Money box progress");
        panel.raycastTarget = false;
        panel.rectTransform.sizeDelta = new Vector2(110, 26);
        c.progressContainer = panel.rectTransform;
        c.progressSlider = UiStyle.ProgressBar(panel.rectTransform, 0, Palette.Crystal, 100);
        c.progressSlider.transform.parent!.gameObject.rectTransform().anchorMin = new Vector2(0.5f, 0.5f);
        c.progressSlider.transform.parent!.gameObject.rectTransform().anchorMax = new Vector2(0.5f, 0.5f);
        c.Hide();
        return c;
    }

    /// <summary>Keeps <paramref name="success"/> and plays the animation once (a run under way ends first).</summary>
    public void StartAnimation(Action? success = null)
    {
        onSuccess = success;
        StopRoutine(running);
        Hide();
        running = StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(StartWait);
        var box = world()?.GameState?.features.moneyBox is { moneyBoxList.Count: > 0 } boxes ? boxes.moneyBoxList[0] : null;
        skeletonGraphic.gameObject.SetActive(true);
        skeletonGraphic.position = plusImage.position;
        progressContainer.position = plusImage.position;
        var max = box?.baseData?.maxCrystalsCount.Value ?? 0;
        progressSlider.fillAmount = box == null || max <= 0 ? 0 : (float)Math.Clamp(box.containsCrystals.Value / max, 0, 1);
        plusImage.DOScale(PlusScale, SwellTime).SetLink(gameObject);
        yield return new WaitForSeconds(SwellTime);
        plusImage.DOScale(1f, SwellTime).SetLink(gameObject);
        if (box is { IsFilled: true })
        {
            Play(FullAnimation);
            yield return new WaitForSeconds(FullTime);
        }
        else
        {
            progressContainer.gameObject.SetActive(true);
            progressContainer.localScale = Vector3.Zero;
            var from = progressContainer.anchoredPosition;
            progressContainer.DOScale(1f, PanelTime).SetLink(gameObject);
            progressContainer.DOAnchorPos(from + PanelShift, PanelTime).SetEase(Ease.Linear).SetLink(gameObject);
            Play(EmptyAnimation);
            yield return new WaitForSeconds(EmptyTime);
            progressContainer.DOScale(0f, PanelTime).SetLink(gameObject);
            progressContainer.DOAnchorPos(from, PanelTime).SetEase(Ease.InQuart).SetLink(gameObject);
            yield return new WaitForSeconds(PanelTime);
        }

        PlayingAnimation = null;
        plusImage.DOScale(PlusScale, SwellTime).SetLink(gameObject);
        yield return new WaitForSeconds(SwellTime);
        plusImage.DOScale(1f, SwellTime).SetLink(gameObject);
        yield return new WaitForSeconds(SwellTime);
        skeletonGraphic.gameObject.SetActive(false);
        running = null;
        onSuccess?.Invoke();
    }

    // The figure's two looks: a full box bursts (a big punch and a spin), an empty one bobs.
    private void Play(string animation)
    {
        PlayingAnimation = animation;
        skeletonGraphic.localScale = Vector3.One;
        if (animation == FullAnimation)
        {
            skeletonGraphic.DOPunchScale(new Vector3(0.6f, 0.6f, 0), FullTime * 0.6f, 6).SetLink(gameObject);
            skeletonGraphic.DOPunchRotation(25f, FullTime, 8).SetLink(gameObject);
        }
        else
        {
            skeletonGraphic.DOPunchScale(new Vector3(0.2f, 0.2f, 0), EmptyTime, 3).SetLink(gameObject);
        }
    }

    private void Hide()
    {
        PlayingAnimation = null;
        skeletonGraphic.gameObject.SetActive(false);
        progressContainer.gameObject.SetActive(false);
        progressContainer.localScale = Vector3.One;
    }

    protected override void OnDisable()
    {
        StopRoutine(running);
        running = null;
        Tweens.Kill(gameObject);
        Hide();
        plusImage.localScale = Vector3.One;
    }
}
