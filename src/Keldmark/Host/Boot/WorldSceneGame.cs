using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The world scene's game, frame by frame: the player's game (<see cref="PlayersGame"/>) over the world the world views
/// draw (<see cref="WorldSceneView"/>), whose views take a hosted battle's view updates while it goes and the game's own
/// between battles. The main view's start and the window's own battles go through <see cref="StartBattle"/>.
/// </summary>
public sealed class WorldSceneGame
{
    private readonly PlayersGame game;
    private readonly WorldSceneView world;

    /// <summary>The game over the world scene's world, whose views follow the battles it hosts.</summary>
    public WorldSceneGame(PlayersGame game, WorldSceneView world)
    {
        this.game = game;
        this.world = world;
        game.ViewTimings ??= new UnitViewDataTimings(world.UnitViews);
    }

    /// <summary>The game over a world of its own, as the headless checks use it (without <paramref name="unitViews"/> every unit takes the default unit view data).</summary>
    public WorldSceneGame(PlayersGame game, UnitsViewConfig? unitViews = null, WorldScreenServices? screens = null)
        : this(game, new WorldSceneView(game.Controller, unitViews, screens))
    {
    }

    /// <summary>The world the battles are shown in.</summary>
    public WorldSceneView World => world;

    /// <summary>The world views of the player's game (its tower, floors and units, and its battles).</summary>
    public BattleViews Views => world.Views;

    public PlayersGame Game => game;

    /// <summary>One frame: the battle steps at the battle speed and the world views follow it.</summary>
    public void Update()
    {
        FollowBattle();
        game.Update();
        FollowBattle();
        world.Update(Time.deltaTime);
    }

    /// <summary>Starts the battle of the current wave, as its button does, or with <paramref name="mapEntity"/> the attack on that map entity; false while a battle goes on.</summary>
    public bool StartBattle(int? mapEntity = null, KeldmarkServerPlayer? pvpEnemy = null)
    {
        var started = game.StartBattle(mapEntity, pvpEnemy);
        FollowBattle();
        return started;
    }

    /// <summary>The world views take a hosted battle's view updates while it goes, the game's own between battles.</summary>
    private void FollowBattle() => world.Follow(game.Battle);
}
