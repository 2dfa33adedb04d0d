
/*
 * ExportSaveResult casts the response's number straight to these values, so they must match what
 * the server sends.
 */
namespace Halvorn.GameCore.App.SaveExchange;

public enum ExportSaveStatus
{
    Error = 0,
    NewState = 1,
    Overwritten = 2,
}
