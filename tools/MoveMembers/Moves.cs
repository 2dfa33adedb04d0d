using System.Text.Json;

namespace Halvorn.Tools.MoveMembers;

/// <summary>
/// The moves, read from tools/MoveMembers/moves.json: each names a class by full name (<c>type</c>), the readonly
/// member of that class that holds the holder object (<c>holder</c>, declared by hand with the holder class), and the
/// members of the class that live in the holder (<c>members</c>). Static members may go to a class of their own
/// instead, named by full name (<c>holderType</c>, declared by hand), and are then reached through it.
/// </summary>
public sealed class Moves
{
    public List<Move> List { get; set; } = [];

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static Moves Load(string root)
    {
        var path = Path.Combine(root, "tools", "MoveMembers", "moves.json");
        var moves = JsonSerializer.Deserialize<Moves>(File.ReadAllText(path), Options)
            ?? throw new InvalidDataException(path + ": not a moves object");
        foreach (var move in moves.List)
        {
            if (string.IsNullOrEmpty(move.Type) || string.IsNullOrEmpty(move.Holder) == string.IsNullOrEmpty(move.HolderType) || move.Members.Count == 0)
            {
                throw new InvalidDataException(path + ": every move needs \"type\", \"members\" and one of \"holder\" and \"holderType\"");
            }
        }

        return moves;
    }
}

/// <summary>One holder: the class, the member of it holding the holder (or the holder class of static members), and the members the holder declares.</summary>
public sealed class Move
{
    public string Type { get; set; } = "";

    public string Holder { get; set; } = "";

    public string HolderType { get; set; } = "";

    public List<string> Members { get; set; } = [];
}
