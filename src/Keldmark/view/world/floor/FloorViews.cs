using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Controllers.Battle;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI;
using Halvorn.Types;
using Halvorn.Components;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Controllers.World
{
    /// <summary>
    /// The view of one floor: its band of land with the road, the divider over it, its teleport (on every floor above
    /// the first), and the points the simulation reads from it: where enemies enter, where they are teleported to, where
    /// floor skills fall and the floor's centre. The points are transforms under the view, so a moved view moves them.
    /// </summary>
    public sealed class FloorController : Behaviour
    {
        private Transform? spawnPosition;
        private Transform? teleportPosition;
        private Transform? spellFallPoint;
        private Transform? centerFloorPoint;
        private Transform? floorTowerParent;
        private float clock;

        public int FloorNumber { get; private set; }

        public int Order { get; private set; }

        /// <summary>The view data of the floor's skill, or none.</summary>
        public FloorSkillViewData? FloorSkillViewData { get; set; }

        /// <summary>The floor's picture and its tower part are in place (they are made at once).</summary>
        public bool SpineLoaded { get; private set; }

        /// <summary>The floor's teleport shows (every floor but the first, and a spare floor).</summary>
        public bool TeleportShown { get; private set; }

        private float width;
        private float height;
        private float roadLeft;
        private float roadRight;
        private float roadBottom;
        private float roadTop;

        /// <summary>
        /// Fills the view for <paramref name="floor"/> from the configuration, in world units (<paramref name="k"/> of
        /// them to a unit of the simulation's road): the band and road, and the points at the places the simulation's
        /// road uses.
        /// </summary>
        public void SetData(Floor floor, Data data, float k)
        {
            FloorNumber = floor.number;
            Order = floor.order;
            gameObject.name = "Floor_" + floor.number.ToString(CultureInfo.InvariantCulture);
            var y = floor.cPosition?.value?.y ?? (floor.order - 1) * data.floorHeight;
            transform.position = new Vector3(0, y * k, 0);
            height = data.floorHeight * k;
            width = (data.waveSpawnXPos + 6) * k;
            roadLeft = data.towerXPos * k;
            roadRight = (data.waveSpawnXPos + 0.5f) * k;
            roadBottom = Math.Max(0, data.tracksYPos - 0.2f) * k;
            roadTop = (data.tracksYPos + 0.9f) * k;
            spawnPosition = Point(spawnPosition, "spawn", data.waveSpawnXPos * k, 0);
            teleportPosition = Point(teleportPosition, "teleport", (data.towerXPos + 0.5f) * k, 0);
            spellFallPoint = Point(spellFallPoint, "spell fall", data.waveSpawnXPos * k, data.tracksYPos * k);
            centerFloorPoint = Point(centerFloorPoint, "centre", (data.towerXPos + data.waveSpawnXPos) * 0.5f * k, data.tracksYPos * k);
            floorTowerParent = Point(floorTowerParent, "floor tower", data.towerXPos * k, 0);
            TeleportShown = floor.order != 1 || floor.spare;
            SpineLoaded = true;
        }

        private Transform Point(Transform? point, string name, float x, float y)
        {
            point ??= new GameObject(name, transform).transform;
            point.localPosition = new Vector3(x, y, 0);
            return point;
        }

        public Vector2 SpawnPosition => Of(spawnPosition);

        public Vector2 ByScreenSpawnPosition => SpawnPosition;

        public Vector2 TeleportPosition => Of(teleportPosition);

        public Vector2 SpellFallPoint => Of(spellFallPoint);

        public Vector2 CenterFloorPoint => Of(centerFloorPoint);

        /// <summary>Where the floor's part of the tower stands: the tower's x at the floor's bottom.</summary>
        public Vector2 FloorTowerPosition => Of(floorTowerParent);

        private static Vector2 Of(Transform? t) => t == null ? Vector2.Zero : new Vector2(t.position.X, t.position.Y);

        /// <summary>One view step: the teleport's glow.</summary>
        public void Step(float delta) => clock = (clock + delta) % 2f;

        public void Draw(IDrawContext g, Matrix3x2 m)
        {
            if (!gameObject.activeInHierarchy)
            {
                return;
            }

            var o = transform.position;
            void Rect(float x0, float y0, float x1, float y1, Color32 c)
            {
                var a = Vector2.Transform(new Vector2(o.X + x0, o.Y + y1), m);
                var b = Vector2.Transform(new Vector2(o.X + x1, o.Y + y0), m);
                g.FillRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y), c);
            }

            Rect(-width, 0, width, height, Order % 2 == 1 ? Palette.Grass : Palette.GrassDark);
            Rect(roadLeft, roadBottom, roadRight, roadTop, Palette.Road);
            Rect(roadLeft, roadBottom, roadRight, roadBottom + 2, Palette.Scroll);
            if (Order > 1)
            {
                // The divider under the floor.
                Rect(-width, -2, width, 3, Palette.GrassDark with { R = 60, G = 120, B = 55 });
            }

            if (TeleportShown && teleportPosition != null)
            {
                var p = Vector2.Transform(new Vector2(teleportPosition.position.X, teleportPosition.position.Y + 24), m);
                var unit = Vector2.TransformNormal(Vector2.UnitX, m).Length();
                var pulse = 1 + 0.08f * MathF.Sin(clock * MathF.PI);
                g.FillCircle(p, 22 * unit * pulse, Palette.PanelDark);
                g.FillCircle(p, 16 * unit * pulse, Color32.FromHex(0x8A5CE0));
                g.FillCircle(p, 9 * unit, Color32.FromHex(0xD8C8FF));
            }
        }
    }
}

