namespace Halvorn.Kernel.Core.Common;

/// <summary>Success carrying one value.</summary>
public delegate void Block<in T>(T obj);
