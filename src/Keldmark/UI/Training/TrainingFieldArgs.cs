using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>The training field screen's arguments: a unit to put into training at once, −1 for none.</summary>
public sealed record TrainingFieldArgs(int GlobalId) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("global_id", GlobalId)];
}
