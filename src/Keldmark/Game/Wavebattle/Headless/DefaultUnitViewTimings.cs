
namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>Every unit with the default times.</summary>
public sealed class DefaultUnitViewTimings : IUnitViewTimings
{
    public UnitViewTimings For(int globalId) => UnitViewTimings.Default;
}
