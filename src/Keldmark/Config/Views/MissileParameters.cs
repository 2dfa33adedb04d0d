using System.Numerics;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The look and flight of one missile.</summary>
public sealed class MissileParameters
{
    public TypeMissile type;
    public TrajectoryType trajectory;
    public float startingAngle = 20f;
    public float parabolaAngle;
    public string? missileSprite;

    /// <summary>Name of the missile template the view flies; a missile "has a missile object" when it is set.</summary>
    public string? missileTemplate;

    public float rotationSpeed;
    public Vector3 scale = Vector3.One;
    public bool scaleXDir;

    [JsonIgnore]
    public bool HasMissileObject => !string.IsNullOrEmpty(missileTemplate);
}
