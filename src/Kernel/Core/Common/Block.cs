namespace Halvorn.GameCore.Core.Common;

/// <summary>Success without a value.</summary>
public delegate void Block();
