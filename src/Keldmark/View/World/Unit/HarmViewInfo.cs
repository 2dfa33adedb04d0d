using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>What one kind of harm shows on an entity: its icon and its particles.</summary>
public sealed class HarmViewInfo
{
    public Component? icon;
    public ParticleSystem? particles;
}
