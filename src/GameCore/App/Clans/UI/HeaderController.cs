using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>A panel's header: its close button, and in its place the close-chat button while the keyboard raises the panel's content.</summary>
public sealed class HeaderController : Behaviour
{
    public Button? closeButton, closeChatButton;

    public void CloseButtonSetActive(bool active)
    {
        closeButton?.gameObject.SetActive(active);
        closeChatButton?.gameObject.SetActive(!active);
    }

    /// <summary>The close button while the content stands at its rest (an offset of 0 or less), else the close-chat button.</summary>
    public void UpdateActualButton(float verticalOffset) => CloseButtonSetActive(verticalOffset <= 0f);
}
