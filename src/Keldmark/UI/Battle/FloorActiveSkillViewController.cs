using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.View.World;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The floor-skill buttons of the battle heads-up display: one per floor of the player's tower that carries a skill
/// with a record in the floor-skill catalogue, made when a battle is created (below the floor skills' wave only while
/// the story tutorial runs, and then hidden) and removed when it is torn down. A tap casts the floor's skill when its
/// recharge is not running. It reads the world on the view update.
/// </summary>
public sealed class FloorActiveSkillViewController : BattleWorldView<BattleWorld>, IDisposable
{
    private const string LogTag = "FloorSkills";

    private readonly GameWorld world;
    private readonly TutorialManager? lessons;
    private readonly GameConfiguration configuration;
    private readonly FloorSkillSpriteConfig? sprites;
    private readonly Func<bool> storyShown;
    private readonly List<FloorActiveSkillElement> elements = new();
    private readonly BattleSessionFollower battles;
    private IDisposable? subscription;

    /// <param name="world">The game's world.</param>
    /// <param name="configuration">The game's configuration.</param>
    /// <param name="sprites">The floor skills' pictures.</param>
    /// <param name="storyShown">Whether the story part of the tutorial has been shown; none: it has.</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public FloorActiveSkillViewController(GameWorld world, GameConfiguration configuration, FloorSkillSpriteConfig? sprites = null,
        Func<bool>? storyShown = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.world = world;
        this.configuration = configuration;
        this.sprites = sprites;
        this.storyShown = storyShown ?? (() => lessons?.State.Battles.WasStoryShowed ?? true);
        battles = new BattleSessionFollower(world.Session);
    }

    /// <summary>The buttons take nothing on the battle's world; the lesson reads its floors.</summary>
    protected override BattleWorld Take(BattleWorld battle) => battle;

    /// <summary>The buttons of the current battle, in the order of the tower's floors.</summary>
    public IReadOnlyList<FloorActiveSkillElement> Elements => elements;

    /// <summary>Counts the times the buttons were made or removed, so a view knows when to lay them out again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether a screen is current; while one is, the floor-skill lesson is not asked for.</summary>
    public Func<bool> ScreenCurrent { get; set; } = static () => false;

    /// <summary>The first floor-skill lesson, handed the buttons when enough enemies near the top floor.</summary>
    public Action<IReadOnlyList<FloorActiveSkillElement>>? SkillLesson { get; set; }

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate());
    }

    /// <summary>
    /// One view update while the buttons hold a battle's world (none: nothing changes, and the session's news waits):
    /// the battles' starts and ends the session told since the last update, in their order, then the floor-skill lesson.
    /// </summary>
    public void OnViewUpdate()
    {
        if (Held == null)
        {
            return;
        }

        while (battles.Take(out var started))
        {
            if (started != null)
            {
                OnStartBattle();
            }
            else
            {
                OnEndBattle();
            }
        }

        CheckLesson();
    }

    /// <summary>
    /// The first floor-skill lesson is due before its first use from the floor skills' wave, or in the story tutorial
    /// once the ram lesson is done, while buttons exist, no screen is current and the tower has a floor below its top
    /// one, whose button the lesson points at. Then the buttons hide, and the lesson
    /// is asked for when enough enemies (or a boss) stand on the top floor's road up to the lesson's line.
    /// </summary>
    private void CheckLesson()
    {
        if (lessons?.State is not { } t || world.GameState is not { } state || elements.Count == 0 || ScreenCurrent()
            || !world.InBattle || Held is not { } battle)
        {
            return;
        }

        var due = (!t.FirstUseFloorSkill && state.WaveLevel >= configuration.data.unlocks.floorSkillWaveLevel)
            || (!t.Battles.WasStoryShowed && !t.Battles.FirstUseFloorSkillInTutorial && t.Battles.FirstBatteringRamUseInTutorial);
        // The lesson points at the button of the floor below the top one: a tower of one floor has none, so its lone
        // button is not hidden for a lesson that cannot come (from the floor skills' wave the player taps it as it is).
        if (!due || state.floors.Count < 2)
        {
            return;
        }

        var auto = configuration.data.autoBattle;
        float line;
        if (t.Battles.WasStoryShowed || t.Battles.FirstUseFloorSkillInTutorial)
        {
            line = auto.floorSkillXPos;
        }
        else
        {
            line = (Floor.GetMaxFloorByOrder(battle).unitsTeleportPosition?.x ?? 0) + 100;
        }

        var top = state.floors.Count;
        var near = 0;
        var boss = false;
        foreach (var unit in state.EnemyArmy?.RoadUnits ?? [])
        {
            if (unit.PositionIn(battle) is not { value: { } at } position || position.floor != top || at.x > line)
            {
                continue;
            }

            near++;
            boss |= battle.HasComponent<Boss>(unit.eId);
        }

        foreach (var element in elements)
        {
            element.Shown = false;
        }

        if (near >= auto.floorSkillMinUnitCount || boss)
        {
            SkillLesson?.Invoke(elements);
        }
    }

    /// <summary>Makes the buttons of the battle just created; the buttons of an earlier battle go first.</summary>
    private void OnStartBattle()
    {
        elements.Clear();
        Version++;
        if (world.GameState is not { } state)
        {
            return;
        }

        var story = storyShown();
        foreach (var floor in state.floors)
        {
            if (floor.skill == 0 || configuration.collections.floorSkills.GetById(floor.number) == null)
            {
                continue;
            }

            if (state.WaveLevel < configuration.data.unlocks.floorSkillWaveLevel && story)
            {
                continue;
            }

            // A floor without a skill component has nothing the button could cast: it gets none.
            if (floor.eId < 0 || !world.IsEntityExists(floor.eId) || world.GetComponent<ActiveSkill>(floor.eId) is not { } skill)
            {
                continue;
            }

            elements.Add(new FloorActiveSkillElement(floor.number, skill, (ActiveSkillsList.Skills)floor.skill, sprites) { Shown = story });
        }
    }

    private void OnEndBattle()
    {
        elements.Clear();
        Version++;
    }

    /// <summary>
    /// A tap on a button: with no recharge running the floor's skill is cast on the battle the buttons hold and the
    /// shade fills; otherwise, and outside a battle, nothing. Floor skills spend no mana.
    /// </summary>
    /// <returns>Whether the skill was cast.</returns>
    public bool Tap(FloorActiveSkillElement element)
    {
        if (!world.InBattle || Held is not { } battle || element.ActiveSkill.cTimer is { timeLeft: > 0 }
            || world.GameState?.GetFloor(element.FloorNumber) is not { } floor || !StartFloorActiveSkillSystem.Press(battle, floor))
        {
            return false;
        }

        element.ShadeFill = 1;
        Log.Info(LogTag, "floor skill cast on floor " + element.FloorNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + element.Skill);
        return true;
    }

    /// <summary>The recharge display of every button, once a frame.</summary>
    public void UpdateCooldowns(float seconds)
    {
        foreach (var element in elements)
        {
            element.UpdateCooldown(seconds);
        }
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
        battles.Dispose();
    }
}
