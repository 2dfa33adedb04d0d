
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>How an offer pop-up is drawn.</summary>
public enum OfferViewType
{
    Legacy = 0,
    AlertWithFrame = 1,
}
