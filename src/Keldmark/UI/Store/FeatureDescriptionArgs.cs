using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>The feature description's arguments: its picture (none hides it) and the keys of its title and description.</summary>
public sealed record FeatureDescriptionArgs(Sprite? Sprite, string TitleKey, string DescriptionKey) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("1", Sprite), ("2", TitleKey), ("3", DescriptionKey)];
}
