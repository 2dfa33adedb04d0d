using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// One cloud over a part of the map: shown opaque white while its requirement is not reached; hidden by a fade to
/// clear in <see cref="HideTime"/> seconds (a second hide starts the fade again). A covered part takes no taps while the cloud is up.
/// </summary>
public sealed class MapScreenCloudController
{
    public const float HideTime = 1f;

    public static readonly Color32 Colour = new(250, 250, 252, 255);

    private readonly Image cloudImage;
    private float hiding = -1;

    public MapScreenCloudController(Image cloudImage, int cloudId)
    {
        this.cloudImage = cloudImage;
        CloudId = cloudId;
    }

    public int CloudId { get; }

    /// <summary>Up: shown, not fading away.</summary>
    public bool Shown => cloudImage.gameObject.activeSelf && hiding < 0;

    public float Alpha => cloudImage.gameObject.activeSelf ? cloudImage.color.a : 0;

    public void Show()
    {
        hiding = -1;
        cloudImage.gameObject.SetActive(true);
        cloudImage.color = Colour;
        cloudImage.raycastTarget = true;
    }

    public void Hide()
    {
        if (!cloudImage.gameObject.activeSelf)
        {
            return;
        }

        hiding = 0;
        cloudImage.raycastTarget = false;
    }

    /// <summary>Hides the cloud at once (a map shown again draws the state of now, not the fade of then).</summary>
    public void HideAtOnce()
    {
        hiding = -1;
        cloudImage.gameObject.SetActive(false);
    }

    public void Tick(float dt)
    {
        if (hiding < 0)
        {
            return;
        }

        hiding += dt;
        var t = Math.Clamp(hiding / HideTime, 0, 1);
        cloudImage.color = Colour with { A = (byte)Math.Round(255 * (1 - t)) };
        if (t >= 1)
        {
            hiding = -1;
            cloudImage.gameObject.SetActive(false);
        }
    }
}
