using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.View.World.Tower;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.View.World;

/// <summary>What the battle views are built with.</summary>
public sealed class BattleViewServices
{
    public required GameWorld World { get; init; }

    /// <summary>Raised once per simulation step, after the battle's tick and before its late systems.</summary>
    public required Observable<R3.Unit> OnViewUpdate { get; init; }

    public required ViewController ViewController { get; init; }

    public required IGameManager GameManager { get; init; }

    public required GameConfiguration Configuration { get; init; }

    public required UnitsViewConfig UnitSpinesConfig { get; init; }

    /// <summary>The write-back the views share with the headless battle view.</summary>
    public required BattleViewWriteBack WriteBack { get; init; }

    public WorldPositionController? WorldPositionController { get; init; }

    /// <summary>The view data of the floors' skills, when the floors have skills to show.</summary>
    public FloorSkillViewDataConfig? FloorSkillViews { get; init; }

    /// <summary>The floor-tower skins; with them the floors above the first carry floor towers, the main tower only its first storey and its top.</summary>
    public FloorTowersConfig? FloorTowers { get; init; }

    /// <summary>The unit catalogue (a road unit's race, for its spawn particles); none brings road units in without them.</summary>
    public IUnitsConfig? Units { get; init; }

    /// <summary>The spawn particles of each race of road units; none brings them in without.</summary>
    public EnemyParticleConfig? EnemyParticles { get; init; }

    /// <summary>The enemy towers' templates by id; none names each template for its tower's id.</summary>
    public EnemyTowersConfig? EnemyTowers { get; init; }

    /// <summary>Whether the unit range debug systems run; the configuration's flag when not given.</summary>
    public bool? ShowUnitsRange { get; init; }

    /// <summary>Told before and after each view system runs.</summary>
    public IEcsRunListener? RunListener { get; init; }

    /// <summary>What a slot tap in the meta game may open and what holds it back; none: meta taps open nothing.</summary>
    public SlotTapServices? SlotTaps { get; init; }

    /// <summary>Where the player aims a skill; none: aims are cancelled (a headless battle answers its own).</summary>
    public SkillCastScreenOpener? SkillCastScreen { get; init; }

    /// <summary>The game's tutorial lessons, which the tower's slots and figures follow; none: they count as done.</summary>
    public TutorialManager? Tutorial { get; init; }
}
