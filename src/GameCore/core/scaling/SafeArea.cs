using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Scaling;

/// <summary>The sides of the screen whose safe-area insets an element applies.</summary>
[Flags]
public enum SafeAreaSide
{
    Left = 1,
    Right = 2,
    Top = 4,
    Bottom = 8,
}

/// <summary>Safe-area data published under a key ("core", "game") by a canvas: the safe rectangle, its scale and a bottom factor.</summary>
public class SafeAreaData : Behaviour
{
    private IScaleSelector? scaleSelector;
    private bool selectorLooked;
    public string key = UICache.CoreKey;
    public float bottomSafeAreaFactor = 1f;
    private bool started;

    public IScaleSelector? ScaleSelector
    {
        get
        {
            if (!selectorLooked)
            {
                selectorLooked = true;
                scaleSelector = GetComponent<IScaleSelector>();
            }

            return scaleSelector;
        }
        set
        {
            selectorLooked = true;
            scaleSelector = value;
        }
    }

    public string Key
    {
        get => key;
        set
        {
            if (started)
            {
                SafeAreaDataContainer.Unregister(this);
            }

            key = value;
            if (started)
            {
                SafeAreaDataContainer.Register(this);
            }
        }
    }

    public float BottomSafeAreaFactor => bottomSafeAreaFactor;

    /// <summary>The screen's safe rectangle made symmetric left to right (the larger side inset on both sides).</summary>
    public Rect Area => Symmetric(Screen.safeArea, Screen.width);

    public static Rect Symmetric(Rect safe, float screenWidth)
    {
        float inset = MathF.Max(safe.x, screenWidth - (safe.x + safe.width));
        return new Rect(inset, safe.y, screenWidth - (2 * inset), safe.height);
    }

    public float ScaleFactor => ScaleSelector?.CurrentScale ?? 1f;

    public bool Started => started;

    protected override void Start() => Publish();

    /// <summary>Registers the data under its key (done on start).</summary>
    public void Publish()
    {
        started = true;
        SafeAreaDataContainer.Register(this);
    }
}

/// <summary>The published safe-area data by key, for the whole process.</summary>
public static class SafeAreaDataContainer
{
    private static readonly Dictionary<string, SafeAreaData> Data = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, SafeAreaData> DataByKey => Data;

    public static void Register(SafeAreaData? data)
    {
        if (data != null)
        {
            Data[data.Key] = data;
        }
    }

    public static void Unregister(SafeAreaData? data)
    {
        if (data != null)
        {
            Data.Remove(data.Key);
        }
    }

    public static bool TryGetData(string key, out SafeAreaData data) => Data.TryGetValue(key, out data!);

    public static void Clear() => Data.Clear();
}

/// <summary>Writes its key into the safe-area elements (or else the data) of its object when created, then goes.</summary>
public abstract class SafeAreaKey : Behaviour
{
    public abstract string Key { get; }

    protected override void Awake()
    {
        var elements = new List<SafeAreaElement>();
        gameObject.GetComponents(elements);
        if (elements.Count > 0)
        {
            foreach (var e in elements)
            {
                e.dataKey = Key;
            }
        }
        else if (GetComponent<SafeAreaData>() is { } data)
        {
            data.Key = Key;
        }

        GameObject.Destroy(this);
    }
}

public sealed class SafeAreaCoreKey : SafeAreaKey
{
    public override string Key => UICache.CoreKey;
}

public class SafeAreaGameKey : SafeAreaKey
{
    public override string Key => "game";
}

/// <summary>
/// An interface element that respects the safe area: it takes the data of its key once (on creation or on start) and
/// applies its kind's rule to its layout rectangle. Rules add to the current values.
/// </summary>
public abstract class SafeAreaElement : Behaviour
{
    public bool inAwake;
    public string dataKey = UICache.CoreKey;
    protected Rect safeArea;
    protected float scaleFactor = 1f;
    protected float bottomSafeAreaFactor = 1f;
    private RectTransform? rect;

    public event Action? OnPaddingsUpdate;

