/*
 * Keeps sprites in memory under case-sensitive names and answers lookups with an already completed
 * task.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>An atlas filled in code or from a bundle.</summary>
public sealed class EditableAtlas : Atlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public int Count => sprites.Count;

    /// <summary>
    /// Adding a name again replaces the earlier sprite instead of throwing.
    /// </summary>
    public void Add(Sprite sprite) => sprites[sprite.name] = sprite;

    public void Add(string name, Sprite sprite) => sprites[name] = sprite;

    public void Clear() => sprites.Clear();

    private Sprite? GetSprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;

    public override Task<Sprite?> GetSpriteAsync(string name) => Task.FromResult(GetSprite(name));
}
