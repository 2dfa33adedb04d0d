using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world camera's named places and its clamped moves: each place has a marker, a size factor and whether the
/// marker is the view's centre or its bottom-left corner; moves inside a rectangle keep the view inside it.
/// </summary>
public sealed class WorldPositionController
{
    public sealed class WorldPositionByType
    {
        public WordPositions type;
        public Vector3 position;
        public float scale = 1;
        public bool withLeftBottomPivot;
    }

    private readonly List<WorldPositionByType> positions;
    private Move? move;
    private Move? spare;

    public WorldPositionController(List<WorldPositionByType> positions, Func<Vector2> screenPixels)
        : this(positions, new NumericWorldCamera(screenPixels))
    {
    }

    /// <summary>The places of <paramref name="positions"/> on <paramref name="camera"/>, the camera the world is drawn with.</summary>
    public WorldPositionController(List<WorldPositionByType> positions, IWorldCamera camera)
    {
        this.positions = positions;
        Camera = camera;
    }

    public IWorldCamera Camera { get; }

    /// <summary>The places, by type (the first of a type counts).</summary>
    public IReadOnlyList<WorldPositionByType> Positions => positions;

    /// <summary>The camera's centre and half-height.</summary>
    public Vector3 CameraPosition
    {
        get => Camera.Position;
        set => Camera.Position = value;
    }

    public float CameraSize
    {
        get => Camera.Size;
        set => Camera.Size = value;
    }

    /// <summary>A camera move is under way.</summary>
    public bool IsMoving => move != null;

    public WordPositions CurrentPosition { get; private set; } = WordPositions.Main;

    /// <summary>The area the camera may show; none leaves the moves in the locations' rectangle unclamped.</summary>
    public Rect? LocationsRect { get; set; }

    public float Aspect => Camera.Aspect;

    public float NormalCameraSize => Camera.NormalSize;

    /// <summary>The size factor of the first place of that type; 1 when there is none.</summary>
    public float GetScaleByType(WordPositions type) => Find(type)?.scale ?? 1;

    public Vector3 GetPositionByType(WordPositions type)
    {
        var entry = Find(type);
        if (entry == null)
        {
            return CameraPosition;
        }

        if (!entry.withLeftBottomPivot)
        {
            return entry.position;
        }

        var s = entry.scale * NormalCameraSize;
        return new Vector3(entry.position.X + s * Aspect, entry.position.Y + s, CameraPosition.Z);
    }

    /// <summary>Puts the camera at a place at once; nothing (and no callback) when the place is not listed.</summary>
    public void MoveTo(WordPositions type, Action? endMove = null, bool withoutChangeCurrent = false)
    {
        var entry = Find(type);
        if (entry == null)
        {
            return;
        }

        CompleteMove();
        CameraSize = entry.scale * NormalCameraSize;
        CameraPosition = entry.withLeftBottomPivot
            ? new Vector3(entry.position.X + CameraSize * Aspect, entry.position.Y + CameraSize, CameraPosition.Z)
            : new Vector3(entry.position.X, entry.position.Y, CameraPosition.Z);
        if (!withoutChangeCurrent)
        {
            CurrentPosition = type;
        }

        endMove?.Invoke();
    }

    /// <summary>
    /// A target clamped into <paramref name="rect"/> for a view of half-height <paramref name="size"/>, per axis; a view
    /// larger than the rectangle gives the low end for a target below it and the high end otherwise.
    /// </summary>
    private static Vector2 Clamp(Rect rect, Vector2 target, float size, float aspect)
    {
        var half = new Vector2(size * aspect, size);
        return new Vector2(ClampAxis(target.X, rect.x + half.X, rect.x + rect.width - half.X),
            ClampAxis(target.Y, rect.y + half.Y, rect.y + rect.height - half.Y));
    }

