/*
 * Runs the reveal as a set of overlapping tweens, each with its own delay, that begin together and
 * have all ended after about 1.3 seconds. StartAnimation calls one step per part; a step kills
 * that part's older tweens, sets its starting pose and passes the new tween to Counted, which
 * keeps the number behind IsAnimationsActive. Two motions stay outside the count: ReflectionLoop,
 * which schedules itself again, and the turning of the rays in Update. The public parts must be
 * assigned before StartAnimation, which uses them unchecked.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// The badge reveal: the icon flips and spins in, its root bounces to size, a reflection sweeps over it, its light
/// flashes, the background fades in, the rays open and turn, the texts and button fade in and the sparks burst. Ten
/// counted animations; while any runs (<see cref="IsAnimationsActive"/>) the pop-up holds its presses. The reflection
/// then loops until the pop-up goes.
/// </summary>
public sealed class BadgeAlertAnimator : Behaviour
{
    private const float RaysDegreesPerSecond = 15f;
    /// <summary>
    /// The sum of the steps: two each for the inner icon and the reflection, one each for the other
    /// six. Keep it in step when adding or removing a Counted call.
    /// </summary>
    public const int CountedAnimations = 10;

    public RectTransform iconRect = null!, iconRootRect = null!, reflectionRect = null!, raysRect = null!;
    public CanvasGroup contentGroup = null!, bgGroup = null!;
    public Image reflectionImage = null!, iconLightImage = null!;
    public BadgeSparks startSparksParticles = null!, pulseParticles = null!, orbitSparksParticles = null!;

    private bool destroyed;
    private int animationsCount;
    private readonly List<Tween> running = new();

    public int AnimationsCount => animationsCount;

    public bool IsAnimationsActive => animationsCount > 0;

    /// <summary>How many counted animations the last reveal started.</summary>
    public int StartedAnimations { get; private set; }

    /// <summary>Starts the reveal: inner icon, outer icon, reflection, icon light, background, rays, content, particles.</summary>
    public void StartAnimation()
    {
        if (destroyed) return;
        StartedAnimations = 0;
        StartInnerIcon();
        StartOuterIcon();
        StartReflection();
        StartIconLight();
        StartBackground();
        StartRays();
        StartContent();
        StartParticles();
    }

    /// <summary>
    /// Returns the tween as its own type, so that calls such as SetDelay can follow.
    /// </summary>
    private static T Eased<T>(T t) where T : Tween => t.SetEase(Ease.InOutQuad);

    /// <summary>Counts an animation from its start until it completes or is killed, whichever comes first.</summary>
    private void Counted(Tween tween)
    {
        var done = false;
        animationsCount++;
        StartedAnimations++;
        running.Add(tween);
        void End()
        {
            // A completed tween may be killed later, which calls End again. The flag lets it count
            // down once: from 10 to 9 on completion, and still 9 after the kill.
            if (done) return;
            done = true;
            animationsCount--;
        }

        tween.OnComplete(End).OnKill(End);
    }

    private void StartInnerIcon()
    {
        // Kills by target, which is why the sequences below name iconRect with SetTarget. Killing
        // also ends their count, so a restart does not count the old ones on.
        iconRect.DOKill();
        iconRect.localScale = Vector3.One;
        // The width goes from 1 to -1 and back, a mirror flip that ends as it began, 0.8 seconds
        // into the reveal.
        Counted(Tweens.Sequence()
            .Append(Eased(iconRect.DOScale(new Vector3(-1, 1, 1), 0.25f)))
            .Append(Eased(iconRect.DOScale(Vector3.One, 0.25f)))
            .SetDelay(0.3f).SetTarget(iconRect));
        // Both turns are relative: 380 degrees on and 20 back make 360, so the icon overshoots and
        // settles at its first angle.
        Counted(Tweens.Sequence()
            .Append(Eased(iconRect.DOLocalRotate(380f, 0.8f).SetRelative()))
            .Append(Eased(iconRect.DOLocalRotate(-20f, 0.4f).SetRelative()))
            .SetDelay(0.1f).SetTarget(iconRect));
    }

    private void StartOuterIcon()
    {
        iconRootRect.DOKill();
        iconRootRect.localScale = Vector3.Zero;
        // Grows from nothing through 1.7, 1 and 1.5 to 1. The legs take 1.2 seconds, so with the
        // delay it ends at 1.3.
        Counted(Tweens.Sequence()
            .Append(Eased(iconRootRect.DOScale(new Vector3(1.7f, 1.7f, 0), 0.25f)))
            .Append(Eased(iconRootRect.DOScale(new Vector3(1f, 1f, 0), 0.25f)))
            .Append(Eased(iconRootRect.DOScale(new Vector3(1.5f, 1.5f, 0), 0.25f)))
            .Append(Eased(iconRootRect.DOScale(new Vector3(1f, 1f, 0), 0.45f)))
            .SetDelay(0.1f).SetTarget(iconRootRect));
    }

    private void StartReflection()
    {
        reflectionRect.DOKill();
        reflectionImage.DOKill();
        reflectionRect.anchoredPosition = new Vector2(-50, -50);
        SetAlpha(reflectionImage, 0f);
        // The sweep and the fade below share the delay of 0.7 and last 0.6 seconds each, so the
        // stripe is brightest halfway and unseen at both ends.
        Counted(Eased(reflectionRect.DOAnchorPos(new Vector2(50, 50), 0.6f)).SetDelay(0.7f));
        Counted(Tweens.Sequence()
            .Append(Eased(reflectionImage.DOFade(1f, 0.3f)))
            .Append(Eased(reflectionImage.DOFade(0f, 0.3f)))
            .SetDelay(0.7f).SetTarget(reflectionImage)
            .OnComplete(ReflectionLoop));
    }

    /// <summary>The reflection's loop after the reveal (not counted): a slower sweep and glint, again and again.</summary>
    private void ReflectionLoop()
    {
        // Without this check a completion after destruction would start another round.
        if (destroyed) return;
        // The jump back to the start goes unseen, as the last fade ended at zero. One round takes
        // 3.25 seconds, 1.75 of them waiting.
        reflectionRect.anchoredPosition = new Vector2(-50, -50);
        SetAlpha(reflectionImage, 0f);
        Eased(reflectionRect.DOAnchorPos(new Vector2(50, 50), 1.5f)).SetDelay(1.75f);
        Tweens.Sequence()
            .Append(Eased(reflectionImage.DOFade(0.5f, 0.75f)))
            .Append(Eased(reflectionImage.DOFade(0f, 0.75f)))
            .SetDelay(1.75f).SetTarget(reflectionImage)
            .OnComplete(ReflectionLoop);
    }

    private void StartIconLight()
    {
        iconLightImage.DOKill();
        SetAlpha(iconLightImage, 0f);
        Counted(Tweens.Sequence()
            .Append(Eased(iconLightImage.DOFade(1f, 0.2f)))
            .Append(Eased(iconLightImage.DOFade(0f, 0.6f)))
            .SetDelay(0.4f).SetTarget(iconLightImage));
    }

    private void StartBackground()
    {
        bgGroup.DOKill();
        bgGroup.alpha = 0f;
        Counted(Eased(bgGroup.DOFade(1f, 0.5f)));
    }

    private void StartRays()
    {
        raysRect.DOKill();
        raysRect.localScale = new Vector3(0, 0, 1);
        // Only the opening is counted; the rays' turning is not a tween and never holds the
        // presses.
        Counted(Eased(raysRect.DOScale(new Vector3(1, 1, 0), 0.1f)).SetDelay(0.6f));
    }

    private void StartContent()
    {
        contentGroup.DOKill();
        contentGroup.alpha = 0f;
        // The last part to start: the texts and buttons come in from 1.15 to 1.3 seconds.
        Counted(Eased(contentGroup.DOFade(1f, 0.15f)).SetDelay(1.15f));
    }

    private void StartParticles()
    {
        orbitSparksParticles.DOKill();
        pulseParticles.BurstMultiplier = 0f;
        orbitSparksParticles.BurstMultiplier = 0f;
        // The count covers the two launches, 0.2 seconds apart, and not the life of the sparks
        // themselves.
        Counted(Tweens.Sequence()
            .AppendCallback(() =>
            {
                pulseParticles.BurstMultiplier = 1f;
                startSparksParticles.Play();
                pulseParticles.Play();
            })
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                orbitSparksParticles.BurstMultiplier = 1f;
                orbitSparksParticles.Play();
            })
            .SetDelay(0.65f).SetTarget(orbitSparksParticles));
    }

    private static void SetAlpha(Image image, float alpha)
    {
        // Replaces only the alpha and keeps the image's tint.
        var c = image.color;
        c.a = alpha;
        image.color = c;
    }

    protected override void Update()
    {
        // Scaled by frame time, so the speed does not depend on the frame rate: 15 degrees a
        // second is a full turn in 24 seconds.
        if (!destroyed && raysRect != null) raysRect.localRotation += RaysDegreesPerSecond * Time.deltaTime;
    }

    protected override void OnDestroy()
    {
        // Set first, so that a callback run by the kills below cannot start the reflection loop
        // again.
        destroyed = true;
        foreach (var tween in running) tween.Kill();
        running.Clear();
        // The loop's tweens are not in the running list, so they have to be killed through their
        // targets. The null checks cover a component destroyed before its parts were assigned.
        reflectionRect?.DOKill();
        reflectionImage?.DOKill();
        iconLightImage?.DOKill();
        bgGroup?.DOKill();
        raysRect?.DOKill();
        pulseParticles?.Stop();
    }
}
