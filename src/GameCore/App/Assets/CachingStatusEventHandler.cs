
namespace Halvorn.GameCore.App.Assets;

public delegate void CachingStatusEventHandler(object sender, CachingStatusEventArgs args);