    /// <summary>
    /// Moves the camera inside <paramref name="rect"/>: the previous move completes first (its callback runs); with
    /// <paramref name="time"/> 0 the move is done and <paramref name="onComplete"/> called before this returns.
    /// </summary>
    public void MoveCameraInRect(Rect rect, float? xPos, float? yPos, float? cameraScale, float time, Action? onComplete)
    {
        CompleteMove();
        var size = cameraScale ?? CameraSize;
        var target = Clamp(rect, new Vector2(xPos ?? CameraPosition.X, yPos ?? CameraPosition.Y), size, Aspect);
        if (!(time > 0))
        {
            CameraSize = size;
            CameraPosition = new Vector3(xPos.HasValue ? target.X : CameraPosition.X, yPos.HasValue ? target.Y : CameraPosition.Y, CameraPosition.Z);
            onComplete?.Invoke();
            return;
        }

        move = Take(CameraPosition, new Vector3(xPos.HasValue ? target.X : CameraPosition.X, yPos.HasValue ? target.Y : CameraPosition.Y,
            CameraPosition.Z), CameraSize, size, time, onComplete);
    }

    /// <summary>
    /// Moves the camera to both coordinates of <paramref name="position"/> within the locations' rectangle (the camera's
    /// z kept; its size kept without <paramref name="cameraScale"/>), as <see cref="MoveCameraInRect"/> does.
    /// </summary>
    public void MoveCameraInLocationsRect(Vector3 position, float? cameraScale, float time, Action? onComplete)
    {
        if (LocationsRect is { } rect)
        {
            MoveCameraInRect(rect, position.X, position.Y, cameraScale, time, onComplete);
            return;
        }

        CompleteMove();
        var size = cameraScale ?? CameraSize;
        var target = new Vector3(position.X, position.Y, CameraPosition.Z);
        if (!(time > 0))
        {
            CameraSize = size;
            CameraPosition = target;
            onComplete?.Invoke();
            return;
        }

        move = Take(CameraPosition, target, CameraSize, size, time, onComplete);
    }

    /// <summary>
    /// Moves the camera to the place of <paramref name="type"/> over <paramref name="time"/> seconds (in-out quadratic),
    /// its position and size read afresh every frame: a place pinned at the view's corner keeps its corner however the
    /// layout's rest view changes on the way. Nothing moves (and <paramref name="onComplete"/> runs) when it is not listed.
    /// </summary>
    public void MoveToPlace(WordPositions type, float time, Action? onComplete)
    {
        if (Find(type) == null || !(time > 0))
        {
            if (Find(type) != null)
            {
                MoveTo(type, withoutChangeCurrent: true);
            }

            onComplete?.Invoke();
            return;
        }

        CompleteMove();
        var target = GetPositionByType(type);
        move = Take(CameraPosition, new Vector3(target.X, target.Y, CameraPosition.Z), CameraSize, GetScaleByType(type) * NormalCameraSize, time, onComplete);
        move.place = type;
    }

    /// <summary>
    /// Moves the camera within one floor's unit area (from its teleport point to its spawn point, in world units of
    /// <paramref name="floor"/>'s points times <paramref name="worldScale"/>). With no coordinate given, or with the
    /// camera already within <paramref name="threshold"/> of the target on both axes, it does not move and calls
    /// <paramref name="onComplete"/> at once, so whoever waits on the move (a camera request) is never left waiting.
    /// </summary>
    public void MoveCameraInFloorRect(Battle.Core.Components.Floor floor, float worldScale, float? posX, float? posY, float? cameraScale,
        float threshold, float time, Action? onComplete)
    {
        var center = floor.centerFloorPoint;
        var tx = posX ?? CameraPosition.X;
        var ty = posY ?? (center != null ? center.y * worldScale : CameraPosition.Y);
        if ((posX == null && posY == null)
            || (Math.Abs(CameraPosition.X - tx) < threshold && Math.Abs(CameraPosition.Y - ty) < threshold))
        {
            onComplete?.Invoke();
            return;
        }

        var corner = floor.TeleportPoint;
        var far = floor.SpawnPoint;
        var rect = new Rect(corner.x * worldScale, corner.y * worldScale, (far.x - corner.x) * worldScale, (far.y - corner.y) * worldScale);
        MoveCameraInRect(rect, posX, posY, cameraScale, time, onComplete);
    }

