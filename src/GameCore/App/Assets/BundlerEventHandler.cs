
namespace Halvorn.GameCore.App.Assets;

public delegate void BundlerEventHandler(object sender, BundlerEventArgs args);
