using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Screens.Shop;

/// <summary>A block of the shop's strip: its title bar and the grid its products go under.</summary>
public sealed class ShopProductSlotRoot : Component
{
    public ShopProductSlotRootAccessor A = null!;

    protected override void Awake() => A = new ShopProductSlotRootAccessor(GameObject);
}

/// <summary>One product of the single block or one limited offer: picture, name, quantity, price and marks.</summary>
public sealed class ShopGridProductSlot : Component
{
    public ShopGridProductSlotAccessor A = null!;

    protected override void Awake() => A = new ShopGridProductSlotAccessor(GameObject);
}

/// <summary>One gacha box of the shop: its picture, count, limit, odds button and draw button.</summary>
public sealed class ShopGachaProductSlot : Component
{
    public ShopGachaProductSlotAccessor A = null!;

    protected override void Awake() => A = new ShopGachaProductSlotAccessor(GameObject);
}

/// <summary>One package of the shop: its picture, summary, goods, limit and buy button.</summary>
public sealed class ShopSpecialProductSlot : Component
{
    public ShopSpecialProductSlotAccessor A = null!;

    protected override void Awake() => A = new ShopSpecialProductSlotAccessor(GameObject);
}

/// <summary>One diamond product of the shop.</summary>
public sealed class ShopDiamondProductSlot : Component
{
    public ShopDiamondProductSlotAccessor A = null!;

    protected override void Awake() => A = new ShopDiamondProductSlotAccessor(GameObject);
}
