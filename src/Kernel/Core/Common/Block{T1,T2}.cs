namespace Halvorn.Kernel.Core.Common;

/// <summary>Success carrying two values.</summary>
public delegate void Block<in T1, in T2>(T1 t1, T2 t2);
