
namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>The kunai fan: a particle missile whose heading-following systems leave level.</summary>
public sealed class KunaiFanMissileController : TrailMissileController
{
    protected override bool LevelStartRotation => true;
}
