
/*
 * Registers under its key on the first Awake or DetectScale, then lets the asset detect; later
 * calls do nothing. The scale is read from the asset on each access.
 */
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>A selector whose scale a <see cref="ScaleSelector"/> data asset decides.</summary>
public class DpiPrefsScaler : Behaviour, IScaleSelector
{
    public string key = UICache.CoreKey;
    public ScaleSelector? selectorPrefs;
    private bool started;

    public Scale GraphicScale => selectorPrefs?.CurrentScale ?? Scale.Undefined;

    /// <summary>
    /// Undefined, which a missing asset also gives, counts as factor 2.
    /// </summary>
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
