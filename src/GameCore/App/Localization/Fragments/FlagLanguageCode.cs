
namespace Halvorn.GameCore.App.Localization.Fragments;

/// <summary>A language code as the localisation tables use it.</summary>
public readonly record struct FlagLanguageCode(string Value);
