using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Scaling;

/// <summary>
/// Scales a canvas by a whole factor so the reference screen of 320 by 568 fits: the factor is the smaller of
/// the two screen-to-reference ratios truncated, never below 2. Registers itself as the scale selector of its key.
/// </summary>
public class DpiCanvasScaler : Behaviour, IScaleSelector
{
    public string key = UICache.CoreKey;
    public Vector2 referenceResolution = new(320, 568);
    private CanvasScaler? scaler;
    private bool started;

    public Scale GraphicScale => ScaleExtensions.FromFactor(scaler?.scaleFactor ?? ComputeFactor());

    public float CurrentScale => scaler?.scaleFactor ?? ComputeFactor();

    public void DetectScale() => Begin();

    /// <summary>Takes a key given after the selector registered itself (a key component that ran after it).</summary>
    internal void Rekey(string value) => key = ScalerKeys.Rekey(this, started, key, value);

    /// <summary>The canvas factor for a screen: 2 for an infinite ratio, else max(2, the ratio truncated).</summary>
    public static float FactorFor(float width, float height, Vector2 reference)
    {
        var s = MathF.Min(width / reference.X, height / reference.Y);
        return float.IsPositiveInfinity(s) || float.IsNaN(s) ? 2f : MathF.Max(2f, MathF.Truncate(s));
    }

    protected override void Awake() => Begin();

    protected override void OnDestroy() => UICache.UnregisterSelector(key);

    private float ComputeFactor() => FactorFor(Screen.width, Screen.height, referenceResolution);

    private void Begin()
    {
        if (started)
        {
            return;
        }

        started = true;
        UICache.RegisterSelector(key, this);
        scaler = GetComponent<CanvasScaler>();
        ChangeScale();
    }

    private void ChangeScale()
    {
        if (scaler is null)
        {
            return;
        }

        scaler.uiScaleMode = Halvorn.Engine.UI.ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = ComputeFactor();
    }
}

/// <summary>Reports the scale at which the reference screen fits (not below <see cref="minScale"/>); changes no canvas.</summary>
public class SafeAreaCanvasScaler : Behaviour, IScaleSelector
{
    public string key = UICache.CoreKey;
    public Vector2 referenceResolution = new(320, 568);
    public float minScale = 2f;
    private bool started;
    private float currentScale;

    public Scale GraphicScale => ScaleExtensions.FromFactor(currentScale);

    public float CurrentScale => currentScale;

    public void DetectScale() => Begin();

    /// <summary>Takes a key given after the selector registered itself (a key component that ran after it).</summary>
    internal void Rekey(string value) => key = ScalerKeys.Rekey(this, started, key, value);

    protected override void Awake() => Begin();

    private void Begin()
    {
        if (started)
        {
            return;
        }

        started = true;
        UICache.RegisterSelector(key, this);
        currentScale = MathF.Min(Screen.width / referenceResolution.X, Screen.height / referenceResolution.Y);
        if (currentScale < minScale)
        {
            currentScale = minScale;
        }
    }
}

/// <summary>A selector whose scale a <see cref="ScaleSelector"/> data asset decides.</summary>
public class DpiPrefsScaler : Behaviour, IScaleSelector
{
    public string key = UICache.CoreKey;
    public ScaleSelector? selectorPrefs;
    private bool started;

    public Scale GraphicScale => selectorPrefs?.CurrentScale ?? Scale.Undefined;

    public float CurrentScale => GraphicScale == Scale.Undefined ? 2f : (float)GraphicScale;

    public void DetectScale() => Begin();

    protected override void Awake() => Begin();

    protected override void OnDestroy() => UICache.UnregisterSelector(key);

    private void Begin()
    {
        if (started)
        {
            return;
        }

        started = true;
        UICache.RegisterSelector(key, this);
        selectorPrefs?.DetectScale();
    }
}

