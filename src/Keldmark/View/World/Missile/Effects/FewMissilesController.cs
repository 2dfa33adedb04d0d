/*
 * Moves a group of projectiles from their places in the view to scattered landing points.
 * AddProjectile records each one's local place when the view is built; SetData restores those
 * places and lays one path per projectile; LateStep then sets position, angle and scale from the
 * flight's currentValue, and Draw paints the picture once per projectile. Paths last for one
 * flight and are laid again by the next SetData.
 */
using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// Several projectiles carried in one view that scatter round the target point as the missile flies, turn towards
/// their landing angle and shrink to nothing over the last tenth of the flight.
/// </summary>
public sealed class FewMissilesController : MissileController, IIgnoreViewUpdateMissile
{
    private const float ScalePercentage = 0.9f;

    /// <summary>The projectiles: their local places and angles in the view, as made.</summary>
    public readonly List<Transform> sprites = new();
    private float startAngel = -60;
    public bool checkYPos;
    private bool scaleForEnemy = true;
    /// <summary>
    /// Keyed by reference, so each Transform object is its own key whatever equality its type
    /// defines.
    /// </summary>
    private readonly Dictionary<Transform, (Vector3 position, float angle)> initial = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, (Vector3 start, Vector3 end, float startAngle, float endAngle)> paths = new(ReferenceEqualityComparer.Instance);
    private ViewMissileFlight? flight;

    public bool ShouldUpdatePosition => true;

    /// <summary>Adds a projectile at a local place and angle of the view (a template setting).</summary>
    public Transform AddProjectile(Vector3 localPosition, float angle)
    {
        var go = new GameObject("projectile " + sprites.Count, transform);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = angle;
        sprites.Add(go.transform);
        initial[go.transform] = (localPosition, angle);
        // Every flight lays a path for each projectile: the map has room for them before the first.
        paths.EnsureCapacity(sprites.Count);
        return go.transform;
    }

    /// <summary>Where projectile <paramref name="index"/> lands and at which angle, for this flight.</summary>
    public (Vector3 end, float angle) Landing(int index) => paths.TryGetValue(sprites[index], out var p) ? (p.end, p.endAngle) : default;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        flight = viewMissile;
        transform.localRotation = 0;
        // The last flight left the projectiles at their landing points, so they go back to their
        // template places first. The start points read below depend on this and on the view's
        // scale and position being set before the loop.
        foreach (var s in sprites)
        {
            s.localPosition = initial[s].position;
            s.localRotation = initial[s].angle;
        }

        var mirrored = scaleForEnemy && FiredByEnemy(unitController);
        transform.localScale = mirrored ? new Vector3(-1, 1, 1) : Vector3.One;
        transform.position = spawnPosition;
        paths.Clear();
        var random = (Owner as IViewController)?.Random;
        // Landing distances grow evenly up to the range: with 4 projectiles and a range of 60 they
        // are 15, 30, 45 and 60.
        var step = sprites.Count > 0 ? range / sprites.Count : 0;
        // Without a random source both signs are 1 and the angle is 0, so the offsets lie straight
        // along Y.
        var sx = random != null && random.Range(0, 2) == 1 ? -1 : 1;
        var sy = random != null && random.Range(0, 2) == 1 ? -1 : 1;
        for (var k = 1; k <= sprites.Count; k++)
        {
            var s = sprites[k - 1];
            s.localScale = Vector3.One;
            var start = s.position;
            var a = (random?.Range(0, 361) ?? 0) * (MathF.PI / 180f);
            // The absolute value leaves the side to the sign alone, and both signs flip after each
            // projectile, so neighbours land on opposite sides of the target. With signs of 1 and
            // an angle of 30 degrees, the first of 4 at range 60 is offset by (7.5, 13).
            var dx = sx * MathF.Abs(step * k * MathF.Sin(a));
            var dy = sy * MathF.Abs(step * k * MathF.Cos(a));
            var end = new Vector3(positionForMissile.X + dx, positionForMissile.Y + dy, Math.Max(0, positionForMissile.Z + dy));
            if (checkYPos)
            {
                end.Y = Math.Max(end.Y, start.Y);
            }

            var r = transform.localScale.X < 1 ? new Vector2(1, 0) : new Vector2(-1, 0);
            var d = new Vector2(start.X - end.X, start.Y - end.Y);
            var g = 0f;
            // When start and end coincide there is no direction to measure; g stays 0 and the
            // division below is skipped.
            if (d.Length() * r.Length() >= 1e-15f)
            {
                g = MathF.Acos(Math.Clamp(Vector2.Dot(d, r) / (d.Length() * r.Length()), -1, 1)) * 57.29578f;
                // Acos gives only the size of the angle; the cross product tells which side it
                // lies on.
                if (d.X * r.Y - d.Y * r.X < 0)
                {
                    g = -g;
                }
            }

            // An unmirrored flight from (0, 100) to (100, 0) has g = 45 and so ends at -60 - 45 =
            // -105. A mirrored view turns one full circle further.
            var endAngle = startAngel - g - (transform.localScale.X < 1 ? 360 : 0);
            paths[s] = (start, end, s.rotation, endAngle);
            sx = -sx;
            sy = -sy;
        }
    }

    public override void LateStep(float delta)
    {
        if (flight == null)
        {
            return;
        }

        var v = flight.currentValue;
        foreach (var s in sprites)
        {
            // A projectile added after SetData has no path yet and stays where it is until the
            // next flight.
            if (!paths.TryGetValue(s, out var p))
            {
                continue;
            }

            // With the control point halfway, the quadratic curve is a straight line from start to
            // end.
            var mid = (p.start + p.end) * 0.5f;
            var xy = MissileFlight.Bezier(new Vector2(p.start.X, p.start.Y), new Vector2(mid.X, mid.Y), new Vector2(p.end.X, p.end.Y), v);
            // Written as a world position, so the view's own movement during the flight does not
            // shift the projectiles.
            s.position = new Vector3(xy, p.start.Z + Math.Clamp(v, 0, 1) * (p.end.Z - p.start.Z));
            // The turn is finished at half the flight: at v = 0.25 it is half done.
            s.rotation = p.startAngle + (p.endAngle - p.startAngle) * Math.Clamp(2 * v, 0, 1);
            // Only X shrinks, so the picture narrows: at v = 0.95 it has half its width, and none
            // at 1.
            s.localScale = v > ScalePercentage ? new Vector3((1 - v) / (1 - ScalePercentage), 1, 1) : Vector3.One;
        }
    }

    public override void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        if (!SpriteVisible || !gameObject.activeInHierarchy)
        {
            return;
        }

        foreach (var s in sprites)
        {
            var p = s.position;
            var sc = s.localScale;
            // The view's X scale is multiplied in because s.localScale leaves it out; for a
            // mirrored view it is -1 and flips the picture.
            Look.Draw(g, worldToScreen, new Vector2(p.X, p.Y), s.rotation, sc.X * transform.localScale.X, sc.Y);
        }
    }
}
