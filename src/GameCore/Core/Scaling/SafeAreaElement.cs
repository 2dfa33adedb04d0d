using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>
/// An interface element that respects the safe area: it takes the data of its key once (on start) and
/// applies its kind's rule to its layout rectangle. Rules add to the current values.
/// </summary>
public abstract class SafeAreaElement : Behaviour
{
    public string dataKey = UICache.CoreKey;
    protected Rect safeArea;
    protected float scaleFactor = 1f;
    protected float bottomSafeAreaFactor = 1f;
    private RectTransform? rect;

    private event Action? OnPaddingsUpdate;

    public RectTransform Rect => rect ??= this.rectTransform();

    public float TopOffset => (Screen.height - (safeArea.y + safeArea.height)) / scaleFactor;

    public float BottomOffset => safeArea.y / scaleFactor * bottomSafeAreaFactor;

    public float LeftOffset => safeArea.x / scaleFactor;

    public float RightOffset => (Screen.width - (safeArea.x + safeArea.width)) / scaleFactor;

    protected override void Start() => UpdateSafeArea();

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
