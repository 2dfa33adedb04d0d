
/*
 * Records what led to a commerce action, as a type and a screen; the With methods change and
 * return this instance, so holders of one referrer see each other's changes.
 */
namespace Halvorn.GameCore.App.Adapters;

public sealed class CommerceReferrer
{
    public string? Identifier { get; private set; }

    public string? Type { get; private set; }

    public CommerceScreenView? ScreenView { get; private set; }

    public CommerceReferrer WithType(string? type)
    {
        Type = type;
        return this;
    }

    public CommerceReferrer WithScreenView(CommerceScreenView? screenView)
    {
        ScreenView = screenView;
        return this;
    }
}
