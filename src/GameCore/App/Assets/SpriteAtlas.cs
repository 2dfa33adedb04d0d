using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets;

/// <summary>A set of named sprites loaded as one asset.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, IEnumerable<Sprite> content)
    {
        this.name = name;
        foreach (var s in content)
        {
            sprites[s.name] = s;
        }
    }

    public string name { get; }

    public int spriteCount => sprites.Count;

    public Sprite? GetSprite(string? spriteName) =>
        spriteName is not null && sprites.TryGetValue(spriteName, out var s) ? s : null;
}
