
/*
 * Groups references to the city buildings' components; each is null until assigned, so readers
 * must handle a missing building.
 */
namespace Halvorn.Keldmark.Game.Components;

/// <summary>The city buildings' components.</summary>
public sealed class City
{
    public Mine? mine;
    public Forge? forge;
    public MineWarehouse? mineWarehouse;
    public TrainingField? trainingField;
    public Statue? statue;
    public Store? store;
    public Fair? fair;
}
