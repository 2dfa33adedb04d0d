using System.Globalization;
using System.Numerics;
using Halvorn.DependencyInjection;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Audio;
using R3;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>How strongly a button vibrates.</summary>
public enum VibrationType
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>The device's vibration.</summary>
public interface IVibrationService
{
    /// <summary>False where the device cannot vibrate; the calls then do nothing.</summary>
    bool Available { get; }

    void Vibrate(long milliseconds);

    void VibrateMedium();

    void VibrateHigh();
}

/// <summary>
/// No vibration service was found (a view built outside the game): nothing is felt, and the log says so once, at the
/// first vibration asked for.
/// </summary>
public sealed class NoVibration : IVibrationService
{
    public static readonly NoVibration Instance = new();

    private readonly Halvorn.GameCore.Features.Vibration.NoDeviceVibration device = new();

    public bool Available => false;

    public int Requests => device.Requests;

    public void Vibrate(long milliseconds) => device.Vibrate(milliseconds);

    public void VibrateMedium() => device.Vibrate(Halvorn.GameCore.Features.Vibration.VibrationFeature.MediumMilliseconds);

    public void VibrateHigh() => device.Vibrate(Halvorn.GameCore.Features.Vibration.VibrationFeature.HighMilliseconds);
}

/// <summary>The core's vibration feature as the buttons use it.</summary>
public sealed class CoreVibration(Halvorn.GameCore.Features.Vibration.VibrationFeature feature) : IVibrationService
{
    public Halvorn.GameCore.Features.Vibration.VibrationFeature Feature => feature;

    public bool Available => feature.IsAvailable;

    public void Vibrate(long milliseconds) => feature.SimpleVibrate(milliseconds);

    public void VibrateMedium() => feature.MediumVibrate();

    public void VibrateHigh() => feature.HighVibrate();
}

/// <summary>Where buttons find the sound manager and the vibration: the world's container, then the root's.</summary>
public static class ButtonServices
{
    public static T? Find<T>()
        where T : class
    {
        foreach (var tag in new[] { "world", "root" })
        {
            if (DInjector.HasRootWithTag(tag) && DInjector.GetCompositionRoot(tag).Get<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The vibration a button uses: one registered in a container, else the core's vibration feature, else none
    /// (which logs that nothing is felt).
    /// </summary>
    public static IVibrationService FindVibration()
    {
        if (Find<IVibrationService>() is { } registered)
        {
            return registered;
        }

        var feature = Halvorn.GameCore.HVGC.IsInternalInitiated
            ? Halvorn.GameCore.Features.Vibration.VibrationFeatureExtensions.Vibration(Halvorn.GameCore.HVGC.Features)
            : null;
        return feature != null ? new CoreVibration(feature) : NoVibration.Instance;
    }

    public static void Vibrate(IVibrationService? vibration, VibrationType type)
    {
        switch (type)
        {
            case VibrationType.Low: vibration?.Vibrate(25); break;
            case VibrationType.Medium: vibration?.VibrateMedium(); break;
            case VibrationType.High: vibration?.VibrateHigh(); break;
        }
    }
}

/// <summary>A button that clicks with its sound and vibration (both looked up on the first click and kept).</summary>
public class CustomButton : Button
{
    public TypesOfSound soundType = TypesOfSound.TapOnButton;
    public VibrationType vibrationType = VibrationType.Low;
    public SoundManager? soundManager;
    public IVibrationService? vibrationFeature;
    private bool looked;

    protected override void Press()
    {
        base.Press();
        if (!looked)
        {
            looked = true;
            soundManager ??= ButtonServices.Find<SoundManager>();
            vibrationFeature ??= ButtonServices.FindVibration();
        }

        soundManager?.Play(soundType, -1, null, 0f);
        ButtonServices.Vibrate(vibrationFeature, vibrationType);
    }
}

/// <summary>A button that vibrates when clicked, without a sound.</summary>
public class VibrationButton : Button
{
    public VibrationType vibrationType = VibrationType.Low;
    public IVibrationService? vibrationFeature;

    protected override void Press()
    {
        base.Press();
        vibrationFeature ??= ButtonServices.FindVibration();
        ButtonServices.Vibrate(vibrationFeature, vibrationType);
    }
}

/// <summary>A game button that sinks by <see cref="offset"/> while pressed and rises when released; one sinking per 0.5 s of real time.</summary>
public class CustomButtonAnimation : CustomButton
{
    public float offset = 4f;
    public float time = 0.08f;
    private float defaultY;
    private bool clickComplete;

    public bool Sinking => clickComplete;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable() || clickComplete)
        {
            return;
        }

        clickComplete = true;
        Tweens.DelayedCall(0.5f, () => clickComplete = false, unscaled: true).SetLink(gameObject);
        defaultY = transform.position.Y;
        transform.DOMoveY(defaultY - offset, time).SetLink(gameObject);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (IsInteractable())
        {
            transform.DOMoveY(defaultY, time).SetLink(gameObject);
        }
    }
}

/// <summary>Tints the icon and text of a button while the pointer is over it (other colours when the button is blocked).</summary>
public sealed class ButtonBackgroundColorController : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, IPointerUpHandler
{
    public Image? iconImage;
    public Text? text;
    public Color defaultColor = Color.white;
    public Color highligthColor = new(0.85f, 0.85f, 0.85f, 1f);
    public Color blockedDefaultColor = new(0.6f, 0.6f, 0.6f, 1f);
    public Color blockedHighligthColor = new(0.5f, 0.5f, 0.5f, 1f);
    public bool BlockedButton;

