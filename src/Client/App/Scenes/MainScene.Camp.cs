using Moonlight.Engine.Scenes;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

// The camp under the field, and what follows the player's data in it.
public sealed partial class MainScene
{
    public const string FieldName = "Field";
    public const string BackgroundName = "Bg";
    public const string RazivName = "Raziv";

    /// <summary>The camp's root object: the background with the vending-machine character, and the actors.</summary>
    public GameObject Field { get; private set; } = null!;

    /// <summary>[0] shown while the mana catcher is healthy, [1] while it is corrupted.</summary>
    public GameObject?[] ManaCatcherStateEffects { get; } = new GameObject?[2];

    void BuildCamp()
    {
        Field = GameObject.Find(FieldName) ?? new GameObject(FieldName, parent: Transform);
        var background =
            Field.Find(BackgroundName) ?? new GameObject(BackgroundName, parent: Field.Transform);
        G.MainContext!.Raziv =
            background.Find(RazivName) ?? new GameObject(RazivName, parent: background.Transform);
    }

    /// <summary>The healthy or the corrupted look of the mana catcher, as the rule says now.</summary>
    public void UpdateManaCatcherEffect()
    {
        if (G.Uc is not { } uc)
            return;
        var corrupted = uc.IsManaCatcherCorrupted();
        ManaCatcherStateEffects[0]?.SetActive(!corrupted);
        ManaCatcherStateEffects[1]?.SetActive(corrupted);
    }

    void SubscribeChangeEvents(CancellationToken token)
    {
        MessageBroker
            .Default.Receive<UserDataChangeEvent>()
            .Subscribe(OnUserDataChanged)
            .RegisterTo(token);
    }

    /// <summary>Told when the mana catcher's extraction changed.</summary>
    public static Action? ManaExtracted { get; set; }

    void OnUserDataChanged(UserDataChangeEvent change)
    {
        if (change.ManaCatcherExtracted)
            ManaExtracted?.Invoke();
    }
}
