/*
 * Called by InstallTrackingManager before it asks for any links.
 */
namespace Halvorn.GameCore.App.Tracking;

public interface IAttributionRegistrar
{
    void Register();
}
