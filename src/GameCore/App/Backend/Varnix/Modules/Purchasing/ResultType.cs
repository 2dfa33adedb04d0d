namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>The outcome of an asynchronous purchase step.</summary>
public enum ResultType
{
    None = 0,
    Success = 1,
    Fail = 2,
    Cancel = 3,
}
