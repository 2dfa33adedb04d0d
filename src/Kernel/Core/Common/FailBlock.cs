namespace Halvorn.Kernel.Core.Common;

/// <summary>Failure with a numeric code and a text; -1 is a failure without detail.</summary>
public delegate void FailBlock(long errorCode, string? message);
