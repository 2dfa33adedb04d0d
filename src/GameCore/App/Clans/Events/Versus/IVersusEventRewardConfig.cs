namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>One reward of a versus chest.</summary>
public interface IVersusEventRewardConfig
{
    string Type { get; }

    double Amount { get; }
}
