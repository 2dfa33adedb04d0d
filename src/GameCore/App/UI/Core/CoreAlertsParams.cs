namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The data of the core library's own alert views.</summary>
public sealed class CoreAlertsParams
{
    public YesNoAlertViewDataParams? yesNoAlertViewDataParams;

    public AdditionalInformationAlertParams? additionalInformationAlertParams;

    /// <summary>
    /// The style of <paramref name="type"/>: the first entry of that type, the first entry when none matches, none
    /// without entries.
    /// </summary>
    public YesNoAlertViewData? ViewDataByType(AlertType type)
    {
        var views = yesNoAlertViewDataParams?.viewsData;
        if (views == null || views.Length == 0)
        {
            return null;
        }

        foreach (var view in views)
        {
            if (view.alertType == type)
            {
                return view;
            }
        }

        return views[0];
    }

    private static Color Hex(uint rgb) => new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>
    /// The styles this game ships: a positive question on the light panel with a green action, a negative one with
    /// a blue action, a destructive one with a red header and a red action, and the badge purchase on the dark
    /// panel with light texts and a gold action.
    /// </summary>
    public static CoreAlertsParams Default() => new()
    {
        yesNoAlertViewDataParams = new YesNoAlertViewDataParams
        {
            viewsData =
            [
                Style(AlertType.Positive, 0x2B2838, 0x2B2838, 0xF6EEDC, "primary"),
                Style(AlertType.Negative, 0x2B2838, 0x2B2838, 0xF6EEDC, "secondary"),
                Style(AlertType.Destructive, 0xC0392B, 0x2B2838, 0xF6EEDC, "danger"),
                Style(AlertType.UserBuyBadge, 0xFFC83D, 0xFFF8E8, 0x4A4466, "gold"),
            ],
        },
        additionalInformationAlertParams = new AdditionalInformationAlertParams(),
    };

    private static YesNoAlertViewData Style(AlertType type, uint header, uint text, uint background, string button) => new()
    {
        alertType = type,
        headerColor = Hex(header),
        textColor = Hex(text),
        okButtonTextColor = Hex(0xFFF8E8),
        cancelButtonTextColor = Hex(0xFFF8E8),
        backgroundColor = Hex(background),
        buttonSpriteName = button,
    };
}
