namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>The unit of a subscription's billing period; <see cref="None"/> when the store gave none.</summary>
public enum IOSUnitType
{
    None = -1,
    D = 0,
    W = 1,
    M = 2,
    Y = 3,
}