    private void Paint(bool highlighted)
    {
        var c = highlighted ? (BlockedButton ? blockedHighligthColor : highligthColor) : (BlockedButton ? blockedDefaultColor : defaultColor);
        if (iconImage != null)
        {
            iconImage.color = c;
        }

        if (text != null)
        {
            text.color = c;
        }
    }

    public void OnPointerEnter(PointerEventData e) => Paint(true);

    public void OnPointerExit(PointerEventData e) => Paint(false);

    public void OnPointerClick(PointerEventData e) => Paint(false);

    public void OnPointerUp(PointerEventData e) => Paint(false);

    protected override void OnDisable() => Paint(false);
}

/// <summary>A button with a glare sweeping across it after each pause, two looks (active and inactive) and a price.</summary>
public sealed class ButtonControllerWithGlare : Behaviour
{
    public RectTransform? glare;
    public RectTransform? glareRoot;
    public float speed = 0.5f;
    public float delay = 0.5f;
    public GameObject? activeBackground;
    public GameObject? inactiveBackground;
    public Text? priceText;
    private Button? button;

    public Button? Button => button ??= GetComponent<Button>();

    public Observable<Unit> OnClick => Button?.OnClickAsObservable() ?? Observable.Empty<Unit>();

    protected override void OnEnable() => LoopAnimation();

    protected override void OnDisable() => StopAnimation();

    public void LoopAnimation()
    {
        if (glare == null || glareRoot == null)
        {
            return;
        }

        float edge = (glareRoot.rect.width * 0.5f) + glare.rect.width;
        glare.anchoredPosition = new Vector2(edge, 0);
        glare.DOAnchorPos(new Vector2(-edge, 0), speed).SetDelay(delay).SetLink(gameObject).OnComplete(() =>
        {
            if (!IsDestroyed && glare != null && !glare.gameObject.IsDestroyed && Button != null)
            {
                LoopAnimation();
            }
        });
    }

    public void StopAnimation() => glare?.gameObject.DOKill();

    public void SetState(bool active)
    {
        if (activeBackground == null || inactiveBackground == null)
        {
            return;
        }

        activeBackground.SetActive(active);
        inactiveBackground.SetActive(!active);
    }

    public void SetPriceText(string value)
    {
        if (priceText != null)
        {
            priceText.text = value;
        }
    }

    public void ChangeColorPriceText(Color color)
    {
        if (priceText != null)
        {
            priceText.color = color;
        }
    }
}

/// <summary>
/// A text that counts smoothly to a new value within one second: the move starts from the value shown, restarts its
/// second on every new target, and ends showing the target exactly.
/// </summary>
public abstract class SmoothCountText<T> : Behaviour
{
    public const float updateTime = 1f;
    private Text? text;
    private T setupedValue = default!;
    private T movingValue = default!;
    private T delta = default!;
    private float timer;
    private bool running;

    public Text? Text => text ??= GetComponent<Text>();

    public T Value
    {
        get => setupedValue;
        set => SetValue(value, false);
    }

    public T Shown => movingValue;

    public bool Moving => running;

    protected abstract bool IsValuesEquals(T a, T b);

    protected abstract T CalculateDelta(T setupedValue, T startValue);

    protected abstract T UpdateMovingValue(T movingValue, T setupedValue, T delta);

