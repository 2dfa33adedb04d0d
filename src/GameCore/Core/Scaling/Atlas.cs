using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>A set of sprites by name, possibly loaded on demand.</summary>
public abstract class Atlas
{
    /// <summary>The sprite of that name, or none when the atlas has none.</summary>
    public abstract Task<Sprite?> GetSpriteAsync(string name);
}
