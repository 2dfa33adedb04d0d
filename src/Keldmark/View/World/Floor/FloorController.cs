using System.Globalization;
using System.Numerics;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.View.World.Floor;

/// <summary>
/// The view of one floor: its band of land with the road, the divider under it (while the tower has more than one
/// floor), its floor tower (the storey of the tower on this floor, which carries the slot bones of the floor's units;
/// the first floor's storey is the main tower's own), its teleport (on every floor above the first) and the points the
/// simulation reads from it: where enemies enter, where they are teleported to, where floor skills fall and the
/// floor's centre. The points are transforms under the view, so a moved view moves them.
/// </summary>
public sealed class FloorController : Behaviour
{
    /// <summary>The teleport skin a battle's end puts back.</summary>
    private const int DefaultSkin = 1;

    /// <summary>The teleport skins' names by floor number (made once: a battle asks for them on every step).</summary>
    private static readonly string[] SkinNames = Enumerable.Range(0, FloorTeleportController.MaxFloorSkins + 1)
        .Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static readonly string DefaultSkinName = SkinNames[DefaultSkin];

    private Transform? spawnPosition;
    private Transform? spellFallPoint;
    private Transform? centerFloorPoint;
    private Transform? floorTowerParent;
    private FloorTeleportController? teleportController;
    private FloorTeleportController? byScreenSpawnTeleportController;
    private TowerController? floorTower;
    private GameWorld? world;
    private IGameManager? gameManager;
    private FloorTowersConfig? floorTowers;
    private IReadOnlyList<TowerSlotPoint> towerSlots = Array.Empty<TowerSlotPoint>();
    private float storeyHeight;
    private bool floorTowerWanted;
    private bool isLast;
    private Battle.Core.Components.Floor? record;
    private Data? placedData;
    private float placedScale;
    private int placedOrder;
    private bool showDivider;

    public int FloorNumber { get; private set; }

    public int Order { get; private set; }

    /// <summary>The view data of the floor's skill, or none.</summary>
    public FloorSkillViewData? FloorSkillViewData { get; set; }

    /// <summary>The floor's picture and its floor tower (or its absence) are settled.</summary>
    public bool SpineLoaded => floorSpineLoaded && floorTowerSpineLoaded;

    private bool floorSpineLoaded;
    private bool floorTowerSpineLoaded;

    /// <summary>The floor's teleport shows (every floor but the first, and a spare floor).</summary>
    public bool TeleportShown => teleportController?.Shown ?? false;

    /// <summary>The floor's own teleport.</summary>
    public FloorTeleportController? FloorTeleportController => teleportController;

    /// <summary>
    /// The teleport at the far end of the floor's road, through which enemies come in a hell-mode or portal battle
    /// (and onto a spare floor); none on the top floor unless it is spare.
    /// </summary>
    public FloorTeleportController? ByScreenSpawnTeleport => byScreenSpawnTeleportController;

    /// <summary>The far-end teleport is up and its figure shows.</summary>
    public bool ByScreenTeleportShown => byScreenSpawnTeleportController is { Shown: true } far && far.gameObject.activeSelf;

    /// <summary>The floor tower standing on this floor, or none.</summary>
    public TowerController? FloorTowerController => floorTower;

    /// <summary>The divider under the floor shows.</summary>
    private bool DividerShown => showDivider && Order > 1;

    /// <summary>The view is the top floor's.</summary>
    public bool IsLast => isLast;

    private bool IsSpare { get; set; }

    private float width;
    private float height;
    private float roadLeft;
    private float roadRight;
    private float roadBottom;
    private float roadTop;
    private float unitsPerRoadUnit = BattleController.WorldUnitsPerRoadUnit;

