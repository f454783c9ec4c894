using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// A surface of UI elements drawn and hit-tested as one, found by its object's name ("Dialog",
/// "Overlay", …). Canvases draw in <see cref="SortOrder"/>, later ones on top; a root canvas covers the
/// logical screen, 1280 × 720 units, with its pivot at the centre so that children anchored at the
/// centre get centre-based positions. A canvas inside another one draws as part of it unless it
/// <see cref="OverrideSorting"/>.
/// </summary>
public sealed class UiCanvas : Component
{
    int _sortOrder;
    bool _overrideSorting;

    internal long Sequence;

    /// <summary>Higher draws later, on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            System?.CanvasOrderChanged();
        }
    }

    /// <summary>A nested canvas that draws at its own sort order instead of inside its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value)
                return;
            _overrideSorting = value;
            System?.CanvasOrderChanged();
        }
    }

    /// <summary>Group alpha applied to everything on the canvas.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// The input switch: when off, presses pass through this canvas to those below, and its
    /// selectables draw disabled.
    /// </summary>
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

    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>The system this canvas is registered with while enabled.</summary>
    public UiSystem? System { get; private set; }

    /// <summary>Draws on its own: a root canvas, or a nested one with its own sort order.</summary>
    public bool IsSorted => _overrideSorting || ParentCanvas is null;

    /// <summary>The nearest canvas above this one, if any.</summary>
    public UiCanvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<UiCanvas>() is { } canvas)
                    return canvas;
            return null;
        }
    }

    /// <summary>The topmost element of this canvas under a canvas point that takes presses, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint) => System?.HitTest(this, canvasPoint);

    /// <summary>Every element of this canvas under a canvas point that takes presses, topmost first (the list is not cleared).</summary>
    public void RaycastAll(Vector2 canvasPoint, List<Graphic> results) =>
        System?.RaycastAll(this, canvasPoint, results);

    protected override void OnEnable()
    {
        if (Transform is not RectTransform)
            throw new InvalidOperationException($"Canvas \"{Name}\" needs a UI rectangle.");
        if (Transform.Parent is null)
            CoverScreen(Rect);
        System = UiSystem.Require(GameObject);
        System.Register(this);
    }

    protected override void OnDisable()
    {
        System?.Unregister(this);
        System = null;
    }

    static void CoverScreen(RectTransform rect)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Graphics.Canvas.Size;
        rect.LocalPosition = new Vector3(
            Graphics.Canvas.Width / 2f,
            Graphics.Canvas.Height / 2f,
            0f
        );
    }
}
