using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// One request of the game to fly a few pictures of a reward from a point to whoever collects it: the tag "game",
/// its kind, and the range of the number of pictures (from the minimum up to, not including, the maximum).
/// </summary>
public abstract class GameDropItemData : DropItemData
{
    public const string Tag = "game";

    protected GameDropItemData(GameDropItemType type, Vector3 position, Camera? camera)
        : base(Tag, position, camera, 0, -1) => DropType = type;

    public GameDropItemType DropType { get; set; }
}
