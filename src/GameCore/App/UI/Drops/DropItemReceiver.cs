using System.Numerics;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Drops;

/// <summary>A target the icons fly to, matched by drop tag and a type test; told of every icon that arrives.</summary>
public abstract class DropItemReceiver : Behaviour
{
    public bool unregisterOnDisable;
    private bool autoregister = true;
    private DropItemSystem? system;
    private bool registered;

    public event Block? OnItemDelivered;

    public abstract string DropTag { get; }

    public abstract bool TypeEquals(DropItemData itemData);

    public DropItemSystem? System
    {
        get => system;
        set
        {
            system = value;
            if (gameObject.activeInHierarchy) Register();
        }
    }

    /// <summary>The receiver's screen point: the x and y of its position.</summary>
    public Vector2 DropPosition
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>How many icons arrived.</summary>
    public int Delivered { get; private set; }

    public void ItemDelivered()
    {
        Delivered++;
        OnItemDelivered?.Invoke();
    }

    private void Register()
    {
        if (!registered && autoregister && system != null)
        {
            system.RegisterReceiver(this);
            registered = true;
        }
    }

    protected override void Awake() => system ??= DropItemSystemFeature.Current?.System;

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        if (registered && unregisterOnDisable)
        {
            system?.UnregisterReceiver(this);
            registered = false;
        }
    }

    protected override void OnDestroy()
    {
        system?.UnregisterReceiver(this);
        registered = false;
    }
}
