namespace Halvorn.Kernel.Core.Common;

/// <summary>Success without a value.</summary>
public delegate void Block();
