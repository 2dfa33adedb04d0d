namespace Halvorn.GameCore.App.Clans;

/// <summary>What the clan requests are built from, read anew at every request.</summary>
public interface IConnectionDataProvider
{
    /// <summary>The clan server's base address ("" while none is known).</summary>
    string Server { get; }

    /// <summary>The signing secret; never sent.</summary>
    string Secret { get; }

    string? PlayerKey { get; }

    string ApiVersion { get; }
}