    /// <summary>
    /// Fills the view for <paramref name="floor"/> from the configuration, in world units (<paramref name="k"/> of
    /// them to a unit of the simulation's road): the band and road, the points at the places the simulation's road
    /// uses, the teleport and, with <paramref name="floorTowers"/>, the floor tower of a floor above the first that has
    /// unit slots (<paramref name="floorBaseData"/>) and a floor-tower skin the catalogue knows.
    /// </summary>
    public void SetData(Battle.Core.Components.Floor floor, Data data, float k, FloorSlotsBase? floorBaseData = null, FloorTowersConfig? floorTowers = null,
        IGameManager? gameManager = null, GameWorld? world = null)
    {
        this.world = world;
        this.gameManager = gameManager;
        this.floorTowers = floorTowers;
        FloorNumber = floor.number;
        Order = floor.order;
        IsSpare = floor.spare;
        gameObject.name = "Floor_" + floor.number.ToString(CultureInfo.InvariantCulture);
        var y = (world != null ? floor.PositionIn(world)?.value?.y : null) ?? (floor.order - 1) * data.layout.floorHeight;
        // A spare floor's view stays over the road like the others: its points are the ones the headless view
        // gives it, so a battle plays out the same with a window and without.
        transform.position = new Vector3(0, y * k, 0);
        height = data.layout.floorHeight * k;
        unitsPerRoadUnit = k;
        storeyHeight = height;
        width = (data.layout.waveSpawnXPos + 6) * k;
        roadLeft = data.towers.towerXPos * k;
        roadRight = (data.layout.waveSpawnXPos + 0.5f) * k;
        roadBottom = Math.Max(0, data.layout.tracksYPos - 0.2f) * k;
        roadTop = (data.layout.tracksYPos + 0.9f) * k;
        spawnPosition = Point(spawnPosition, "spawn", data.layout.waveSpawnXPos * k, 0);
        spellFallPoint = Point(spellFallPoint, "spell fall", data.layout.waveSpawnXPos * k, data.layout.tracksYPos * k);
        centerFloorPoint = Point(centerFloorPoint, "centre", (data.towers.towerXPos + data.layout.waveSpawnXPos) * 0.5f * k, data.layout.tracksYPos * k);
        floorTowerParent = Point(floorTowerParent, "floor tower", data.towers.towerXPos * k, 0);
        floorTowerParent.gameObject.SetActive(floorBaseData is { unitSlotsBases.Count: > 0 } || floor.floorTowerVisualId == -1);

        teleportController ??= new GameObject("teleport", transform).AddComponent<FloorTeleportController>();
        teleportController.transform.localPosition = new Vector3((data.towers.towerXPos + 0.5f) * k, 0, 0);
        teleportController.SetData(floor);
        ChangeSkin(teleportController, DefaultSkin);

        var floors = world?.GameState?.floors;
        isLast = floors == null || floor.order == floors.Count;
        showDivider = floors == null || floors.Count > 1;
        record = floor;
        placedData = data;
        placedScale = k;
        PlaceByScreenTeleport(floor, data, k);
        floorSpineLoaded = true;

        // The first floor's storey is the main tower's: only the floors above it get a floor tower of their own.
        towerSlots = SlotPoints(floorBaseData, floor.number, k);
        floorTowerWanted = floor.number != 1 && floorBaseData is { unitSlotsBases.Count: > 0 };
        floorTowerSpineLoaded = false;
        if (floorTowerWanted && floorTowers?.FindTower(floor.floorTowerVisualId) != null)
        {
            LoadFloorTower(floor.floorTowerVisualId);
        }

        floorTowerSpineLoaded = true;
    }

    /// <summary>
    /// The far-end teleport: the top floor has one only when it is spare; every other floor has one showing its own
    /// order. It stands at the floor's spawn point, the point the simulation's road has its enemies enter at with
    /// or without a window (not a screen's width to the right of the floor, which would tie where enemies enter in
    /// a hell-mode or portal battle to the window's size).
    /// </summary>
    private void PlaceByScreenTeleport(Battle.Core.Components.Floor floor, Data data, float k)
    {
        placedOrder = floor.order;
        if (isLast && !floor.spare)
        {
            if (byScreenSpawnTeleportController != null)
            {
                GameObject.Destroy(byScreenSpawnTeleportController.gameObject);
                byScreenSpawnTeleportController = null;
            }

            return;
        }

        byScreenSpawnTeleportController ??= new GameObject("far teleport", transform).AddComponent<FloorTeleportController>();
        byScreenSpawnTeleportController.transform.localPosition = new Vector3(data.layout.waveSpawnXPos * k, 0, 0);
        byScreenSpawnTeleportController.SetData(floor);
        if (!isLast)
        {
            ChangeSkin(byScreenSpawnTeleportController, floor.order);
        }

        byScreenSpawnTeleportController.gameObject.SetActive(ByScreenTeleportWanted());
    }

    /// <summary>Whether the floor's far-end teleport stands open (enemies come through it at the floor's spawn point).</summary>
    public bool FarTeleportOpen => byScreenSpawnTeleportController is { } teleport && teleport.gameObject.activeInHierarchy;

