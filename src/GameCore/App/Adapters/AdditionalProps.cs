
namespace Halvorn.GameCore.App.Adapters;

/// <summary>Which extra properties the analytics adapter attaches to an event.</summary>
public readonly record struct AdditionalProps(bool day, bool currentSession, bool country);
