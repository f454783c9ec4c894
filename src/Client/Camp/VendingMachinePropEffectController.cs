/*
 * Builds a row of slot lamps and a sparkle emitter as children of the prop, then keeps them in
 * step with the player's vending slots. Awake creates everything hidden, sized from the game
 * rules. Update counts down on unscaled time and calls Refresh, which picks one state per slot,
 * hands it to SetSlotState and shows the sparkles if at least one slot is selling. Slots is
 * indexed by vending slot number, so the array order must match the indices the user context
 * expects.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Camp;

/// <summary>
/// The vending cart's lamps: one per slot that can exist, dark while locked, amber while empty and
/// green while selling, and sparkles over the cart while anything sells. Refreshed every second.
/// </summary>
public sealed class VendingMachinePropEffectController : Component
{
    public enum StatType
    {
        Lock = 0,
        Empty = 1,
        Registered = 2,
    }

    /// <summary>The three lamps of one slot; exactly one is shown.</summary>
    public sealed record Slot(
        GameObject LockEffect,
        GameObject EmptyEffect,
        GameObject RegisteredEffect
    );

    const float RefreshSeconds = 1f;

    // Lamps sit in a row under the cabinet's window, in the prop's own space.
    static readonly Vector3 FirstLamp = new(-0.62f, 0.86f, 0.66f);
    const float LampSpacing = 0.16f;
    /// <summary>
    /// The diameter of 0.11 stays below LampSpacing, which leaves a gap of 0.05 between neighbours.
    /// </summary>
    const float LampRadius = 0.055f;

    public Slot[] Slots { get; private set; } = [];

    public GameObject OnSaleEffect { get; private set; } = null!;

    /// <summary>
    /// Starts at zero, so the first Update refreshes without waiting a second.
    /// </summary>
    float _untilRefresh;

    protected override void Awake()
    {
        // Base slots plus one for each entry in the extra-slot price list. The count is read only
        // here: with no rule data at this moment it is 0, and the row stays empty.
        var all =
            (GameRule.Data?.VendingSlotBaseCount ?? 0)
            + (GameRule.Data?.VendingSlotExtraRequiredDiamonds?.Length ?? 0);
        Slots = new Slot[all];
        for (var i = 0; i < all; i++)
        {
            // The row grows along x: slot 2 sits at -0.62 + 2 * 0.16 = -0.30.
            var at = FirstLamp + new Vector3(i * LampSpacing, 0f, 0f);
            var slot = new GameObject("Slot" + i, Transform);
            Slots[i] = new(
                Lamp(slot, "LockEffect", at, Rgba.FromHex("4A4A5E"), Rgba.FromHex("6E6E86"), 0f),
                Lamp(slot, "EmptyEffect", at, Rgba.FromHex("E8902A"), Rgba.FromHex("FFD27A"), 1f),
                Lamp(
                    slot,
                    "RegisteredEffect",
                    at,
                    Rgba.FromHex("3FBF4A"),
                    Rgba.FromHex("B8FF8A"),
                    1f
                )
            );
        }
        OnSaleEffect = new GameObject("OnSaleEffect", Transform);
        OnSaleEffect.Transform.LocalPosition = new(0f, 2.2f, 0.4f);
        OnSaleEffect.AddComponent(
            new ParticleEffect
            {
                Settings = new ParticleSettings
                {
                    Texture = BuiltinTextures.Glow,
                    Looping = true,
                    Rate = 6f,
                    Lifetime = 1.8f,
                    Speed = 0.4f,
                    Spread = 60f,
                    StartSize = 0.12f,
                    EndSize = 0.03f,
                    StartColour = Rgba.FromHex("FFD86B"),
                    EndColour = Rgba.FromHex("FFD86B").WithAlpha(0f),
                },
            }
        );
        OnSaleEffect.SetActive(false);
    }

    static GameObject Lamp(
        GameObject slot,
        string name,
        Vector3 at,
        Rgba bottom,
        Rgba top,
        float glow
    )
    {
        var m = new MeshBuilder { Unlit = glow, LineWeight = 0.5f };
        // The ball is centred on its own origin and placed by the transform below. A slot's three
        // lamps share one position, so they would overlap if more than one were active.
        m.Ball(Vector3.Zero, new Vector3(LampRadius), bottom, top);
        var lamp = new GameObject(name, slot.Transform);
        lamp.Transform.LocalPosition = at;
        lamp.AddComponent(
            new MeshRenderer { Mesh = m.Build(name), SharedMaterial = new Material(name) }
        );
        lamp.SetActive(false);
        return lamp;
    }

    protected override void Update()
    {
        _untilRefresh -= GameTime.UnscaledDeltaTime;
        if (_untilRefresh > 0f)
            return;
        // Set afresh rather than added to, so a long frame causes one refresh and no catch-up.
        _untilRefresh = RefreshSeconds;
        Refresh();
    }

    /// <summary>Lights every lamp from the slots as they are now.</summary>
    public void Refresh()
    {
        // Without a user context the lamps keep their last state.
        if (G.Uc is not { } uc)
            return;
        var owned = uc.GetVendingMachineSlotCount();
        var now = Clock.ServiceNow;
        var selling = false;
        for (var i = 0; i < Slots.Length; i++)
        {
            // Ownership is tested first, so expiry is asked only for owned slots. With 3 owned out
            // of 5, slots 3 and 4 are locked.
            var state =
                i >= owned ? StatType.Lock
                : uc.IsVendingSlotExpired(i, now) ? StatType.Empty
                : StatType.Registered;
            SetSlotState(Slots[i], state);
            // Reads back the flag SetSlotState has just set, so this must come after that call.
            selling |= Slots[i].RegisteredEffect.ActiveSelf;
        }
        OnSaleEffect.SetActive(selling);
    }

    public static void SetSlotState(Slot slot, StatType state)
    {
        slot.LockEffect.SetActive(state == StatType.Lock);
        slot.EmptyEffect.SetActive(state == StatType.Empty);
        slot.RegisteredEffect.SetActive(state == StatType.Registered);
    }
}
