/*
 * Plays one of two timed shows over the whole screen and reports to its opener on closing.
 * OnCreated builds the pictures of both shows under one root, where the order of creation decides
 * what covers what. Prepare stores the arguments and puts the parts back to their starting look;
 * Show then blocks touches and starts GainedSequence or LostSequence by the stored flag. Both
 * sequences reach ShowedNow, which lifts the block. Hide runs the callback, may open the
 * new-status alert, and stops the sequence and the turning rays.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Status;
using Halvorn.Keldmark.View;
using Screen = Halvorn.Keldmark.UI.Screens.Screen;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The full-screen subscribe alert. Gained: rays open and turn behind the gold PRO picture, a light sweeps across it,
/// the stars pop and the continue button closes it (touches wait until the show has played, about 3.2 s). Lost: the
/// grey PRO picture grows under a darkening veil and the alert closes by itself after about 3 s. At its close the
/// opener's callback runs once, and a status change that waited for the alert opens the new-status alert (not
/// during a battle).
/// </summary>
public sealed class SubscribeAlertScreen : Screen, ITakesArgs<SubscribeAlertArgs>
{
    private const string LogTag = "SubscribeAlert";

    /// <summary>Reached when the alert's sequence has played and its picture stands.</summary>
    public const string ShownMarker = "subscribe-alert";
    public const string LostSubscribeKey = "lost_sub", CallbackKey = "callback";
    private const string GainedTitleKey = "SUBSCRIBE_ALERT_GAINED_TITLE", GainedTextKey = "SUBSCRIBE_ALERT_GAINED_TEXT", LostKey = "SUBSCRIBE_ALERT_LOST",
        ContinueKey = "SUBSCRIBE_ALERT_CONTINUE", ProKey = "SUBSCRIBE_ALERT_PRO";

    /// <summary>Seconds of each show, to the moment it reports itself shown.</summary>
    public const float GainedShowTime = 3.2f, LostCloseTime = 3f;

    private const int RayCount = 8;
    private static readonly Color32 RayColor = Color32.FromHex(0xFFE08A, 70), ReflectColor = Color32.FromHex(0xFFFFFF, 120),
        LostColor = Palette.Neutral, Veil = Color32.FromHex(0x1B1828, 200);

    /// <summary>
    /// Without a provider, or while it has no world or state, Hide skips the check for a waiting
    /// status change.
    /// </summary>
    private readonly IGameProvider? game;
    /// <summary>
    /// These parts exist only after OnCreated; the properties that read them, such as
    /// TouchesBlocked, need it to have run.
    /// </summary>
    private CanvasGroup backgroundContainer = null!, mainContainer = null!, fadeBlock = null!, skeletonCanvas = null!;
    private RectTransform firstBGRays = null!, secondBGRays = null!, proImage = null!, reflectTransform = null!, character = null!;
    private RectTransform starsParticles = null!, starSparksParticles = null!, lostSubSparks = null!;
    private Image getProBG = null!, lostProBG = null!, touchBlock = null!;
    private Button continueButton = null!;
    private bool isLostSubscribe;
    /// <summary>
    /// Held from Prepare to Hide, which empties it, so one opening runs it at most once.
    /// </summary>
    private Block? callback;
    /// <summary>
    /// Times the steps only. The tweens its callbacks start are separate, so killing it cancels the
    /// steps still to come, not a tween already under way.
    /// </summary>
    private Sequence? sequence;
    /// <summary>
    /// Loops without end, so it has to be killed by hand; no step of the sequence stops it.
    /// </summary>
    private Tween? glow;

    public SubscribeAlertScreen(IGameProvider? game = null)
    {
        this.game = game;
    }

    public override ScreenType Type => ScreenType.SubscribeAlert;

    public override bool TopBarInFront => false;

    public override bool IsHard => true;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    public bool IsLostSubscribe => isLostSubscribe;

    /// <summary>Whether touches are held back (until the show has played).</summary>
    public bool TouchesBlocked => touchBlock.gameObject.activeSelf;

    public Button ContinueButton => continueButton;

    /// <summary>
    /// Turns true partway through the text's fade, which starts 2.7 s into the gained show; in the
    /// lost show the block is inactive and this stays false.
    /// </summary>
    public bool TextBlockShown => mainContainer.gameObject.activeSelf && mainContainer.alpha > 0.5f;

    public bool GainedPictureShown => getProBG.gameObject.activeSelf;

    public bool LostPictureShown => lostProBG.gameObject.activeSelf;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Backdrop;
        backgroundContainer = bg.gameObject.AddComponent<CanvasGroup>();

        firstBGRays = Rays("Rays 1", root, 0f);
        secondBGRays = Rays("Rays 2", root, 360f / RayCount / 2f);

        getProBG = Picture("Gained picture", root, Palette.Gold);
        lostProBG = Picture("Lost picture", root, LostColor);
        var lost = UiStyle.Label(lostProBG.rectTransform, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        lost.rectTransform.anchorMin = new Vector2(0, 0);
        lost.rectTransform.anchorMax = new Vector2(1, 0);
        lost.rectTransform.pivot = new Vector2(0.5f, 1);
        lost.rectTransform.sizeDelta = new Vector2(40, 50);
        lost.rectTransform.anchoredPosition = new Vector2(0, -12);
        lost.resizeTextForBestFit = true;
        // The style's own size is the upper limit, so best fit can only shrink a long translation.
        lost.resizeTextMaxSize = (int)lost.fontSize;
        lost.gameObject.AddComponent<LocalizedText>().Set(LostKey);

        // The PRO picture, masked so that the light sweeping across it stays inside.
        var pro = new UIObject("PRO", root).AddComponent<Image>();
        pro.color = Palette.PanelDark;
        proImage = pro.rectTransform;
        Centre(proImage, 0, 90, 170, 70);
        pro.gameObject.AddComponent<RectMask2D>();
        var proText = UiStyle.Label(proImage, "", TextStyle.Title, Palette.Gold, TextAnchor.MiddleCenter);
        proText.rectTransform.Stretch();
        proText.fontSize = 40;
        proText.gameObject.AddComponent<LocalizedText>().Set(ProKey);
        var reflect = new UIObject("Reflect", proImage).AddComponent<Image>();
        reflect.color = ReflectColor;
        reflect.raycastTarget = false;
        reflectTransform = reflect.rectTransform;
        // With the anchor on the picture's left edge and the pivot on the strip's right edge,
        // position 0 puts the strip just outside the mask, unseen.
        reflectTransform.anchorMin = reflectTransform.anchorMax = new Vector2(0, 0.5f);
        reflectTransform.pivot = new Vector2(1, 0.5f);
        reflectTransform.sizeDelta = new Vector2(24, 90);

        // The character who brings the news.
        var figure = new UIObject("Character", root);
        skeletonCanvas = figure.AddComponent<CanvasGroup>();
        character = figure.rectTransform;
        Centre(character, 0, -20, 80, 80);
        var person = UiStyle.Icon(character, IconKind.Person, 80, Palette.Paper);
        person.rectTransform.Stretch();

        // Three separate rings: the first two belong to the gained show and the third to the lost
        // one. Each is a radius, a count of stars and a star size.
        starsParticles = Stars("Stars", root, 150, 8, 18);
        starSparksParticles = Stars("Star sparks", root, 125, 12, 9);
        lostSubSparks = Stars("Sparks", root, 110, 6, 12);

        var text = new UIObject("Text block", root);
        mainContainer = text.AddComponent<CanvasGroup>();
        var block = text.rectTransform;
        Centre(block, 0, -150, 280, 170);
        var title = Label(block, TextStyle.Title, 0, 36, Palette.Gold);
        title.Set(GainedTitleKey);
        var body = Label(block, TextStyle.Body, 40, 56, Palette.Paper);
        body.Set(GainedTextKey);
        continueButton = UiStyle.Button(block, "", ButtonKind.Primary, width: 160);
        var brt = continueButton.rectTransform();
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0);
        brt.anchoredPosition = new Vector2(0, 26);
        var caption = UiStyle.Label(continueButton.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        caption.rectTransform.Stretch();
        caption.gameObject.AddComponent<LocalizedText>().Set(ContinueKey);

        // Created after the pictures and the text, so it darkens them all. It takes no touches
        // itself; only the touch block does that.
        var veil = new UIObject("Fade", root).AddComponent<Image>();
        veil.rectTransform.Stretch();
        veil.color = Veil;
        veil.raycastTarget = false;
        fadeBlock = veil.gameObject.AddComponent<CanvasGroup>();
        fadeBlock.blocksRaycasts = false;

        // Over everything: holds every touch back while the show plays.
        touchBlock = new UIObject("Touch block", root).AddComponent<Image>();
        touchBlock.rectTransform.Stretch();
        // Fully clear, yet still a raycast target, so it catches touches without being seen.
        touchBlock.color = new Color32(0, 0, 0, 0);
        touchBlock.gameObject.SetActive(false);
    }

    private static void Centre(RectTransform rt, float x, float y, float width, float height)
    {
        // Anchors and pivot coincide, so sizeDelta is the real size; the light's sweep relies on
        // this when it reads the PRO picture's width.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
    }

    private static LocalizedText Label(RectTransform parent, TextStyle style, float y, float height, Color32 color)
    {
        var t = UiStyle.Label(parent, "", style, color, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = new Vector2(0, 1);
        t.rectTransform.anchorMax = new Vector2(1, 1);
        t.rectTransform.pivot = new Vector2(0.5f, 1);
        t.rectTransform.sizeDelta = new Vector2(0, height);
        // Callers give y as a distance down from the parent's top edge, hence the minus sign.
        t.rectTransform.anchoredPosition = new Vector2(0, -y);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = (int)t.fontSize;
        return t.gameObject.AddComponent<LocalizedText>();
    }

    /// <summary>A wheel of long thin rays about the PRO picture.</summary>
    private static RectTransform Rays(string name, RectTransform parent, float offset)
    {
        var wheel = new UIObject(name, parent).rectTransform;
        Centre(wheel, 0, 90, 10, 10);
        for (var i = 0; i < RayCount; i++)
        {
            var ray = new UIObject("Ray", wheel).AddComponent<Image>();
            ray.color = RayColor;
            ray.raycastTarget = false;
            var rt = ray.rectTransform;
            Centre(rt, 0, 0, 30, 420);
            // Each bar is centred on the hub and sticks out both ways, so half a turn is shared
            // out: 8 bars stand 22.5 degrees apart and show 16 arms.
            rt.localRotation = offset + i * 180f / RayCount;
        }

        return wheel;
    }

    private static Image Picture(string name, RectTransform parent, Color32 color)
    {
        var picture = UiStyle.Panel(parent, PanelKind.Light, name);
        picture.color = color;
        Centre(picture.rectTransform, 0, 90, 210, 110);
        return picture;
    }

    /// <summary>Stars in a ring, shown by popping them (at scale 0 until played).</summary>
    private static RectTransform Stars(string name, RectTransform parent, float radius, int count, float size)
    {
        var ring = new UIObject(name, parent).rectTransform;
        Centre(ring, 0, 90, 10, 10);
        for (var i = 0; i < count; i++)
        {
            var star = UiStyle.Icon(ring, IconKind.Star, size, Palette.Gold);
            var angle = MathF.PI * 2 * i / count;
            // The factor 0.6 flattens the ring into an ellipse: with radius 150 and 8 stars, star
            // 0 stands at (150, 0) and star 2 at (0, 90).
            star.rectTransform.anchoredPosition = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * 0.6f);
        }

        ring.localScale = Vector3.Zero;
        return ring;
    }

    /// <summary>
    /// OutBack overshoots full size a little before settling, which gives the pop. The ring must be
    /// at scale 0 beforehand, as Prepare leaves it.
    /// </summary>
    private static Tween Play(RectTransform particles) => particles.DOScale(1f, 0.4f).SetEase(Ease.OutBack);

    void ITakesArgs<SubscribeAlertArgs>.Prepare(SubscribeAlertArgs args)
    {
        // Everything either show changes in alpha or scale is reset here or in the sequence's
        // first steps, so an earlier show leaves no trace. The parts must already be created.
        mainContainer.alpha = 0;
        fadeBlock.alpha = 0;
        canvasGroup.alpha = 0;
        backgroundContainer.alpha = 1;
        backgroundContainer.transform.localScale = Vector3.One;
        // Only the gained show scales this up again; in the lost show the PRO picture stays at 0
        // and the lost picture carries its own text.
        proImage.localScale = Vector3.Zero;
        firstBGRays.localScale = Vector3.Zero;
        secondBGRays.localScale = Vector3.Zero;
        starsParticles.localScale = Vector3.Zero;
        starSparksParticles.localScale = Vector3.Zero;
        lostSubSparks.localScale = Vector3.Zero;
        getProBG.gameObject.SetActive(false);
        lostProBG.gameObject.SetActive(false);
        isLostSubscribe = args.IsLostSubscribe;
        callback = args.Callback;
        // The lost show has the character visible from its start; the gained show fades it in
        // after 0.8 s.
        skeletonCanvas.alpha = isLostSubscribe ? 1 : 0;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // False is passed whatever the caller asked, since the sequence started below does the
        // opening.
        base.Show(false, onCompleteAnimation);
        // Set after base.Show, so that the fade in the sequence's first step starts from clear.
        canvasGroup.alpha = 0;
        touchBlock.gameObject.SetActive(true);
        // Siblings drawn later lie on top, so the block must be last to catch touches meant for
        // the continue button.
        touchBlock.rectTransform.SetAsLastSibling();
        continueButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        // The lost show has no text block and so no continue button.
        mainContainer.gameObject.SetActive(!isLostSubscribe);
        // Ends a sequence left from an earlier Show, so that two never drive the same parts.
        sequence?.Kill();
        sequence = isLostSubscribe ? LostSequence() : GainedSequence();
        Logger.Log(LogTag, isLostSubscribe ? "the subscription has ended" : "a subscription is gained");
    }

    /// <summary>About 3.2 s of rays, the PRO picture, its light and the stars; then touches are let through.</summary>
    private Sequence GainedSequence()
    {
        // The length is the sum of the intervals alone: 0.8 + 0.2 + 0.7 + 0.8 + 0.1 + 0.1 + 0.2 +
        // 0.1 + 0.2 = 3.2 s. The tweens started in callbacks add nothing to it. GainedShowTime
        // states the same sum but is not read here, so a changed interval needs the constant
        // changed too.
        var s = Tweens.Sequence().SetLink(gameObject);
        s.AppendCallback(() =>
        {
            canvasGroup.DOFade(1f, 1f).SetLink(gameObject);
            getProBG.gameObject.SetActive(true);
            // Active but at scale 0, so GainedPictureShown is true from the first step although
            // the picture only grows from 2.7 s.
            getProBG.rectTransform.localScale = Vector3.Zero;
            reflectTransform.anchoredPosition = Vector2.Zero;
        });
        s.AppendInterval(0.8f);
        s.AppendCallback(() =>
        {
            skeletonCanvas.DOFade(1f, 0.2f).SetLink(gameObject);
            character.localScale = new Vector3(0.6f, 0.6f, 1);
            character.DOScale(1f, 0.5f).SetEase(Ease.OutBack).SetLink(gameObject);
        });
        s.AppendInterval(0.2f);
        // Runs from 1.0 s to 2.6 s, just when the later step scales the background back, so the
        // two tweens do not compete.
        s.AppendCallback(() => backgroundContainer.transform.DOScale(1.1f, 1.6f).SetLink(gameObject));
        s.AppendInterval(0.7f);
        s.AppendCallback(() =>
        {
            foreach (var rays in (ReadOnlySpan<RectTransform>)[firstBGRays, secondBGRays])
            {
                // Full size is reached at 2.5 s, the moment the next step begins to shrink both
                // wheels.
                rays.DOScale(1.3f, 0.8f).SetEase(Ease.OutQuart).SetLink(gameObject);
                // A turn of 90 degrees is four ray steps of 22.5, so the wheel ends looking as it
                // began.
                rays.DOLocalRotate(rays.localRotation - 90f, 1f).SetEase(Ease.Linear).SetLink(gameObject);
            }
        });
        s.AppendInterval(0.8f);
        s.AppendCallback(() =>
        {
            firstBGRays.DOScale(1f, 0.2f).SetLink(gameObject);
            secondBGRays.DOScale(1f, 0.2f).SetLink(gameObject);
        });
        s.AppendInterval(0.1f);
        s.AppendCallback(() => backgroundContainer.transform.DOScale(1f, 0.2f).SetLink(gameObject));
        s.AppendInterval(0.1f);
        s.AppendCallback(() =>
        {
            // From here only the first wheel is seen, and Glow keeps it turning.
            secondBGRays.localScale = Vector3.Zero;
            Glow();
            proImage.DOScale(1.2f, 0.1f).SetLink(gameObject);
            // The strip travels 170 + 24 = 194, the picture's width plus its own, so it leaves the
            // mask completely on the right.
            Tweens.To(() => reflectTransform.anchoredPosition.X, x => reflectTransform.anchoredPosition = new Vector2(x, 0),
                proImage.sizeDelta.X + reflectTransform.sizeDelta.X, 0.3f).SetLink(gameObject);
            // Takes 0.2 s, the length of the next interval, so the picture peaks at 1.2 just as
            // the following step starts to bring it back to 1.
            getProBG.rectTransform.DOScale(1.2f, 0.2f).SetLink(gameObject);
            mainContainer.DOFade(1f, 0.2f).SetLink(gameObject);
            Play(starSparksParticles).SetLink(gameObject);
        });
        s.AppendInterval(0.2f);
        s.AppendCallback(() => getProBG.rectTransform.DOScale(1f, 0.5f).SetLink(gameObject));
        s.AppendInterval(0.1f);
        // Lasts from 3.0 s to 3.9 s, so the PRO picture is still settling when touches are let
        // through.
        s.AppendCallback(() => proImage.DOScale(1f, 0.9f).SetLink(gameObject));
        s.AppendInterval(0.2f);
        s.AppendCallback(() =>
        {
            Play(starsParticles).SetLink(gameObject);
            ShowedNow();
        });
        return s;
    }

    /// <summary>The first rays turn a full turn every 8 s for as long as the alert stands.</summary>
    private void Glow()
    {
        glow?.Kill();
        // Starting from 0 and ending at -360 makes each round end where the next begins, so the
        // loop shows no jump.
        firstBGRays.localRotation = 0;
        glow = firstBGRays.DOLocalRotate(-360f, 8f).SetEase(Ease.Linear).SetLoops(-1).SetLink(gameObject);
    }

    /// <summary>About 3 s: the grey PRO picture grows under a darkening veil; then the alert closes by itself.</summary>
    private Sequence LostSequence()
    {
        // The intervals add up to 0.2 + 0.8 + 2 = 3 s, the figure LostCloseTime states without
        // being read here; change them together.
        var s = Tweens.Sequence().SetLink(gameObject);
        s.AppendCallback(() =>
        {
            canvasGroup.DOFade(1f, 0.2f).SetLink(gameObject);
            lostProBG.gameObject.SetActive(true);
            lostProBG.rectTransform.localScale = Vector3.Zero;
            // The gained show starts the character at 0.6, so its full size is set anew before it
            // shrinks.
            character.localScale = Vector3.One;
            character.DOScale(0.85f, 0.6f).SetEase(Ease.InQuart).SetLink(gameObject);
        });
        s.AppendInterval(0.2f);
        s.AppendInterval(0.8f);
        s.AppendCallback(() =>
        {
            lostProBG.rectTransform.DOScale(1f, 1.5f).SetEase(Ease.OutQuart).SetLink(gameObject);
            Play(lostSubSparks).SetLink(gameObject);
            // The veil is darkest at 3 s, exactly when the alert closes. InQuart keeps it faint at
            // first, so the picture can be seen growing.
            fadeBlock.DOFade(1f, 2f).SetEase(Ease.InQuart).SetLink(gameObject);
            // Reached at 1 s, so touches and the back press are let through for the remaining 2 s.
            ShowedNow();
        });
        s.AppendInterval(2f);
        s.AppendCallback(() =>
        {
            // The alert may already be closing by then, for instance after a back press; without
            // this check the timer could close whichever screen is current instead.
            if (!Disposed && IsShowed && !OnHiding)
            {
                CloseCurrentScreen();
            }
        });
        return s;
    }

    private void ShowedNow()
    {
        // Lifted before the screen reports itself shown, so whoever reacts to that report finds
        // touches allowed.
        touchBlock.gameObject.SetActive(false);
        Showed();
        // The marker is only reached where a game host exists; the alert itself plays without one.
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
        Logger.Log(LogTag, "shown" + (isLostSubscribe ? "; it closes by itself" : "; the continue button closes it"));
    }

    /// <summary>
    /// While the show plays the press counts as handled and goes no further, matching the blocked
    /// touches.
    /// </summary>
    protected override bool HandleBackPress() => TouchesBlocked || base.HandleBackPress();

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        Logger.Log(LogTag, "closed");
        // Emptied before it is run, so a callback that leads back into Hide cannot run a second
        // time.
        var opened = callback;
        callback = null;
        opened?.Invoke();
        // The waiting change is taken before the battle check, so the call is made in battle too,
        // but there no alert opens. The comparison with true also covers a missing playerStatus.
        if (game?.World?.GameState is { } state && state.features.playerStatus?.TakeSubscriptionAlertClosed() == true && state.CurrentState != GameState.State.Battle)
        {
            Logger.Log(LogTag, "a status change waited for the alert: the new status is shown");
            ScreenSystem?.ShowNewStatusAlertScreen();
        }

        // Stops steps not yet played, including the lost show's closing step, from acting on a
        // screen that is going away.
        sequence?.Kill();
        sequence = null;
        glow?.Kill();
        glow = null;
        // A close before ShowedNow would otherwise leave the block active and TouchesBlocked true.
        touchBlock.gameObject.SetActive(false);
        // The lost alert and a fast close go at once; the gained alert fades out.
        base.Hide(remove, true, hideTopBar, fast || isLostSubscribe);
    }
}
