using System.Numerics;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Dev.Tour;

/// <summary>
/// What a stop builds with: the driver of its loop, the UI, the locale's sample texts, and small
/// helpers that place themed widgets. Positions are the element's centre relative to its parent's
/// centre, canvas units with Y up; <see cref="OnCanvas"/> turns a canvas point into one for a canvas child.
/// </summary>
public sealed class TourContext(Driver driver, TourWords words)
{
    readonly List<string> _problems = [];

    public Driver Driver { get; } = driver;

    public UiSystem Ui => Driver.Ui;

    public UiTheme Theme => Ui.Theme;

    public TourWords Words { get; } = words;

    /// <summary>Every icon the content ships, for sheets that show them all.</summary>
    public IReadOnlyList<string> IconNames { get; init; } = [];

    /// <summary>Problems the stop itself found while building (a missing icon, say).</summary>
    public IReadOnlyList<string> Problems => _problems;

    public void Problem(string text) => _problems.Add(text);

    public Transform Canvas(string name = UiSystem.MasterName) =>
        (Ui.Canvas(name) ?? throw new DriverException($"No canvas \"{name}\".")).Transform;

    /// <summary>A canvas point (origin lower left) as the centre offset of a canvas's child.</summary>
    public static Vector2 OnCanvas(float x, float y) =>
        new(
            x - Moonlight.Engine.Graphics.Canvas.Width / 2,
            y - Moonlight.Engine.Graphics.Canvas.Height / 2
        );

    public GameObject Element(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var gameObject = UiElement.Create(name, parent);
        var rect = gameObject.Rect();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return gameObject;
    }

    /// <summary>An image with a theme plate ("Board", "Card", "Well" …).</summary>
    public Image Plate(string name, Transform parent, Vector2 at, Vector2 size, string style)
    {
        var image = Element(name, parent, at, size).AddComponent<Image>();
        image.Style = style;
        return image;
    }

    /// <summary>A label filling a rectangle in a type style.</summary>
    public Label Text(
        string name,
        Transform parent,
        Vector2 at,
        Vector2 size,
        string text,
        string style = "Copy",
        TextAlign align = TextAlign.Center
    )
    {
        var label = Element(name, parent, at, size).AddComponent<Label>();
        label.Style = style;
        label.Align = align;
        label.Text = text;
        return label;
    }

    /// <summary>A themed button with a caption, drawn in the given state.</summary>
    public Button Button(
        string name,
        Transform parent,
        Vector2 at,
        Vector2 size,
        string style,
        string caption,
        ControlState state = ControlState.Normal
    )
    {
        var gameObject = Element(name, parent, at, size);
        var image = gameObject.AddComponent<Image>();
        var button = gameObject.AddComponent<Button>();
        var label = UiElement.Create<Label>("Text", gameObject.Transform);
        label.Rect.Stretch(8f, 4f, 8f, 4f);
        label.Style = "Label";
        label.Text = caption;
        button.TargetImage = image;
        button.TargetLabel = label;
        button.Style = style;
        if (state == ControlState.Disabled)
            button.Interactable = false;
        if (state != ControlState.Normal)
        {
            image.State = state;
            label.ButtonState = state;
        }
        return button;
    }

    /// <summary>An icon from the theme's set, or a reported problem when the set lacks it.</summary>
    public Image? Icon(string name, Transform parent, Vector2 at, float size, Rgba? tint = null)
    {
        if (!Theme.Icons.Has(name))
        {
            Problem($"missing sprite: no icon \"{name}\"");
            return null;
        }
        var image = Element($"Icon.{name}", parent, at, new Vector2(size)).AddComponent<Image>();
        image.Sprite = Sprite.FromBaked(Theme.Icon(name, size, tint), name);
        image.RaycastTarget = false;
        return image;
    }
}
