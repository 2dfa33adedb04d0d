namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>One row of the versus explanation: its icon's name and the translation keys of its heading and its text.</summary>
public sealed record VersusEventTutorialViewElementConfig(string Icon, string HeaderLocalizationKey, string DescriptionLocalizationKey);
