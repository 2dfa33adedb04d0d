using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// What is new in this version: the title and description in upper case, a bulleted line per change, and the
/// "understood" button; it, the back key and closing all dismiss the news.
/// </summary>
public sealed class AppUpdateNewsAlertController : FlatAlertController<AppUpdateNewsAlert>
{
    public const string UnderstandKey = "UNDERSTANDABLY";
    public const float LineHeight = 26;

    private Text header = null!, description = null!;
    private readonly List<Text> changes = new();

    public string Header => header.text;

    public IEnumerable<string> Changes => changes.Select(c => c.text);

    internal void Build(AlertsFeature alerts, AppUpdateNewsAlert alert)
    {
        var lines = alert.ChangeKeysList.Count;
        var height = 190 + lines * LineHeight;
        var panel = FlatAlertPanel.Panel(Root, 320, height);
        header = FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(alert.HeaderKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Title, height - 34, 36, "Header");
        header.color = Palette.Accent;
        description = FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(alert.DescriptionKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Body, height - 76, 40, "Description");
        for (var i = 0; i < lines; i++)
        {
            var line = FlatAlertPanel.Text(panel, "• " + FlatAlertPanel.Tr(alert.ChangeKeysList[i]), TextStyle.Small, height - 112 - i * LineHeight, LineHeight, "Change " + i);
            line.alignment = TextAnchor.MiddleLeft;
            line.color = Palette.InkSoft;
            changes.Add(line);
        }

        AddButton(panel, "confirm", FlatAlertPanel.Tr(UnderstandKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 14, () => ProcessClose(), 170);
        Inject(alerts, alert);
    }

    protected override void ProcessClose()
    {
        if (Showed) Alert?.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
