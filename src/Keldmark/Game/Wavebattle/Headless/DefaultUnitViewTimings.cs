
namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>Every unit with the default times.</summary>
public sealed class DefaultUnitViewTimings : IUnitViewTimings
{
    public static readonly DefaultUnitViewTimings Instance = new();

    public UnitViewTimings For(int globalId) => UnitViewTimings.Default;
}