    /// <summary>
    /// The camera's x in a battle against an enemy tower: the start x moved left so the enemy tower fits
    /// (2 × size × (aspect + (1.775 − aspect) × 0.1) − 667); the start x itself without one. It is reckoned from the
    /// camera's x at the battle's start each time, so repeated updates do not add up. A view narrower than the reference
    /// width keeps the start x: the camera never moves right of it, which would slide the player's tower out of the view.
    /// </summary>
    public static float BattleCameraX(float startX, bool enemyTower, float size, float aspect) =>
        enemyTower ? startX - Math.Max(0, 2 * size * (aspect + (1.775f - aspect) * 0.1f) - WorldSceneCameraUtils.ReferenceWidth) : startX;

    /// <summary>
    /// Moves the camera's x to <paramref name="x"/> (y, z and size kept, nothing clamped): at once without
    /// <paramref name="time"/>, else over <paramref name="time"/> seconds with the tweens' default easing. A move under
    /// way completes first.
    /// </summary>
    public void MoveCameraX(float x, float time)
    {
        CompleteMove();
        var to = new Vector3(x, CameraPosition.Y, CameraPosition.Z);
        if (!(time > 0))
        {
            CameraPosition = to;
            return;
        }

        move = Take(CameraPosition, to, CameraSize, CameraSize, time, null, Tweens.defaultEase);
    }

    /// <summary>Advances a running move by <paramref name="delta"/> seconds (in-out quadratic easing).</summary>
    public void Update(float delta)
    {
        if (move == null)
        {
            return;
        }

        move.elapsed += delta;
        if (move.place is { } place)
        {
            var target = GetPositionByType(place);
            move.to = new Vector3(target.X, target.Y, move.to.Z);
            move.toSize = GetScaleByType(place) * NormalCameraSize;
        }

        var t = Math.Clamp(move.elapsed / move.time, 0, 1);
        var e = EaseFunctions.Evaluate(move.ease, t);
        Apply(move, e);
        if (t >= 1)
        {
            Finish();
        }
    }

    private void CompleteMove()
    {
        if (move == null)
        {
            return;
        }

        Apply(move, 1);
        Finish();
    }

    /// <summary>The move is over: its record is kept for the next move, then its callback runs (which may start one).</summary>
    private void Finish()
    {
        var done = move!;
        move = null;
        var onComplete = done.onComplete;
        done.onComplete = null;
        spare = done;
        onComplete?.Invoke();
    }

    /// <summary>A move's record, the one kept from the last move when there is one (camera moves allocate nothing once warm).</summary>
    private Move Take(Vector3 from, Vector3 to, float fromSize, float toSize, float time, Action? onComplete, Ease ease = Ease.InOutQuad)
    {
        var m = spare ?? new Move();
        spare = null;
        (m.from, m.to, m.fromSize, m.toSize, m.time, m.onComplete, m.ease, m.elapsed, m.place) = (from, to, fromSize, toSize, time, onComplete, ease, 0, null);
        return m;
    }

    /// <summary>
    /// Puts the camera where <paramref name="m"/> is at eased share <paramref name="e"/>: only the axes it moves and the
    /// size when it changes it, so the other axis stays free for another mover.
    /// </summary>
    private void Apply(Move m, float e)
    {
        var p = CameraPosition;
        var x = m.from.X != m.to.X ? m.from.X + (m.to.X - m.from.X) * e : p.X;
        var y = m.from.Y != m.to.Y ? m.from.Y + (m.to.Y - m.from.Y) * e : p.Y;
        if (x != p.X || y != p.Y)
        {
            CameraPosition = new Vector3(x, y, p.Z);
        }

        if (m.fromSize != m.toSize)
        {
            CameraSize = m.fromSize + (m.toSize - m.fromSize) * e;
        }
    }

    private WorldPositionByType? Find(WordPositions type)
    {
        foreach (var p in positions)
        {
            if (p.type == type)
            {
                return p;
            }
        }

        return null;
    }

    private static float ClampAxis(float target, float low, float high)
    {
        if (low > target)
        {
            return low;
        }

        return target > high ? high : target;
    }

    private sealed class Move
    {
        public Ease ease;
        public Vector3 from;
        public Vector3 to;
        public float fromSize;
        public float toSize;
        public float time;
        public Action? onComplete;
        public float elapsed;

        /// <summary>The place whose position and size the move goes to, read every frame; none: <see cref="to"/> as taken.</summary>
        public WordPositions? place;
    }
}
