/*
 * Passes button clicks to a single callback, while Show and Hide only switch whether the button
 * can be pressed and leave the object active.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The scroll-to-top button of a page stack.</summary>
public sealed class ScrollButtonControl : Behaviour
{
    private Action? onClickCallback;

    public Button? button { get; set; }

    public bool Usable => button?.interactable ?? false;

    public void SetClickCallback(Action? callback) => onClickCallback = callback;

    public void Show()
    {
        if (button != null) button.interactable = true;
    }

    public void Hide()
    {
        if (button != null) button.interactable = false;
    }

    public void Click() => onClickCallback?.Invoke();

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        // The callback is read at click time, so it can be set or replaced after this listener is
        // added.
        button?.onClick.AddListener(_ => Click());
    }

    protected override void OnDestroy() => onClickCallback = null;
}
