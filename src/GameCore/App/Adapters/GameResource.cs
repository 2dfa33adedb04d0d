
namespace Halvorn.GameCore.App.Adapters;

/// <summary>A game resource as the clans' resource sharing shows it; the icon is the engine's sprite.</summary>
public sealed record GameResource(int type, long id, object? icon, string? nameKey);
