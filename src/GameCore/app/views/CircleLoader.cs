/*
 * Drives a loading image through a four-state cycle in which the completion of one tween starts
 * the next step. Show and Hide act at once only from the settled states Hided and Showed; a
 * request made during the opposite transition is kept in a wait flag and carried out when that
 * transition ends. Subscribers hear onShow after the first full turn and onHide after the
 * fade-out.
 */
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views
{
    /// <summary>A spinning image: fades in with a quarter turn, spins while shown, fades out with three quarters.</summary>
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
        private bool waitForShowing;
        private bool waitForHiding;
        private Image? image;

        public event Action? onShow;

        public event Action? onHide;

        public LoaderState State => state;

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
            Tweens.Kill(transform);
            // Reads the field, not the property, so destruction triggers no component lookup; null
            // means there was no image to tween.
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
            transform.DOLocalRotate(-90f, 0.3f).SetRelative().SetEase(Ease.InQuad).OnComplete(Spin);
        }

        private void Spin()
        {
            // The first turn still belongs to Showing, so Showed is reached 0.6 s after the start:
            // 0.3 s for the quarter turn plus 0.3 s here.
            transform.DOLocalRotate(-360f, 0.3f).SetRelative().SetEase(Ease.Linear).OnComplete(() =>
            {
                if (state == LoaderState.Showing)
                {
                    state = LoaderState.Showed;
                    onShow?.Invoke();
                }

                if (waitForHiding)
                {
                    StartHiding();
                }
                else if (state == LoaderState.Showed)
                {
                    Spin();
                }
            });
        }

        private void StartHiding()
        {
            state = LoaderState.Hiding;
            waitForHiding = false;
            // The turns of 90, 360 and 270 degrees add up to whole circles, so the image comes to
            // rest at its starting angle.
            transform.DOLocalRotate(-270f, 0.3f).SetRelative().SetEase(Ease.OutQuad);
            var fade = Image?.DOFade(0f, 0.3f).SetDelay(0.3f);
            void Done()
            {
                state = LoaderState.Hided;
                // A queued Show restarts the cycle before onHide is raised, so handlers then see
                // Showing instead of Hided.
                if (waitForShowing)
                {
                    StartShowing();
                }

                onHide?.Invoke();
            }

            if (fade is null)
            {
                RealTimeDelay.Call(transform, 0.6f, Done);
            }
            else
            {
                fade.OnComplete(Done);
            }
        }
    }
}
