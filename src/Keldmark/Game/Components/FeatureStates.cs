using Halvorn.Ecs;
using Halvorn.Keldmark.Game.BattlePass;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The states of the meta game's features: the chest, the map, auto-play, the quests, the player's status, the shop, the battle pass and its event, the money box and the roulette (<see cref="GameState.features"/>).</summary>
public sealed class FeatureStates : IEcsComponentPart
{
    public Chest? cChest;
    public MapComponent? map;
    public AutoPlayComponent? autoPlay;
    public QuestsComponent? quests;
    public PlayerStatusComponent? playerStatus;
    public ShopComponent? shop;
    public BattlePassComponent? battlePass;
    public BattlePassEventComponent? battlePassEvent;
    public MoneyBoxComponent? moneyBox;
    public RouletteComponent? roulette;
}
