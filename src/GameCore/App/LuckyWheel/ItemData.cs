namespace Halvorn.GameCore.App.LuckyWheel;

/// <summary>One item of the lucky wheel: its order, id, kind, probability weight and value.</summary>
public sealed record ItemData(int Priority, int Id, int Type, float Prob, int Value);
