using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>What a tower view is made for: the asset key of its template, its parent and the tower it shows.</summary>
public sealed record TowerTemplateRequest(string Asset, Transform? Parent, TowerComponent? Tower);
