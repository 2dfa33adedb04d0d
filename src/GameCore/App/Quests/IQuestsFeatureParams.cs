namespace Halvorn.GameCore.App.Quests;

public interface IQuestsFeatureParams
{
    /// <summary>Hard currency the player pays to reset a block.</summary>
    double ResetPrice { get; }
}