internal static class ScalerKeys
{
    /// <summary>Moves a registered selector from its old key to the new one; an unregistered one only takes the key.</summary>
    public static string Rekey(IScaleSelector selector, bool registered, string oldKey, string newKey)
    {
        if (registered && oldKey != newKey)
        {
            if (ReferenceEquals(UICache.TakeSelector(oldKey), selector))
            {
                UICache.UnregisterSelector(oldKey);
            }

            UICache.RegisterSelector(newKey, selector);
        }

        return newKey;
    }
}

/// <summary>Gives the sibling <see cref="ImageScaler"/> its atlas key when the object is created, then goes.</summary>
public abstract class ScalerKey : Behaviour
{
    public abstract string Key { get; }

    protected override void Awake()
    {
        var scaler = GetComponent<ImageScaler>();
        if (scaler is not null)
        {
            scaler.key = Key;
        }

        GameObject.Destroy(this);
    }
}

public sealed class CoreScalerKey : ScalerKey
{
    public override string Key => UICache.CoreKey;
}

/// <summary>Gives the sibling <see cref="SafeAreaCanvasScaler"/> its key when the object is created, then goes.</summary>
public abstract class BaseSafeAreaScalerKey : Behaviour
{
    public abstract string Key { get; }

    protected override void Awake()
    {
        GetComponent<SafeAreaCanvasScaler>()?.Rekey(Key);

        GameObject.Destroy(this);
    }
}

public sealed class CoreSafeAreaScalerKey : BaseSafeAreaScalerKey
{
    public override string Key => UICache.CoreKey;
}

public sealed class GameSimpleCanvasScalerKey : BaseSafeAreaScalerKey
{
    public override string Key => UICache.GameKey;
}

public sealed class CoreDpiCanvasScalerKey : Behaviour
{
    protected override void Awake()
    {
        GetComponent<DpiCanvasScaler>()?.Rekey(UICache.CoreKey);

        GameObject.Destroy(this);
    }
}

/// <summary>Fills the image on its object with a sprite of a registered atlas, then removes itself.</summary>
public sealed class ImageScaler : Behaviour
{
    public string key = UICache.CoreKey;
    public string spriteName = string.Empty;
    private Image? image;

    public Image? Image => image ??= GetComponent<Image>();

    protected override async void Start()
    {
        var img = Image;
        if (img is null || img.sprite is not null)
        {
            GameObject.Destroy(this);
            return;
        }

        var atlas = UICache.TakeAtlas(key);
        if (atlas is null)
        {
            return;
        }

        var sprite = await atlas.GetSpriteAsync(spriteName).ConfigureAwait(true);
        if (!IsDestroyed && !img.IsDestroyed)
        {
            img.sprite = sprite;
            GameObject.Destroy(this);
        }
    }
}

/// <summary>Chooses the canvas match factor by the screen's shape (tall screens match width, wide ones height).</summary>
public sealed class ScalePreferences : Behaviour
{
    public float switchRatio = 0.56f;
    public bool simpleCompare;
    public Vector2 pref = new(320, 568);
    public float lessMatchValue;
    public float greaterMatchValue = 1f;

    public static float MatchWidthOrHeight { get; set; }

    public static float Choose(float width, float height, float switchRatio, bool simpleCompare, Vector2 pref, float less, float greater)
    {
        var ratio = height / width;
        var threshold = simpleCompare ? pref.Y / pref.X : switchRatio;
        return ratio > threshold ? less : greater;
    }

    protected override void Awake() =>
        MatchWidthOrHeight = Choose(Screen.width, Screen.height, switchRatio, simpleCompare, pref, lessMatchValue, greaterMatchValue);
}

/// <summary>Applies <see cref="ScalePreferences.MatchWidthOrHeight"/> to the canvas or camera scaler on its object, then goes.</summary>
public sealed class ScaleSetup : Behaviour
{
    protected override void Awake()
    {
        var canvasScaler = GetComponent<CanvasScaler>();
        if (canvasScaler is not null)
        {
            canvasScaler.matchWidthOrHeight = ScalePreferences.MatchWidthOrHeight;
        }

        var ortho = GetComponent<OrthographicScaler>();
        if (ortho is not null)
        {
            ortho.matchWidthOrHeight = ScalePreferences.MatchWidthOrHeight;
        }

        GameObject.Destroy(this);
    }
}
