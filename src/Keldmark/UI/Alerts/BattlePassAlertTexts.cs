using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The pop-ups' texts: the loaded tables' translation, else the alerts' own lookup.</summary>
public static class BattlePassAlertTexts
{
    public static string Tr(string key)
    {
        var tables = LocalizationTables.Instance;
        return tables.HasTranslation(key) ? tables.Translate(key) : FlatAlertPanel.Tr(key);
    }
}
