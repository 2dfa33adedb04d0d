
/*
 * NodePort.Connect links only ports whose values here differ.
 */
namespace Halvorn.GameCore.Core.NodeGraphs;

public enum PortType
{
    Input = 0,
    Output = 1,
}
