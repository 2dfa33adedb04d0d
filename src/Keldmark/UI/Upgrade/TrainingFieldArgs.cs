using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The training field screen's arguments: a unit to put into training at once, −1 for none. They lie with the unit
/// upgrade, whose buttons open the field, since the field's own folder builds on this one.
/// </summary>
public sealed record TrainingFieldArgs(int GlobalId) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("global_id", GlobalId)];
}