    /// <summary>In a battle, the far-end teleport is up in a hell-mode or portal battle, and on a spare floor; between battles never.</summary>
    private bool ByScreenTeleportWanted()
    {
        if (world?.Battle is not { BattleState: { } state } battle || !world.IsEntityExists(state.eId) || !ReferenceEquals(battle.GetComponent<BattleState>(state.eId), state))
        {
            return false;
        }

        return PortalOrHell(state) || IsSpare;
    }

    /// <summary>The floor's unit slots as bones of its floor tower, from the tower's x at the floor's bottom.</summary>
    private static IReadOnlyList<TowerSlotPoint> SlotPoints(FloorSlotsBase? floorBaseData, int floor, float k)
    {
        if (floorBaseData == null)
        {
            return Array.Empty<TowerSlotPoint>();
        }

        var points = new List<TowerSlotPoint>(floorBaseData.unitSlotsBases.Count);
        foreach (var slot in floorBaseData.unitSlotsBases)
        {
            points.Add(new TowerSlotPoint(slot.cell, (int)TypesOfSlots.Type.Unit, new Vector2(slot.x * k, slot.y * k), floor));
        }

        return points;
    }

    /// <summary>Replaces the floor tower with the one of floor-tower skin <paramref name="visualId"/>.</summary>
    private void LoadFloorTower(int visualId)
    {
        floorTowerSpineLoaded = false;
        if (floorTower != null)
        {
            GameObject.Destroy(floorTower.gameObject);
            floorTower = null;
        }

        var wallLook = world?.GameState?.MyArmy?.Tower?.visualId ?? 1;
        var go = new GameObject("floor tower " + visualId.ToString(CultureInfo.InvariantCulture), floorTowerParent ?? transform);
        var view = go.AddComponent<TowerController>();
        view.SetFigure(FloorTowerFigure.Build(visualId, wallLook, storeyHeight, -1.2f * BattleController.WorldUnitsPerRoadUnit,
            0.6f * BattleController.WorldUnitsPerRoadUnit, towerSlots), UnitBones(towerSlots));
        FloorTowerVisualId = visualId;
        floorTower = view;
        if (gameManager != null)
        {
            view.SetParams(gameManager, false, world);
        }

        view.SetAnimation(TowerController.IdleAnimation, true, null);
    }

    private static IEnumerable<UnitBone> UnitBones(IReadOnlyList<TowerSlotPoint> slots)
    {
        foreach (var p in slots)
        {
            yield return new UnitBone(p.Cell, (TypesOfSlots.Type)p.Kind, TowerFigure.BoneName(p.Kind, p.Cell, p.Floor), p.Floor);
        }
    }

    /// <summary>The floor-tower skin the floor tower shows, or -1 without one.</summary>
    public int FloorTowerVisualId { get; private set; } = -1;

    /// <summary>Puts up the floor tower of skin <paramref name="visualId"/>; a skin the catalogue lacks keeps the current one.</summary>
    public void ChangeFloorTowerSkin(FloorTowersConfig? floorTowersConfig, int visualId)
    {
        if (floorTowerWanted && floorTowersConfig?.FindTower(visualId) != null)
        {
            LoadFloorTower(visualId);
        }

        floorTowerSpineLoaded = true;
    }

    /// <summary>Puts the floor tower into the draw order of floor <paramref name="order"/>.</summary>
    public void UpdateFlootTowerOrder(int order) => Order = order;

    /// <summary>Shows the floor number <paramref name="floorNumber"/> on <paramref name="controller"/>'s figure.</summary>
    public static void ChangeSkin(FloorTeleportController? controller, int floorNumber)
    {
        if (controller?.Skeleton is not { Skeleton: { } skeleton } view)
        {
            return;
        }

        var name = SkinNames[Math.Clamp(floorNumber, 0, SkinNames.Length - 1)];
        if (floorNumber < 0 || floorNumber >= SkinNames.Length || skeleton.Skin?.Name == name || skeleton.Data.FindSkin(name) == null)
        {
            return;
        }

        skeleton.SetSkin(name);
        skeleton.SetSlotsToSetupPose();
        view.UpdateNow();
    }

    /// <summary>The teleport back to floor 1's skin (when a battle finishes).</summary>
    public void SetDefaultSkin() => ChangeSkin(teleportController, DefaultSkin);

    private Transform Point(Transform? point, string name, float x, float y)
    {
        point ??= new GameObject(name, transform).transform;
        point.localPosition = new Vector3(x, y, 0);
        return point;
    }

    public Vector2 SpawnPosition => Of(spawnPosition);

