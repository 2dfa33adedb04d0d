using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Keldmark.UI.Input;

/// <summary>
/// A full-screen blocker over everything, with one clickable copy of a given button on top of it: the player can press
/// exactly that button and nothing else.
/// </summary>
public sealed class BlockTouchController : Behaviour
{
    public GameObject? touchBlock;
    public Button? button;
    private IDisposable? sub;

    public void EnableTouchBlock(RectTransform? originalButtonTransform, Action? onClick)
    {
        sub?.Dispose();
        sub = null;
        touchBlock?.SetActive(true);
        if (button == null)
        {
            return;
        }

        button.gameObject.SetActive(originalButtonTransform != null);
        if (originalButtonTransform == null)
        {
            return;
        }

        var copy = button.rectTransform();
        copy.pivot = originalButtonTransform.pivot;
        copy.position = originalButtonTransform.position;
        var size = originalButtonTransform.rect;
        copy.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.width);
        copy.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.height);
        sub = button.OnClickAsObservable().Subscribe(_ => onClick?.Invoke());
    }

    public void DisableTouchBlock()
    {
        touchBlock?.SetActive(false);
        button?.gameObject.SetActive(false);
        sub?.Dispose();
        sub = null;
    }

    /// <summary>Builds the blocker (a clear full-screen graphic) and the copy button under a canvas node.</summary>
    public static BlockTouchController Create(RectTransform parent)
    {
        var root = new UIObject("Touch block", parent);
        root.rectTransform.Stretch();
        var block = new UIObject("Blocker", root.rectTransform);
        block.rectTransform.Stretch();
        var image = block.AddComponent<Image>();
        image.color = new Color32(0, 0, 0, 90);
        var copy = new UIObject("Button copy", root.rectTransform);
        copy.AddComponent<Image>().color = new Color32(255, 255, 255, 0);
        var controller = root.AddComponent<BlockTouchController>();
        controller.touchBlock = block;
        controller.button = copy.AddComponent<Button>();
        block.SetActive(false);
        copy.SetActive(false);
        return controller;
    }

    protected override void OnDestroy() => sub?.Dispose();
}
