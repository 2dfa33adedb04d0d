using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Assets;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.View.World;

/// <summary>Templates of the effect copies the views pool.</summary>
public static class EffectParticles
{
    [ThreadStatic]
    private static int unseeded;

    /// <summary>A template whose copies play <paramref name="particles"/>.</summary>
    public static IObjectTemplate Template(string name, ParticleTemplate particles, IRandomSource seeds) =>
        new GameObjectTemplate(name, parent => ParticleSystem.CreateSeeded(particles, () => unseeded > 0 ? 0 : seeds.Range(int.MinValue, int.MaxValue), parent).gameObject);

    /// <summary>
    /// Until the result is disposed, copies of <see cref="Template"/>'s templates are made on this thread without drawing
    /// their seeds (nor do their systems draw any when restarted): made ahead, they take their seeds when first shown
    /// (<see cref="ParticleSystem.Restart"/>), from the same source in the same order as copies made then would.
    /// </summary>
    public static Unseeded MakeUnseeded()
    {
        unseeded++;
        return default;
    }

    /// <summary>The span of <see cref="MakeUnseeded"/>.</summary>
    public readonly struct Unseeded : IDisposable
    {
        public void Dispose() => unseeded--;
    }

    /// <summary>A boost look: an object with a <see cref="ParticlesController"/> over a glow and a rising sparkle.</summary>
    public static IObjectTemplate Boost(string name, Vector4 color, IRandomSource seeds) => new GameObjectTemplate(name, parent =>
    {
        var root = new GameObject(name, parent);
        var controller = root.AddComponent<ParticlesController>();
        Func<int> seed = () => seeds.Range(int.MinValue, int.MaxValue);
        controller.Particles.Add(ParticleSystem.CreateSeeded(new ParticleTemplate
        {
            Name = name + " glow", Rate = 6, Lifetime = new ParticleRange(0.6f, 0.9f), Speed = new ParticleRange(2, 6),
            Size = new ParticleRange(4, 7), Shape = EmitterShape.Circle, Radius = 12, StartColor = color with { W = 0.6f },
        }, seed, root.transform));
        controller.Particles.Add(ParticleSystem.CreateSeeded(new ParticleTemplate
        {
            Name = name + " sparkle", Rate = 5, Lifetime = new ParticleRange(0.5f, 0.8f), Speed = new ParticleRange(15, 25),
            Size = new ParticleRange(2, 3), Shape = EmitterShape.Circle, Radius = 10, StartColor = color,
        }, seed, root.transform));
        return root;
    });

    /// <summary>A plain square icon sprite of the shared white texture, named for its status.</summary>
    public static Sprite Icon(string name)
    {
        var sprite = Sprite.Create(Texture2D.whiteTexture, 0.1f);
        sprite.name = name;
        return sprite;
    }
}
