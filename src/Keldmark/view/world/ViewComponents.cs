using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine;
using Halvorn.Keldmark.Controllers.World.Unit;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>The unit's view, for road and tower units alike.</summary>
    public sealed class ViewInfoUnit : IEcsAutoReset
    {
        public BaseUnitController? controller;

        public void Reset() => controller = null;
    }

    /// <summary>The road unit's view and its effect state.</summary>
    public sealed class ViewRoadUnit : IEcsAutoReset
    {
        public RoadUnitController? controller;
        public bool criticalDamageIsShown;
        public ViewBoost? viewBoost;

        public void Reset()
        {
            controller = null;
            criticalDamageIsShown = false;
            viewBoost = null;
        }
    }

    /// <summary>The tower unit's view, a second skeleton layered behind it (or none) and the boost shown on it.</summary>
    public sealed class ViewTowerUnit : IEcsAutoReset
    {
        public TowerUnitController? controller;
        public BaseUnitController? additionalController;
        public ViewBoost? viewBoost;

        public void Reset()
        {
            controller = null;
            additionalController = null;
            viewBoost = null;
        }
    }

    /// <summary>The tower's view (the player's or the enemy's).</summary>
    public sealed class ViewTower : IEcsAutoReset
    {
        public Component? controller;
        public bool towerUnitsCreated;

        public void Reset()
        {
            controller = null;
            towerUnitsCreated = false;
        }
    }

    /// <summary>The floor's view, on the floor's entity.</summary>
    public sealed class ViewFloorInfo : IEcsAutoReset
    {
        public Component? controller;

        public void Reset() => controller = null;
    }

    /// <summary>
    /// An old floor view kept on screen, on an entity of its own, after its floor was replaced: it goes once a view of
    /// the same floor number has loaded.
    /// </summary>
    public sealed class LastViewFloor : IEcsAutoReset
    {
        public int floorNumber;
        public int floorOrder;
        public Component? controller;

        public void Reset()
        {
            floorNumber = 0;
            floorOrder = 0;
            controller = null;
        }
    }

    /// <summary>A view's transform (tower slots).</summary>
    public sealed class ViewTransform : IEcsAutoReset
    {
        public Transform? transform;

        public void Reset() => transform = null;
    }

    /// <summary>The anchor of an entity's view and the offset from it at which missiles aim.</summary>
    public sealed class ViewMissileTargetPos : IEcsAutoReset
    {
        public Transform? transform;
        public Vector2 offset;

        /// <summary>The anchor's position plus the offset, at depth 0.</summary>
        public Vector3 PositionForMissile
        {
            get
            {
                var p = transform?.localPosition ?? Vector3.Zero;
                return new Vector3(p.X + offset.X, p.Y + offset.Y, 0);
            }
        }

        public void Reset()
        {
            transform = null;
            offset = Vector2.Zero;
        }
    }

    /// <summary>The effect standing on a tower while it is invulnerable.</summary>
    public sealed class ViewTowerInvulnearbility : IEcsAutoReset
    {
        public GameObject? gameObject;

        public void Reset() => gameObject = null;
    }

    /// <summary>A debug circle showing a unit's range.</summary>
    public sealed class ViewRange : IEcsAutoReset
    {
        public Transform? transform;

        public void Reset() => transform = null;
    }

    /// <summary>The boost effect shown on a unit: the pooled effect object and the template it goes back to.</summary>
    public sealed class ViewBoost
    {
        public Component? particle;
        public IObjectTemplate? prefab;
        public int amount;

        public void Reset()
        {
            particle = null;
            prefab = null;
            amount = 0;
        }
    }

    /// <summary>A fallen enemy tower's view, kept on screen on the game state's entity until the battle is cleared.</summary>
    public sealed class LastEnemyViewTower : IEcsAutoReset
    {
        public Component? controller;

        public void Reset() => controller = null;
    }

    /// <summary>The tower's view was created.</summary>
    public sealed class ViewTowerCreated : IEcsOneFrame
    {
    }

    /// <summary>The tower's view is ready.</summary>
    public sealed class ViewTowerUpdate : IEcsOneFrame
    {
    }

    /// <summary>A missile whose view moves itself: the position system leaves it alone.</summary>
    public sealed class IgnoreViewUpdateMissile
    {
    }

    /// <summary>The look of a unit with the damage-absorption passive skill: its shield switched on or recharging.</summary>
    public sealed class ViewDamageAbsorptionPassiveSkill : IEcsAutoReset
    {
        public enum State
        {
            Reload = 0,
            Active = 1,
        }

        public State currentState;

        public void Reset() => currentState = State.Reload;
    }

    /// <summary>The tower unit's child units must be placed again.</summary>
    public sealed class UpdateViewChildren
    {
    }

    /// <summary>A request to move the camera within a floor; the battle screen carries it out and removes it when done.</summary>
    public sealed class MoveCameraAtFloor : IEcsAutoReset
    {
        public int floorNumber;
        public float? cameraX;
        public float? cameraY;
        public float? cameraScale;
        public float threshold;
        public float time;
        public Action? onComplete;
        public bool moveInProgress;

        public void Reset()
        {
            floorNumber = 0;
            cameraX = cameraY = cameraScale = null;
            threshold = 0;
            time = 0;
            onComplete = null;
            moveInProgress = false;
        }
    }
}
