using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>The new reward screen's arguments: the kind of reward, its picture (and the colour it is drawn in, as where it was won) and its amount.</summary>
public sealed record NewRewardArgs(NewRewardScreen.RewardEntity Entity, Sprite? Sprite, int Value, Color32? Colour = null) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("type_entity", Entity), ("value", Value)];
}
