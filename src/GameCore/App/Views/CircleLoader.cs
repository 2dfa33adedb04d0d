/*
 * Drives a spinning image through the cycle Hided, Showing, Showed, Hiding and back. Show and Hide
 * act at once only from the resting states; during the opposite transition they leave a request in
 * a wait flag, which is taken up when that transition ends. Tweens turn the image during the
 * transitions, and a rotator component turns it while it is shown. Each transition takes 0.6
 * seconds.
 */
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// A spinning image: fades in with a quarter turn and one full turn, then spins at the same pace (a turn each
/// <see cref="TurnTime"/> seconds, by its rotator) while shown, and fades out with three quarters.
/// </summary>
public class CircleLoader : Behaviour
{
    public enum LoaderState
    {
        Hided = 0,
        Showing = 1,
        Showed = 2,
        Hiding = 3,
    }

    private LoaderState state = LoaderState.Hided;
    /// <summary>
    /// Set by a Show that arrives during Hiding; Done then starts showing again.
    /// </summary>
    private bool waitForShowing;
    /// <summary>
    /// Set by a Hide that arrives during Showing; the end of Spin then starts hiding instead of
    /// enabling the rotator.
    /// </summary>
    private bool waitForHiding;
    private Image? image;
    private HVClansRotator? rotator;

    /// <summary>Seconds per full turn while shown.</summary>
    public const float TurnTime = 0.3f;

    private event Action? onShow;

    private event Action? onHide;

    public LoaderState State => state;

    /// <summary>
    /// Also true during both transitions, not just while fully shown.
    /// </summary>
    public bool IsWork => state != LoaderState.Hided;

    public event Action? OnShow { add => onShow += value; remove => onShow -= value; }

    public event Action? OnHide { add => onHide += value; remove => onHide -= value; }

    private Image? Image => image ??= GetComponent<Image>();

    public void Show()
    {
        if (state == LoaderState.Hiding)
        {
            waitForShowing = true;
            waitForHiding = false;
        }
        else if (state == LoaderState.Hided)
        {
            StartShowing();
        }
    }

    public void Hide()
    {
        if (state == LoaderState.Showing)
        {
            waitForShowing = false;
            waitForHiding = true;
        }
        else if (state == LoaderState.Showed)
        {
            StartHiding();
        }
    }

    protected override void OnDestroy()
    {
        // The delay used by StartHiding when there is no image is registered against the transform
        // too.
        Tweens.Kill(transform);
        if (image is not null)
        {
            Tweens.Kill(image);
        }
    }

    private void StartShowing()
    {
        waitForShowing = false;
        state = LoaderState.Showing;
        Image?.DOFade(1f, 0.3f);
        // The turns are relative: -90 here, -360 in Spin and -270 in StartHiding make -720, two
        // whole turns. A show followed directly by a hide therefore ends at the angle it began
        // with.
        transform.DOLocalRotate(-90f, 0.3f).SetRelative().SetEase(Ease.InQuad).OnComplete(Spin);
    }

    /// <summary>The rotator that spins the image while shown; stopped until then.</summary>
    public HVClansRotator Rotator
    {
        get
        {
            if (rotator == null)
            {
                // Reuses a rotator already on the object or adds one, and disables it so that it
                // doesn't turn the image alongside the tweens.
                rotator = GetComponent<HVClansRotator>() ?? gameObject.AddComponent<HVClansRotator>();
                rotator.enabled = false;
            }

            return rotator;
        }
    }

    private void Spin()
    {
        transform.DOLocalRotate(-360f, TurnTime).SetRelative().SetEase(Ease.Linear).OnComplete(() =>
        {
            if (state != LoaderState.Showing)
            {
                return;
            }

            state = LoaderState.Showed;
            onShow?.Invoke();
            // An onShow handler may have called Hide, which has already moved the state to Hiding
            // and cleared the flag. Checking the state again below keeps the rotator off in that
            // case.
            if (waitForHiding)
            {
                StartHiding();
            }
            else if (state == LoaderState.Showed)
            {
                // Degrees per second: 360 / 0.3 = 1200, the pace of the turn just finished.
                Rotator.speed = 360f / TurnTime;
                Rotator.enabled = true;
            }
        });
    }

    private void StartHiding()
    {
        state = LoaderState.Hiding;
        waitForHiding = false;
        // Reads the field, not the property, so hiding never creates a rotator.
        if (rotator != null)
        {
            rotator.enabled = false;
        }

        transform.DOLocalRotate(-270f, 0.3f).SetRelative().SetEase(Ease.OutQuad);
        var fade = Image?.DOFade(0f, 0.3f).SetDelay(0.3f);
        void Done()
        {
            state = LoaderState.Hided;
            // A waiting Show is started before onHide is raised, so handlers then see the state
            // Showing rather than Hided.
            if (waitForShowing)
            {
                StartShowing();
            }

            onHide?.Invoke();
        }

        if (fade is null)
        {
            // Matches the fade's 0.3 second delay plus 0.3 second length, so onHide comes at the
            // same time without an image.
            RealTimeDelay.Call(transform, 0.6f, Done);
        }
        else
        {
            fade.OnComplete(Done);
        }
    }
}
