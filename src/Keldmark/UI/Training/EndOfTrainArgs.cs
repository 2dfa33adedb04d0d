using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>The end-of-training pop-up's arguments: the unit that has finished its training.</summary>
public sealed record EndOfTrainArgs(int GlobalId) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("global_id", GlobalId)];
}
