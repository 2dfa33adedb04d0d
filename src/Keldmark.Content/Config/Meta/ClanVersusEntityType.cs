
namespace Halvorn.Keldmark.Content.Config.Meta;

/// <summary>Kinds of entities on the versus-event map.</summary>
public enum ClanVersusEntityType
{
    Wave = 1,
    Castle = 2,
    Boss = 3,
    Portal = 4,
    CastleWithStages = 5,
    BossWithStages = 6,
    FullRandom = 7,
}
