using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// Lets its button's graphic catch presses only while the button is interactable, so a switched-off button lets the
/// press through to what lies under it (the message bubble, the list). It follows the button a frame later.
/// </summary>
public sealed class ButtonRaycastTargetSwitcher : Behaviour
{
    private Button? button;
    private Graphic? graphic;
    private bool interactable;
    private bool forceUdpate = true;

    protected override void Awake()
    {
        base.Awake();
        button = GetComponent<Button>();
        graphic = GetComponent<Graphic>();
    }

    protected override void Update()
    {
        base.Update();
        if (button == null || graphic == null) return;
        if (button.interactable == interactable && !forceUdpate) return;
        forceUdpate = false;
        interactable = button.interactable;
        graphic.raycastTarget = interactable;
    }
}