    /// <summary>
    /// Where enemies enter through the far-end teleport: the floor's spawn point, where that teleport stands (so the
    /// point the simulation reads is the same with a window and without).
    /// </summary>
    public Vector2 ByScreenSpawnPosition => SpawnPosition;

    public Vector2 TeleportPosition => teleportController?.TeleportPosition ?? Vector2.Zero;

    public Vector2 SpellFallPoint => Of(spellFallPoint);

    public Vector2 CenterFloorPoint => Of(centerFloorPoint);

    /// <summary>Where the floor's part of the tower stands: the tower's x at the floor's bottom.</summary>
    public Vector2 FloorTowerPosition => Of(floorTowerParent);

    private static Vector2 Of(Transform? t) => t == null ? Vector2.Zero : new Vector2(t.position.X, t.position.Y);

    /// <summary>
    /// One view step: the teleport's and the floor tower's figures; in a hell-mode map battle or a portal versus
    /// battle the top floor's teleport shows the floor to which units are being sent.
    /// </summary>
    public void Step(float delta)
    {
        if (isLast && world?.Battle?.BattleState is { waves.randomFloorToTeleportUnits: not -1 } state && PortalOrHell(state))
        {
            ChangeSkin(teleportController, state.waves.randomFloorToTeleportUnits);
        }
        else if (world?.InBattle != true && teleportController?.SkinName is { } skin && skin != DefaultSkinName)
        {
            // No battle is fought: the teleport leads to the first floor again.
            SetDefaultSkin();
        }

        if (record != null && placedData != null && world?.GameState?.floors is { } floors
            && (record.order != placedOrder || (record.order == floors.Count) != isLast))
        {
            // A floor opened above this one, or the floors were reordered: the far-end teleport follows.
            isLast = record.order == floors.Count;
            PlaceByScreenTeleport(record, placedData, placedScale);
        }

        if (byScreenSpawnTeleportController is { } far)
        {
            var wanted = ByScreenTeleportWanted();
            if (far.gameObject.activeSelf != wanted)
            {
                far.gameObject.SetActive(wanted);
            }

            far.Step(delta);
        }

        teleportController?.Step(delta);
        floorTower?.Step(delta);
    }

    private static bool PortalOrHell(BattleState state) =>
        (state.typeOfBattle == TypeOfBattle.VersusEvent && state.versusEntityType == ClanVersusEntityType.Portal)
        || (state.typeOfBattle == TypeOfBattle.Map && state.mapEntityType == TypesOfEntitiesOnMap.Type.HellMode);

    /// <summary>The first floor's meadow above its road, as a share of the floor's height.</summary>
    private const float MeadowDepth = 0.06f;

