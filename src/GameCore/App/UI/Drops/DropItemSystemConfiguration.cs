
namespace Halvorn.GameCore.App.UI.Drops;

/// <summary>The timing and spread of the flying icons; units are the canvas's local units and seconds.</summary>
public sealed class DropItemSystemConfiguration
{
    public float separationRadius = 50;
    public float minPauseMoveSpeed = 10;
    public float maxPauseMoveSpeed = 15;
    public int maxItems = 15;
    public float pauseBetweenItems = 0.1f;
    public float appearTime = 0.3f;
    public float disappearTime = 0.6f;

    public float SeparationRadius => separationRadius;
    public float MinPauseMoveSpeed => minPauseMoveSpeed;
    public float MaxPauseMoveSpeed => maxPauseMoveSpeed;
    public int MaxItems => maxItems;
    public float PauseBetweenItems => pauseBetweenItems;
    public float AppearTime => appearTime;
    public float DisappearTime => disappearTime;
}
