using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What the battle screens read of the game, kept in the "world" container by the world scene: the game's world, its
/// content, where the world is drawn, and the battle music.
/// </summary>
public sealed class BattleHudContext(Func<GameWorld?> world, GameConfiguration configuration, IUnitsConfig? units)
{
    public GameWorld? World => world();

    public GameConfiguration Configuration { get; } = configuration;

    public IUnitsConfig? Units { get; } = units;

    /// <summary>Where the world is drawn now; none before the world is.</summary>
    public Func<IBattleScreenMap?> Map { get; init; } = static () => null;

    /// <summary>The game's wallet, whose gold and subscription the panels show; none before the game is (and outside one).</summary>
    public Func<ShoppingManager?> Shopping { get; init; } = static () => null;

    /// <summary>
    /// Puts the world's camera at its main place and, with a time (seconds), pans it from there to the tower's top
    /// floor; none: the world has no camera to move.
    /// </summary>
    public Action<float?>? MoveCameraForBattleStart { get; init; }

    /// <summary>The world's camera as the tutorial's lessons move it; none: the world has no camera to move.</summary>
    public ITutorialCamera? TutorialCamera { get; init; }

    /// <summary>
    /// Where the band of a battle's stage backdrops is built: a layer on the world's back, behind its figures; none: at
    /// the back of the display's own layer.
    /// </summary>
    public RectTransform? StageLayer { get; init; }

    /// <summary>The world camera the battle's floor column moves; none: the world has no camera to move, and no column is shown.</summary>
    public IFloorScrollCamera? FloorScrollCamera { get; init; }

    /// <summary>The world y of a floor's view (none while it has none); none: a floor's view stands at (order − 1) × the floor height.</summary>
    public Func<Floor, float?>? FloorViewY { get; init; }

    /// <summary>Starts the battle music with its fade-in.</summary>
    public Action? PlayBattleMusic { get; init; }

    /// <summary>Opens the auto-play screen (its argument: with the alert).</summary>
    public Action<bool>? ShowAutoPlayScreen { get; init; }

    /// <summary>Loads a unit's view data ahead.</summary>
    public Func<int, Task>? CacheUnitView { get; init; }

    /// <summary>Gives the floors their road points where the world has no floor views; none: the floor views do.</summary>
    public Action? PlaceFloorPoints { get; init; }

    /// <summary>The floor skills' icons; none: the buttons go without their keys.</summary>
    public FloorSkillSpriteConfig? FloorSkillSprites { get; init; }

    /// <summary>Plays a sound of the given type.</summary>
    public Action<TypesOfSound>? PlaySound { get; init; }

    /// <summary>The text of a localisation key.</summary>
    public Func<string, string> Localize { get; init; } = static k => k;

    /// <summary>Whether this build can show a screen (it has the screen's template); all by default.</summary>
    public Func<ScreenType, bool> ScreenAvailable { get; set; } = static _ => true;

    /// <summary>Where the season pass page's reward tiles and flying icons come from; none: the page draws no tiles.</summary>
    public Func<SpawnRewardsController?> RewardsSpawner { get; init; } = static () => null;

    /// <summary>The analytics reporter the battle's views tell what the player did; none: nothing is reported.</summary>
    public AnalyticsManager? Analytics { get; init; }
    /// <summary>The game's tutorial lessons; none: a world without a game, whose lessons count as done.</summary>
    public Func<TutorialManager?> Tutorial { get; init; } = static () => null;
    /// <summary>The arena, whose league picks an arena battle's place; none: the lowest league's.</summary>
    public PVPEventManager? Arena { get; init; }

    public bool WaveHasBoss(int level) => BattleHudContent.WaveHasBoss(Configuration, Units, level);

    public int StageCount(BattleState battle) => BattleHudContent.StageCount(World, Configuration, battle);
}
