using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// A view that listens for the back button from its show step to its hide step; a press goes no further than the
/// top alert, which decides what it means.
/// </summary>
public abstract class ClosableAlertController<T> : AlertController<T>, IBackPressListener
    where T : Alert
{
    private BackPressFeature? backPress;

    protected override void Awake() => backPress ??= HVGC.IsInternalInitiated ? HVGC.Features?.BackPress() : null;

    /// <summary>The back-button feature (the core's by default).</summary>
    public BackPressFeature? BackPress
    {
        get => backPress;
        set => backPress = value;
    }

    public bool OnBackPress()
    {
        ProcessBackPress();
        return true;
    }

    protected override void ProcessShow() => backPress?.AddListener(this);

    protected override void ProcessHide() => backPress?.RemoveListener(this);

    protected override void OnDestroy() => backPress?.RemoveListener(this);

    protected abstract void ProcessBackPress();

    protected abstract void ProcessClose();
}