    public RectTransform Rect => rect ??= this.rectTransform();

    public float TopOffset => (Screen.height - (safeArea.y + safeArea.height)) / scaleFactor;

    public float BottomOffset => safeArea.y / scaleFactor * bottomSafeAreaFactor;

    public float LeftOffset => safeArea.x / scaleFactor;

    public float RightOffset => (Screen.width - (safeArea.x + safeArea.width)) / scaleFactor;

    protected override void Awake()
    {
        if (inAwake)
        {
            UpdateSafeArea();
        }
    }

    protected override void Start()
    {
        if (!inAwake)
        {
            UpdateSafeArea();
        }
    }

    /// <summary>Takes the data of the key (or the screen's own safe area at scale 1) and applies the rule.</summary>
    public void UpdateSafeArea()
    {
        if (SafeAreaDataContainer.TryGetData(dataKey, out var data))
        {
            safeArea = data.Area;
            scaleFactor = data.ScaleFactor;
            bottomSafeAreaFactor = data.BottomSafeAreaFactor;
        }
        else
        {
            safeArea = Screen.safeArea;
            scaleFactor = 1f;
            bottomSafeAreaFactor = 1f;
        }

        if (scaleFactor == 0f)
        {
            scaleFactor = 1f;
        }

        UpdatePaddings();
    }

    protected abstract void UpdatePaddings();

    /// <summary>Lets handlers of the template know the paddings changed (the element itself does not call it).</summary>
    protected void RaisePaddingsUpdate() => OnPaddingsUpdate?.Invoke();
}

/// <summary>A safe-area element that applies only the sides it names.</summary>
public abstract class SafeAreaSidedElement : SafeAreaElement
{
    public SafeAreaSide sides = SafeAreaSide.Left | SafeAreaSide.Right | SafeAreaSide.Top | SafeAreaSide.Bottom;

    protected float L => sides.HasFlag(SafeAreaSide.Left) ? LeftOffset : 0f;

    protected float R => sides.HasFlag(SafeAreaSide.Right) ? RightOffset : 0f;

    protected float T => sides.HasFlag(SafeAreaSide.Top) ? TopOffset : 0f;

    protected float B => sides.HasFlag(SafeAreaSide.Bottom) ? BottomOffset : 0f;
}

/// <summary>Shrinks the rectangle inward by the insets.</summary>
public sealed class SafeAreaOffset : SafeAreaSidedElement
{
    protected override void UpdatePaddings()
    {
        Rect.offsetMin += new Vector2(L, B);
        Rect.offsetMax -= new Vector2(R, T);
    }
}

/// <summary>Grows the rectangle outward by the insets.</summary>
public sealed class SafeAreaNegativeOffset : SafeAreaSidedElement
{
    protected override void UpdatePaddings()
    {
        Rect.offsetMin -= new Vector2(L, B);
        Rect.offsetMax += new Vector2(R, T);
    }
}

/// <summary>Moves the anchored position inward.</summary>
public sealed class SafeAreaPos : SafeAreaSidedElement
{
    protected override void UpdatePaddings() => Rect.anchoredPosition += new Vector2(L - R, B - T);
}

/// <summary>Moves the anchored position outward.</summary>
public sealed class SafeAreaNegativePos : SafeAreaSidedElement
{
    protected override void UpdatePaddings() => Rect.anchoredPosition += new Vector2(R - L, T - B);
}

/// <summary>Grows the size by the insets.</summary>
public sealed class SafeAreaSize : SafeAreaSidedElement
{
    protected override void UpdatePaddings() => Rect.sizeDelta += new Vector2(L + R, T + B);
}

/// <summary>Adds the insets, truncated, to the padding of the layout group.</summary>
public class SafeAreaLayoutGroup : SafeAreaSidedElement
{
    private LayoutGroup? group;

    public LayoutGroup? Group => group ??= GetComponent<LayoutGroup>();

    protected virtual int SignOfChange => 1;