namespace Halvorn.Keldmark.Model.Systems
{
    using Halvorn.Keldmark.Controllers;
    using Halvorn.Keldmark.Controllers.World;

    /// <summary>
    /// Keeps one view per floor: makes the view of a new floor (while temporary floors exist only theirs), gives a floor
    /// with a skill its skill's view data, and on every run writes the view's points back into the floor record (where
    /// enemies enter and are teleported to, where floor skills fall, the floor's centre), so the simulation finds them
    /// where the floor is drawn. A destroyed floor's view goes; main floors lose theirs while temporary floors exist.
    /// </summary>
    public sealed class CreateFloorViewSystem : IEcsRunSystem
    {
        private readonly GameWorld world;
        private readonly ViewController viewController;
        private readonly GameConfiguration configuration;
        private readonly FloorSkillViewDataConfig? skillViews;
        private readonly EcsFilter<Floor>.Exclude<ViewFloorInfo> createFilter;
        private readonly EcsFilter<Floor, ViewFloorInfo> viewed;
        private readonly List<int> scratch = new();

        public CreateFloorViewSystem(GameWorld world, ViewController viewController, GameConfiguration configuration,
            FloorSkillViewDataConfig? skillViews = null)
        {
            this.world = world;
            this.viewController = viewController;
            this.configuration = configuration;
            this.skillViews = skillViews;
            createFilter = world.GetFilter<EcsFilter<Floor>.Exclude<ViewFloorInfo>>();
            viewed = world.GetFilter<EcsFilter<Floor, ViewFloorInfo>>();
        }

        public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

        public void Run()
        {
            var temps = world.GameState?.tempFloors.Count > 0;
            scratch.Clear();
            for (var i = 0; i < createFilter.GetEntitiesCount(); i++)
            {
                scratch.Add(createFilter.GetEntity(i));
            }

            foreach (var eId in scratch)
            {
                if (world.GetComponent<Floor>(eId) is not { } floor || (temps && !world.HasComponent<Temp>(eId)))
                {
                    continue;
                }

                var view = viewController.CreateFloor();
                view.SetData(floor, configuration.data, WorldScale);
                if (world.HasComponent<ActiveSkill>(eId))
                {
                    view.FloorSkillViewData = skillViews?.Find((ActiveSkillsList.Skills)floor.skill);
                }

                world.AddComponent<ViewFloorInfo>(eId).controller = view;
                Publish(floor, view);
            }

            scratch.Clear();
            for (var i = 0; i < viewed.GetEntitiesCount(); i++)
            {
                var eId = viewed.GetEntity(i);
                var floor = viewed.Get1(i);
                if (viewed.Get2(i).controller is not FloorController view)
                {
                    continue;
                }

                if ((temps && !world.HasComponent<Temp>(eId)) || world.HasComponent<Destroy>(eId))
                {
                    scratch.Add(eId);
                    continue;
                }

                Publish(floor, view);
            }

            foreach (var eId in scratch)
            {
                if (world.GetComponent<ViewFloorInfo>(eId)?.controller is FloorController view)
                {
                    viewController.DestroyFloor(view);
                }

                world.RemoveComponent<ViewFloorInfo>(eId);
            }
        }

        /// <summary>Writes the view's points into the floor record, in the simulation's road units (in place when it has them).</summary>
        private void Publish(Floor floor, FloorController view)
        {
            var k = WorldScale;
            floor.unitsSpawnPosition = Set(floor.unitsSpawnPosition, view.ByScreenSpawnPosition / k);
            floor.unitsTeleportPosition = Set(floor.unitsTeleportPosition, view.TeleportPosition / k);
            floor.spellFallPoint = Set(floor.spellFallPoint, view.SpellFallPoint / k);
            floor.centerFloorPoint = Set(floor.centerFloorPoint, view.CenterFloorPoint / k);
        }

        private static Float2 Set(Float2? point, Vector2 value)
        {
            if (point == null)
            {
                return new Float2(value.X, value.Y);
            }

            point.x = value.X;
            point.y = value.Y;
            return point;
        }
    }
}
