namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>A point of the versus map; ids count from 1, and every per-point list of the server is indexed by id − 1.</summary>
public interface IVersusEventMapPoint
{
    int Id { get; }

    bool IsBossPoint { get; }

    string Type { get; }

    double RestrictValue { get; }
}
