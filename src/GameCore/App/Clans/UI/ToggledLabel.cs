using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>A label whose colour follows a toggle: <see cref="activeColor"/> while it is on, <see cref="inactiveColor"/> while it is off.</summary>
public sealed class ToggledLabel : Behaviour
{
    private bool wired;

    public readonly Color inactiveColor = ColorUtils.FromHex(0x382E28FF), activeColor = ColorUtils.FromHex(0x8D2109FF);
    public Toggle? toggle;
    public Text? textLabel;

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    /// <summary>Applies the toggle's state now and follows its changes from then on.</summary>
    private void Wire()
    {
        if (wired || toggle == null) return;
        wired = true;
        OnToggleValueChanged(toggle.isOn);
        toggle.onValueChanged.AddListener(OnToggleValueChanged);
    }

    private void OnToggleValueChanged(bool isOn)
    {
        if (textLabel != null) textLabel.color = isOn ? activeColor : inactiveColor;
    }
}
