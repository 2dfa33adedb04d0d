namespace Halvorn.GameCore.Core.Common;

/// <summary>The empty payload of signal streams and callbacks that carry no information.</summary>
public sealed class Null
{
}
