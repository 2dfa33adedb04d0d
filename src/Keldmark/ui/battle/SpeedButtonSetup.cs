
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>What the battle speed button is bound to: the game's world and configuration, and the auto-play offer.</summary>
public sealed record SpeedButtonSetup(Halvorn.Keldmark.Game.GameWorld World, Halvorn.Keldmark.Config.GameConfiguration Configuration, Action<bool> ShowAutoPlayScreen);
