using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// A map opened on a castle just taken: touches are held over the whole map while the castle's tile plays its capture,
/// then the castle's attack panel slides in from the right and the touches are let go.
/// </summary>
internal sealed class MapCaptureSlideIn(RectTransform screenRoot, AttackPanelView panel, Func<bool> destroyed)
{
    private const string LogTag = "MapScreen";

    /// <summary>The attack panel's margin on each side (its width is the screen's less twice this).</summary>
    private const float PanelMargin = 6f;

    private Image? touchBlock;
    private float panelSlide = -1;

    /// <summary>Touches are held (over the whole map) while a castle just taken plays its capture and its panel slides in.</summary>
    public bool TouchBlocked => touchBlock is { gameObject.activeSelf: true };

    /// <summary>
    /// Holds touches and the panel wholly past the right edge (its margin too) while <paramref name="taken"/> plays its
    /// capture; the panel comes in after it (at once without a tile).
    /// </summary>
    public void Start(MapItemView? taken)
    {
        panel.Root.anchoredPosition = new Vector2(MapLayout.PanelSlideX(0, panel.Root.rect.width) + PanelMargin, panel.Root.anchoredPosition.Y);
        SetTouchBlock(true);
        void SlideIn()
        {
            if (destroyed())
            {
                return;
            }

            panelSlide = 0;
            panel.Root.anchoredPosition = new Vector2(MapLayout.PanelSlideX(0, panel.Root.rect.width), panel.Root.anchoredPosition.Y);
            Logger.Log(LogTag, "the panel of the castle taken slides in");
        }

        if (taken is { })
        {
            Logger.Log(LogTag, "the castle taken plays its capture in frame " + Time.frameCount.ToString(CultureInfo.InvariantCulture));
            if (GameHost.HasCurrent)
            {
                GameHost.Current.Markers.Reach(MapScreen.CaptureMarker);
            }

            taken.StartCompletedCastleAnimation(SlideIn);
        }
        else
        {
            SlideIn();
        }
    }

    /// <summary>The panel's slide, <paramref name="dt"/> seconds on; its end lets touches go.</summary>
    public void Tick(float dt)
    {
        if (panelSlide >= 0)
        {
            panelSlide += dt;
            var t = Math.Clamp(panelSlide / MapLayout.PanelSlideTime, 0, 1);
            panel.Root.anchoredPosition = new Vector2(MapLayout.PanelSlideX(t, panel.Root.rect.width), panel.Root.anchoredPosition.Y);
            if (t >= 1)
            {
                panelSlide = -1;
                SetTouchBlock(false);
            }
        }
    }

    /// <summary>Stops a slide where it stands.</summary>
    public void StopSlide() => panelSlide = -1;

    /// <summary>Lets touches go.</summary>
    public void Release() => SetTouchBlock(false);

    private void SetTouchBlock(bool on)
    {
        if (touchBlock == null)
        {
            if (!on)
            {
                return;
            }

            touchBlock = new UIObject("Touch block", screenRoot).AddComponent<Image>();
            touchBlock.rectTransform.Stretch();
            touchBlock.color = new Color32(0, 0, 0, 0);
            touchBlock.raycastTarget = true;
        }

        touchBlock.transform.SetAsLastSibling();
        touchBlock.gameObject.SetActive(on);
    }
}
