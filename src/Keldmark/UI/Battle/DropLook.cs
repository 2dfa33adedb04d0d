
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>What a currency drop shows: gold, crystals, a resource, scrolls, or the plain look.</summary>
public enum DropLook { Plain, Gold, Crystal, Resource, Scroll }
