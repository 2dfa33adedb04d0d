/*
 * Lists the kinds of reward under explicit numbers, 0 to 8.
 */
namespace Halvorn.Keldmark.UI.Rewards;

public partial class NewRewardScreen
{
    public enum RewardEntity { Gold = 0, Crystals = 1, RandomArtifact = 2, Resource = 3, Autoplay = 4, Tickets = 5, Scrolls = 6, HellModeKeys = 7, Dice = 8 }
}
