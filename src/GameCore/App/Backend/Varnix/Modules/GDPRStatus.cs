/*
 * Names the backend's "status" numbers; a missing status arrives as 0, unnamed.
 */
namespace Halvorn.GameCore.App.Backend.Varnix.Modules;

public enum GDPRStatus
{
    Success = 1,
    Duplicate = 2,
}
