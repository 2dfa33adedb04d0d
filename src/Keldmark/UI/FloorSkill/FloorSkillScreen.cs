using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.FloorSkill;

/// <summary>
/// The screen on which the player raises the skill of one tower floor: the world camera stands on the floor, and the
/// floor-skill panel below shows the floor's place, its skill with its stats and the two level-up buttons. A press asks
/// the floor level-up system for one level (by gold or by crystals); the panel follows the floor after every change.
/// </summary>
public sealed class FloorSkillScreen : Screen, ITakesArgs<FloorSkillArgs>
{
    private const float CameraSeconds = 0.5f;
    private const string LogTag = "FloorSkill";

    private readonly IGameProvider game;
    private readonly Func<FloorSkillCatalogue?> skills;
    private readonly SkillAttackTypeDescConfig? attackKinds;
    private readonly WorldPositionController? camera;
    private readonly IFloorScrollCamera? floorCamera;
    private readonly Func<Floor, float?>? floorViewY;
    private readonly ShoppingManager? shopping;
    private SkillSelectedContainer panel = null!;
    private EcsFilter<Floor, UpdateInfo>? updateInfoFilter;
    private GameWorld? filtersWorld;
    private Floor? floor;
    private int floorNumber;

    public FloorSkillScreen(IGameProvider game, Func<FloorSkillCatalogue?> skills, SkillAttackTypeDescConfig? attackKinds = null,
        WorldPositionController? camera = null, IFloorScrollCamera? floorCamera = null, Func<Floor, float?>? floorViewY = null,
        ShoppingManager? shopping = null)
    {
        this.shopping = shopping;
        this.game = game;
        this.skills = skills;
        this.attackKinds = attackKinds;
        this.camera = camera;
        this.floorCamera = floorCamera;
        this.floorViewY = floorViewY;
    }

    public override ScreenType Type => ScreenType.FloorSkill;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public SkillSelectedContainer Panel => panel;

    public int FloorNumber => floorNumber;

    protected override void OnCreated()
    {
        rectTransform.Stretch();
        panel = SkillSelectedContainer.Create(rectTransform, Texts);
    }

    void ITakesArgs<FloorSkillArgs>.Prepare(FloorSkillArgs args)
    {
        floorNumber = args.FloorNumber;
        floor = args.Floor ?? game.World?.GameState?.GetFloor(floorNumber);
        if (ScreenSystem is { } screens)
        {
            screens.HasDropFromScreen = false;
        }

        CameraToFloor();
    }

    /// <summary>The camera's height goes to the floor's middle, its width and size stay.</summary>
    private void CameraToFloor()
    {
        if (floorCamera == null || floor == null || game.GameConfiguration is not { } config)
        {
            return;
        }

        var height = config.data.layout.floorHeight;
        var y = floorViewY?.Invoke(floor) ?? ((floor.order - 1) * height);
        floorCamera.MoveTo(new Vector3(0, y + (height * 0.5f), 0), CameraSeconds);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, null);
        game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        if (floor != null && game.World is { } world && game.GameConfiguration is { } config)
        {
            panel.SetData(floor, world, config, skills(), attackKinds, ScreenSystem, shopping);
        }
        else
        {
            Logger.Warning(LogTag, "the floor-skill screen opened without floor " + floorNumber);
        }

        panel.UpgradeUnitByGoldClick.Subscribe(this, static (_, s) => s.LevelUp(false)).AddTo(subscription);
        panel.UpgradeUnitByCrystalsClick.Subscribe(this, static (_, s) => s.LevelUp(true)).AddTo(subscription);
        Showed();
        onCompleteAnimation?.Invoke();
    }

    /// <summary>Asks the floor level-up system for one level of the floor's skill; it takes the price and does nothing for the first floor.</summary>
    private void LevelUp(bool byCrystals)
    {
        if (floor is not { eId: >= 0 } f || game.World is not { } world || !world.IsEntityExists(f.eId))
        {
            return;
        }

        var request = world.EnsureComponent<LevelUp>(f.eId);
        request.byCrystals = byCrystals;
        request.levels = 1;
        request.rebuild = false;
        request.changeFloorVisualId = false;
        Logger.Log(LogTag, $"floor {f.number} asks for a level by {(byCrystals ? "crystals" : "gold")}");
    }

    /// <summary>A changed floor brings the panel the game state's floor of the same number.</summary>
    private void OnViewUpdate()
    {
        if (game.World is not { GameState: { } state } world)
        {
            return;
        }

        if (!ReferenceEquals(filtersWorld, world))
        {
            filtersWorld = world;
            updateInfoFilter = world.GetFilter<EcsFilter<Floor, UpdateInfo>>();
        }

        if (updateInfoFilter!.GetEntitiesCount() == 0)
        {
            return;
        }

        if (state.GetFloor(floorNumber) is { } current)
        {
            floor = current;
            panel.UpdateInfo(current);
        }
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showToShopButton = true, useBackButon = true });

    public override void Focused()
    {
        base.Focused();
        CameraToFloor();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The panel fades out (at once on a fast hide), and the base calls the hidden step when it has.
        base.Hide(remove, true, hideTopBar, fast);
        // The screen asks for no alert blocker, so it releases none: a blocker is released by whoever asked for it.
        if (game.World?.GameState is { } state)
        {
            state.units.previousAvailableUnitsToShow = state.units.availableUnitsToShow;
        }

        if (!fast && camera != null)
        {
            var back = camera.GetPositionByType(WordPositions.Management);
            var size = camera.GetScaleByType(WordPositions.Management) * camera.NormalCameraSize;
            var now = camera.CameraPosition;
            camera.MoveCameraInLocationsRect(new Vector3(back.X, Math.Max(now.Y, back.Y), now.Z), size, CameraSeconds, null);
        }
    }
}
