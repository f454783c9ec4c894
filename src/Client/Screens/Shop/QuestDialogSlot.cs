using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Screens.Shop;

/// <summary>One quest of the quest dialog: title, progress, description, reward and take button. No logic of its own.</summary>
public sealed class QuestDialogSlot : Component
{
    public QuestDialogSlotAccessor A = null!;

    protected override void Awake() => A = new QuestDialogSlotAccessor(GameObject);
}
