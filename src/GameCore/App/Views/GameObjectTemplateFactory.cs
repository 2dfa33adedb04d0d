
namespace Halvorn.GameCore.App.Views;

/// <summary>Makes one item of the strip under a parent.</summary>
public delegate GameObject GameObjectTemplateFactory(Transform parent);
