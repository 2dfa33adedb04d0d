using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Roulette;

/// <summary>
/// The roulette panel's button: on every change of its state it cross-fades each graphic of
/// <see cref="targetGraphics"/> to the colour its colour block gives for the new state, over the block's fade
/// duration (at once when that is 0 or the button was just enabled). Without a target list it does nothing more
/// than a button.
/// </summary>
public class MultiImageButton : Button
{
    public MultiImageTargetGraphics? targetGraphics;

    private readonly List<Color> from = new();
    private SelectionState shownState = (SelectionState)(-1);
    private Color target = Color.white;
    private float elapsed;

    /// <summary>The state the graphics were last tinted for.</summary>
    public SelectionState ShownState => shownState;

    protected override void OnEnable()
    {
        base.OnEnable();
        shownState = (SelectionState)(-1);
        Tint(instant: true);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Tint(instant: false);
    }

    private void Tint(bool instant)
    {
        if (targetGraphics == null) return;
        var graphics = targetGraphics.GetTargetGraphics();
        var state = currentSelectionState;
        var cb = colors;
        if (state != shownState)
        {
            var changeInstant = instant || shownState == (SelectionState)(-1);
            shownState = state;
            target = (state switch
            {
                SelectionState.Normal => cb.normalColor,
                SelectionState.Highlighted => cb.highlightedColor,
                SelectionState.Pressed => cb.pressedColor,
                SelectionState.Selected => cb.selectedColor,
                SelectionState.Disabled => cb.disabledColor,
                _ => Color.white,
            }) * cb.colorMultiplier;
            from.Clear();
            for (var i = 0; i < graphics.Count; i++) from.Add(graphics[i] is { } g ? g.stateTint : Color.white);
            elapsed = changeInstant || cb.fadeDuration <= 0f ? cb.fadeDuration : 0f;
        }
        else if (elapsed >= cb.fadeDuration)
        {
            return;
        }
        else
        {
            elapsed += GameHost.HasCurrent ? gameObject.Host.Time.unscaledDeltaTime : cb.fadeDuration;
        }

        var t = cb.fadeDuration <= 0f ? 1f : Math.Clamp(elapsed / cb.fadeDuration, 0f, 1f);
        for (var i = 0; i < graphics.Count && i < from.Count; i++)
        {
            if (graphics[i] is { IsDestroyed: false } g) g.stateTint = Color.Lerp(from[i], target, t);
        }
    }
}