    /// <summary>
    /// The box in screen pixels that <see cref="Draw"/> fills wholly with opaque colour through <paramref name="m"/>: an
    /// upper floor's ledge from the underside of its earth to the top of its grass along the road, the first floor's
    /// meadow across its width; none while the floor is not drawn.
    /// </summary>
    public Rect? OpaqueCover(Matrix3x2 m)
    {
        if (!gameObject.activeInHierarchy)
        {
            return null;
        }

        var o = transform.position;
        float x0, y0, x1, y1;
        if (Order <= 1)
        {
            (x0, y0, x1, y1) = (-width, 0, width, roadTop + (MeadowDepth * height));
        }
        else
        {
            var road = roadTop - roadBottom;
            (x0, y0, x1, y1) = (roadLeft, roadBottom - (road * 0.55f), roadRight, roadTop + (road * 0.22f));
        }

        var a = Vector2.Transform(new Vector2(o.X + x0, o.Y + y1), m);
        var b = Vector2.Transform(new Vector2(o.X + x1, o.Y + y0), m);
        return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    /// <summary>The floor's land, road and divider, under the towers.</summary>
    public void Draw(IDrawContext g, Matrix3x2 m)
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        var o = transform.position;
        void Rect(float x0, float y0, float x1, float y1, Color32 c)
        {
            if (!(x1 > x0 && y1 > y0))
            {
                return;
            }

            var a = Vector2.Transform(new Vector2(o.X + x0, o.Y + y1), m);
            var b = Vector2.Transform(new Vector2(o.X + x1, o.Y + y0), m);
            g.FillRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y), c);
        }

        // The first floor stands on the ground: its land is a meadow along the road, the sky and hills show above
        // it. A floor above runs its road on a ledge of earth out of the tower's side, with the sky over and under it.
        if (Order <= 1)
        {
            // Around the road, which is drawn over it in opaque sand.
            var top = roadTop + (MeadowDepth * height);
            float lo = Math.Clamp(roadBottom, 0, top), hi = Math.Clamp(roadTop, lo, top), left = Math.Clamp(roadLeft, -width, width), right = Math.Clamp(roadRight, left, width);
            Rect(-width, 0, width, lo, WorldPalette.Grass);
            Rect(-width, lo, left, hi, WorldPalette.Grass);
            Rect(right, lo, width, hi, WorldPalette.Grass);
            Rect(-width, hi, width, top, WorldPalette.Grass);
        }
        else
        {
            Ledge(g, m, o);
        }

        // The road's sand over its edge's line.
        Rect(roadLeft, roadBottom + 2, roadRight, roadTop, WorldPalette.Road);
        Rect(roadLeft, roadBottom, roadRight, roadBottom + 2, Palette.Scroll);
        // Two rows of short dashes along the road, where the carts have worn it (thin: the road stays sand).
        var thickness = 0.035f * unitsPerRoadUnit;
        for (var row = 0; row < 2; row++)
        {
            var y = roadBottom + ((roadTop - roadBottom) * (row == 0 ? 0.3f : 0.68f));
            for (var x = roadLeft + ((0.3f + (row * RutPeriod * 0.5f)) * unitsPerRoadUnit); x < roadRight - (0.2f * unitsPerRoadUnit); x += RutPeriod * unitsPerRoadUnit)
            {
                Rect(x, y, Math.Min(x + (RutLength * unitsPerRoadUnit), roadRight), y + thickness, WorldPalette.RoadShade);
            }
        }
        if (DividerShown)
        {
            // The ledge's edge: along the road only, never a line across the sky.
            Rect(roadLeft, -2, roadRight, 3, WorldPalette.GroundShade);
        }
    }

    /// <summary>
    /// An upper floor's ledge under its road: a strip of grass along the road's back edge, the earth under the road with
    /// its darker lip, and rocks hanging from its underside, tapering off at the road's far end.
    /// </summary>
    private void Ledge(IDrawContext g, Matrix3x2 m, Vector3 o)
    {
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(o.X + x, o.Y + y), m);
        void Quad(float x0, float y0, float x1, float y1, Color32 c)
        {
            var a = P(x0, y1);
            var b = P(x1, y0);
            g.FillRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y), c);
        }

        var road = roadTop - roadBottom;
        var depth = road * 0.55f;
        var grass = road * 0.22f;
        Quad(roadLeft, roadTop, roadRight, roadTop + grass, WorldPalette.Grass);
        // The earth above its darker lip, the lip under it: side by side, so no pixel is filled twice.
        var lip = roadBottom - depth + (road * 0.12f);
        Quad(roadLeft, lip, roadRight, roadBottom, WorldPalette.GrassDark);
        Quad(roadLeft, roadBottom - depth, roadRight, lip, WorldPalette.GroundShade);
        // The far end rounds off in a slope of earth, not a cut.
        g.FillTriangle(P(roadRight, roadTop + grass), P(roadRight, roadBottom - depth), P(roadRight + road, roadBottom - depth), WorldPalette.GrassDark);
        // Rocks hang under the ledge, smaller towards its far end, every road unit or so.
        var step = unitsPerRoadUnit * 0.9f;
        var i = 0;
        for (var x = roadLeft + (step * 0.3f); x < roadRight - (step * 0.4f); x += step, i++)
        {
            var hang = depth * (i % 2 == 0 ? 1.1f : 0.7f);
            var half = step * (i % 2 == 0 ? 0.42f : 0.32f);
            g.FillTriangle(P(x - half, roadBottom - depth), P(x + half, roadBottom - depth), P(x + (half * 0.2f), roadBottom - depth - hang), WorldPalette.RockShade);
            g.FillTriangle(P(x - half, roadBottom - depth), P(x, roadBottom - depth), P(x + (half * 0.2f), roadBottom - depth - hang), WorldPalette.Stone);
        }
    }

    /// <summary>Road units between the starts of two dashes of the road's ruts, and a dash's length.</summary>
    private const float RutPeriod = 0.8f, RutLength = 0.5f;

    /// <summary>The floor tower and the teleport, over the land (and over the main tower, whose top stands above them).</summary>
    public void DrawFigures(IDrawContext g, Matrix3x2 m)
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        floorTower?.Draw(g, m);
        g.MarkSource("Teleports");
        teleportController?.Draw(g, m);
        byScreenSpawnTeleportController?.Draw(g, m);
        g.MarkSource("Floor figures");
    }
}
