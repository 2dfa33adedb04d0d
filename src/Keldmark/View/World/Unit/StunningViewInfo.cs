using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>What one kind of stun shows on a road unit: its icon, its particles and which of stun and slowdown it stands for.</summary>
public sealed class StunningViewInfo
{
    public Component? icon;
    public ParticleSystem? particles;
    public bool slowdown;
    public bool stunning;
    public float stunningAnimationScale = 1;
    public float slowdownAnimationScale = 1;
}
