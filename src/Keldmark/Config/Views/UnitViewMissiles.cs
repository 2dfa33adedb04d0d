using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// How a unit's missiles look and leave it: the missiles it shoots, where they start (per attack animation, on the
/// left for a side attack), a chained attack's missile, and the height at which missiles aiming at the unit arrive.
/// Stored as keys of the unit's view record itself.
/// </summary>
public sealed class UnitViewMissiles
{
    public bool useDefaultMissileParameters = true;
    public MissileParameters? defaultMissileParameters;
    public MissileParameters? secondaryAttackMissileParameters;
    public List<MissileParameters> randomMissiles = new();
    public Vector2 missileSpawnPos;
    public MissileSpawnAnchor missileSpawnPosAnchor = MissileSpawnAnchor.Unit;
    public bool returnMissile;
    public bool useBurstAttack;

    /// <summary>Height of the point on this unit at which missiles aim.</summary>
    public float xPositionForMissile = 20f;
    public Vector2[]? missileSpawnPosForAnimations;
    public bool sideAttack;
    public Vector2 leftMissileSpawnPos;
    public float minXDistanceMissile;
    public float yMissileOffset;
    public bool overrideChainAttack;
    public MissileParameters? chainedAttackMissile;
    public Vector2 chainedAttackMissileSpawnPos;
}
