using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.AppUpdate;

/// <summary>What is new in this version: a title, a description and the change lines, by their localisation keys.</summary>
public sealed class AppUpdateNewsAlert(string headerKey, string descriptionKey, IReadOnlyList<string> changeKeysList) : Alert
{
    public string HeaderKey { get; } = headerKey;

    public string DescriptionKey { get; } = descriptionKey;

    public IReadOnlyList<string> ChangeKeysList { get; } = changeKeysList;

    /// <summary>The player read it (its button, its close button, the back key).</summary>
    public void Dismiss() => Close();
}
