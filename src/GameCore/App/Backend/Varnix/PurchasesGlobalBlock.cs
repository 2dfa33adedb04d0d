namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>A purchase's end as the global observer hears it; <paramref name="failCode"/> is -1 when there is none.</summary>
public delegate void PurchasesGlobalBlock(string iapName, long failCode, string? failMessage, string? receipt);
