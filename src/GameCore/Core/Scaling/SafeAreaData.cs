using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.Core.Scaling;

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

    private static Rect Symmetric(Rect safe, float screenWidth)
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
