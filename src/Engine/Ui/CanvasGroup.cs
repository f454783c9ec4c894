using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>Alpha and input switches for a whole subtree; nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When off, selectables below do not respond, and draw disabled, though presses are still caught.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            Selectable.RefreshBelow(GameObject);
        }
    }

    bool _interactable = true;

    /// <summary>When off, presses pass through the subtree as if it were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group above and at <paramref name="node"/> lets selectables respond.</summary>
    public static bool AllowsInteraction(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
                return false;
            if (t.GameObject.GetComponent<UiCanvas>() is { Enabled: true, Interactable: false })
                return false;
        }
        return true;
    }
}
