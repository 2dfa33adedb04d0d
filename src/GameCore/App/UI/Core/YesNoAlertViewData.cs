namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// The look of the yes/no alerts of one <see cref="AlertType"/>: the colours of the texts and of the panel, and the
/// picture of the action button (in this game's flat style, the name of a button face: "primary", "secondary",
/// "danger" or "neutral").
/// </summary>
public sealed class YesNoAlertViewData
{
    public AlertType alertType;
    public Color headerColor = Color.white;
    public Color textColor = Color.white;
    public Color okButtonTextColor = Color.white;
    public Color cancelButtonTextColor = Color.white;
    public Color backgroundColor = Color.white;
    public string buttonSpriteName = string.Empty;

    public AlertType AlertType => alertType;

    public Color HeaderColor => headerColor;

    public Color TextColor => textColor;

    public Color OkButtonTextColor => okButtonTextColor;

    public Color CancelButtonTextColor => cancelButtonTextColor;

    public Color BackgroundColor => backgroundColor;

    public string ButtonSpriteName => buttonSpriteName;
}
