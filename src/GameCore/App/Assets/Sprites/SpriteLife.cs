using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets.Sprites;

/// <summary>
/// Whether a sprite still lives: a sprite whose texture was released through the texture registry, or that was
/// marked destroyed, is no engine object any more.
/// </summary>
public static class SpriteLife
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sprite, object> Destroyed = new();

    public static void Destroy(Sprite sprite) => Destroyed.AddOrUpdate(sprite, Destroyed);

    public static bool IsDestroyed(Sprite sprite) => Destroyed.TryGetValue(sprite, out _);
}