    protected abstract void UpdateText(T value);

    public void SetValue(T value, bool force)
    {
        if (force)
        {
            setupedValue = movingValue = value;
            running = false;
            UpdateText(value);
            return;
        }

        if (IsValuesEquals(setupedValue, value))
        {
            return;
        }

        setupedValue = value;
        timer = 0f;
        delta = CalculateDelta(setupedValue, movingValue);
        running = true;
    }

    protected override void LateUpdate()
    {
        if (!running)
        {
            return;
        }

        if (timer < updateTime && !IsValuesEquals(movingValue, setupedValue))
        {
            timer += gameObject.Host.Time.deltaTime;
            movingValue = UpdateMovingValue(movingValue, setupedValue, delta);
            UpdateText(movingValue);
            if (timer < updateTime && !IsValuesEquals(movingValue, setupedValue))
            {
                return;
            }
        }

        running = false;
        movingValue = setupedValue;
        UpdateText(setupedValue);
    }
}

/// <summary>A smooth counter of whole amounts (currencies): a frame's step is the remaining change spread over the second.</summary>
public sealed class SmoothLongCountText : SmoothCountText<long>
{
    protected override bool IsValuesEquals(long a, long b) => a == b;

    protected override long CalculateDelta(long setupedValue, long startValue) => setupedValue - startValue;

    protected override long UpdateMovingValue(long movingValue, long setupedValue, long delta)
    {
        float dt = gameObject.Host.Time.deltaTime;
        long step = (long)Math.Round(delta * (dt / updateTime), MidpointRounding.AwayFromZero);
        if (step == 0)
        {
            step = Math.Sign(delta);
        }

        long next = movingValue + step;
        return delta >= 0 ? Math.Min(next, setupedValue) : Math.Max(next, setupedValue);
    }

    protected override void UpdateText(long value)
    {
        if (Text != null)
        {
            Text.text = value.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The device's region code.</summary>
public static class LocalRegionUtils
{
    public static string GetLocalRegionSymbol() => FromLocale(CultureInfo.CurrentCulture.Name.Replace('-', '_'));

    /// <summary>"RU" for no locale, a two-letter locale in upper case, else the part after the first "_" (empty without one).</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return "RU";
        }

        if (locale.Length == 2)
        {
            return locale.ToUpperInvariant();
        }

        var parts = locale.Split('_');
        return parts.Length >= 2 ? parts[1] : string.Empty;
    }
}

/// <summary>Small vector helpers of the views.</summary>
public static class Vector3Utils
{
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
}

/// <summary>Shows a sprite in an image and gives the fitter the sprite's width-to-height ratio.</summary>
public static class SpriteRatioHelper
{
    public static void SetRatio(Sprite? sprite, Image image, AspectRatioFitter? aspectRatioFitter)
    {
        image.sprite = sprite;
        if (sprite != null && aspectRatioFitter != null && sprite.rect.height > 0f)
        {
            aspectRatioFitter.aspectRatio = sprite.rect.width / sprite.rect.height;
        }
    }
}

/// <summary>World-space rectangles of interface rectangles.</summary>
public static class RectUtilities
{
    /// <summary>At the rectangle's bottom-left world corner, its own width and height times the scale.</summary>
    public static Rect GetWorldRect(RectTransform rt, Vector2 scale)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var r = rt.rect;
        return new Rect(corners[0].X, corners[0].Y, r.width * scale.X, r.height * scale.Y);
    }
}

/// <summary>Vectors from the configuration's pairs of numbers.</summary>
public static class ViewUtilities
{
    public static Vector2 ToVector2(this Halvorn.Types.Float2 f) => new(f.x, f.y);

    public static Vector3 ToVector3(this Halvorn.Types.Float2 f) => new(f.x, f.y, 0f);
}

/// <summary>Gives its sprite renderer a blank texture of the wanted size in pixels whenever the size changes.</summary>
public sealed class CustomSpriteTextureSize : Behaviour
{
    public SpriteRenderer? spriteRenderer;
    public Vector2 size;
    private Vector2 settedValues;

    public Vector2 Built => settedValues;

    protected override void Update()
    {
        if (spriteRenderer == null || Vector2.DistanceSquared(size, settedValues) < 1e-10f)
        {
            return;
        }

        int w = Math.Max(1, (int)size.X), h = Math.Max(1, (int)size.Y);
        var texture = new Texture2D(w, h);
        spriteRenderer.sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 1f);
        settedValues = size;
    }
}
