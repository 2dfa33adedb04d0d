/*
 * Membership is worked out from positions on each call and never stored, so moving or resizing the
 * frame changes what GetNodes returns.
 */
namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>A frame on the canvas that holds the nodes inside it.</summary>
public class NodeGroup : Node
{
    public int width = 400;
    public int height = 400;
    public Color bgColor = new(1f, 1f, 1f, 0.1f);
    public Color titleColor = new(1f, 1f, 1f, 1f);

    public bool CheckNodePosition(Node node)
    {
        if (ReferenceEquals(node, this))
        {
            return false;
        }

        var n = node.Position;
        var g = Position;
        // Edges count as inside, and the bottom reaches 30 further: with g.Y 0 and height 400, n.Y
        // 430 still belongs.
        return n.X >= g.X && n.Y >= g.Y && n.X <= g.X + (float)width && n.Y <= (g.Y + (float)height) + 30f;
    }

    public List<Node> GetNodes() => Graph?.Nodes.Where(CheckNodePosition).ToList() ?? new List<Node>();
}
