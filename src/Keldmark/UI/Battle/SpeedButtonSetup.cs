
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>What the battle speed button is bound to: the game's world and configuration, and the auto-play offer.</summary>
public sealed record SpeedButtonSetup(GameWorld World, GameConfiguration Configuration, Action<bool> ShowAutoPlayScreen, TutorialManager? Tutorial = null, ShoppingManager? Shopping = null);