    protected override void UpdatePaddings()
    {
        if (Group is not { } g)
        {
            return;
        }

        var p = g.padding;
        g.padding = new RectOffset(
            p.left + (SignOfChange * (int)MathF.Truncate(L)),
            p.right + (SignOfChange * (int)MathF.Truncate(R)),
            p.top + (SignOfChange * (int)MathF.Truncate(T)),
            p.bottom + (SignOfChange * (int)MathF.Truncate(B)));
    }
}

/// <summary>Takes the truncated insets off the padding of the layout group.</summary>
public sealed class SafeAreaNegativeLayoutGroup : SafeAreaLayoutGroup
{
    protected override int SignOfChange => -1;
}

/// <summary>Adds the insets to the minimum width and height of the layout element.</summary>
public sealed class SafeAreaLayoutElementSize : SafeAreaSidedElement
{
    private LayoutElement? layoutElement;

    public LayoutElement? LayoutElement => layoutElement ??= GetComponent<LayoutElement>();

    protected override void UpdatePaddings()
    {
        if (LayoutElement is not { } e)
        {
            return;
        }

        e.minHeight += T + B;
        e.minWidth += L + R;
    }
}

/// <summary>
/// Lifts the element's bottom edge above the bottom inset and shrinks it by k = old height ÷ new height, widening
/// it by k, so that it keeps its height in its own units and still fills the width. Runs in the late step after
/// each application.
/// </summary>
public sealed class BottomSafeAreaOffsetWithScale : SafeAreaElement
{
    private bool changeScale = true;
    private float? scale;

    public event Action<float?>? ScaleUpdated;

    public float? Scale
    {
        get => scale;
        set
        {
            if (scale == value)
            {
                return;
            }

            scale = value;
            ScaleUpdated?.Invoke(value);
        }
    }

    protected override void UpdatePaddings() => changeScale = false;

    protected override void LateUpdate()
    {
        if (changeScale)
        {
            return;
        }

        Canvas.ForceUpdateCanvases();
        float h0 = Rect.rect.height;
        Rect.offsetMin += new Vector2(0, BottomOffset);
        float h1 = Rect.rect.height;
        float k = h1 == 0f ? 1f : h0 / h1;
        Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, k * Rect.rect.width);
        Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, k * h1);
        Rect.localScale /= k;
        Scale = k;
        changeScale = true;
    }
}

/// <summary>Reaches down to the screen's edge under a scaled parent: moves the bottom edge down by the inset times the parent's scale.</summary>
public sealed class BottomSafeAreaNegativeOffsetWithScale : SafeAreaElement
{
    private BottomSafeAreaOffsetWithScale? positiveOffset;
    private bool looked;
    private Action<float?>? waiting;

    public BottomSafeAreaOffsetWithScale? PositiveOffset
    {
        get
        {
            if (!looked)
            {
                looked = true;
                positiveOffset = gameObject.GetComponentInParent<BottomSafeAreaOffsetWithScale>();
            }

            return positiveOffset;
        }
    }

    protected override void UpdatePaddings()
    {
        if (MathF.Abs(BottomOffset) < 0.001f)
        {
            return;
        }

        var p = PositiveOffset;
        if (p == null)
        {
            Apply(1f);
        }
        else if (p.Scale.HasValue)
        {
            Apply(p.Scale);
        }
        else
        {
            waiting = Apply;
            p.ScaleUpdated += waiting;
        }
    }

    private void Apply(float? k)
    {
        if (k is not { } value)
        {
            return;
        }

        Rect.offsetMin -= new Vector2(0, BottomOffset * value);
        if (positiveOffset != null && waiting != null)
        {
            positiveOffset.ScaleUpdated -= waiting;
            waiting = null;
        }
    }
}

/// <summary>Moves the anchored position down by the bottom inset stretched by the element's height.</summary>
public sealed class BottomSafeAreaNegativePosWithScale : SafeAreaElement
{
    protected override void UpdatePaddings()
    {
        float h = Rect.rect.height;
        float b = BottomOffset;
        if (h - b == 0f)
        {
            return;
        }

        Rect.anchoredPosition -= new Vector2(0, b * (h / (h - b)));
    }
}
