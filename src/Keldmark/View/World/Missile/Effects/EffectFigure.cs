
namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>The procedural figures of the skeletal effects.</summary>
public enum EffectFigure
{
    Hedge, Puddle, Cloud, Dome, Stream, RuneWall, Swords, Tempest, TimeWarp, Wave, Wheel, Rain, Trap, Net, Oil, Blade, Fetters, Meteorite, Funnel,
}
