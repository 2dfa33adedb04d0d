
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A page template under a key.</summary>
public sealed record FragmentWithKey(string? key, IObjectTemplate? fragment);
