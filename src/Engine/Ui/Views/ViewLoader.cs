using System.Globalization;
using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// Builds the object tree of a view file. Every element becomes an object with a UI rectangle,
/// named by its Name (else its kind), built by its kind; the loader itself reads the placing
/// attributes every element may carry: Width, Height, Grow, X, Y, Anchor, Float (out of the
/// parent's layout) and Active. The tree is
/// built detached and then put under the parent in one step, so its creation hooks run parent
/// first after the whole tree exists. An unknown kind or a malformed number is an error with the
/// line of the element.
/// </summary>
public sealed class ViewLoader(ViewKinds kinds)
{
    public ViewLoader()
        : this(ViewKinds.Standard()) { }

    public ViewKinds Kinds { get; } = kinds;

    /// <summary>Turns the texts written in views (Text attributes) into what is shown; as is by default.</summary>
    public Func<string, string> Translate { get; set; } = static text => text;

    /// <summary>The document being built, for messages.</summary>
    public ViewDocument? Document { get; private set; }

    /// <summary>The popup of the dialog being built, for kinds that register with it.</summary>
    public Popup? Popup { get; internal set; }

    public GameObject Load(ViewDocument document, Transform? parent = null)
    {
        Document = document;
        Popup = null;
        try
        {
            var root = Build(document.Root, RootName(document));
            CheckSlots(document);
            if (parent is not null)
                root.Transform.SetParent(parent, false);
            return root;
        }
        finally
        {
            Document = null;
            Popup = null;
        }
    }

    /// <summary>Loads the view and adds the screen class to its root before any hook runs.</summary>
    public TScreen Load<TScreen>(ViewDocument document, Transform? parent = null)
        where TScreen : Component, new()
    {
        Document = document;
        Popup = null;
        try
        {
            var root = Build(document.Root, RootName(document));
            CheckSlots(document);
            var screen = root.AddComponent<TScreen>();
            if (parent is not null)
                root.Transform.SetParent(parent, false);
            return screen;
        }
        finally
        {
            Document = null;
            Popup = null;
        }
    }

    public GameObject Load(string text, string source, Transform? parent = null) =>
        Load(ViewDocument.Parse(text, source), parent);

    // Callers fill labels and buttons by index; a hole would fail only when that index is used.
    void CheckSlots(ViewDocument document)
    {
        if (Popup is null)
            return;
        if (Popup.Labels.Contains(null!) || Popup.Buttons.Contains(null!))
            throw Error(document.Root, "The dialog's label or button slots leave a gap.");
    }

    // A dialog is named after its class, as the dialog manager looks it up by class name.
    static string RootName(ViewDocument document)
    {
        if (document.Root.Name is { } name)
            return name;
        var className = document.ClassName;
        if (className.Length > 0)
            return className[(className.LastIndexOf('.') + 1)..];
        return document.Root.Tag;
    }

    GameObject Build(ViewElement element, string objectName)
    {
        if (!Kinds.TryGet(element.Tag, out var component, out var builder))
            throw Error(element, $"<{element.Tag}> is no known view element kind.");
        var target = new GameObject(objectName, new RectTransform(), null);
        var childParent = builder is null
            ? AddPlain(target, component)
            : builder.Build(target, element, this);
        Place(target, element);
        if (element.Tag == RepeatTag)
        {
            BuildEntries(element, childParent);
            return target;
        }
        foreach (var child in element.Children)
            Attach(Build(child, child.ObjectName), child, childParent);
        return target;
    }

    /// <summary>The kind whose one child is built Count times, named "0", "1", … by index.</summary>
    public const string RepeatTag = "Repeat";

    // As the accessor generator allows: a handful of slots; more is a list for the recycling grid.
    const int MostRepeats = 64;

    void BuildEntries(ViewElement element, Transform parent)
    {
        var count = Number(element, "Count");
        if (
            element.Children.Count != 1
            || count is not { } n
            || n < 1
            || n > MostRepeats
            || n != MathF.Floor(n)
        )
            throw Error(
                element,
                $"A Repeat needs one child and a whole Count of 1 to {MostRepeats}."
            );
        var entry = element.Children[0];
        for (var i = 0; i < (int)n; i++)
            Attach(Build(entry, i.ToString(CultureInfo.InvariantCulture)), entry, parent);
    }

    void Attach(GameObject built, ViewElement element, Transform parent)
    {
        built.Transform.SetParent(parent, false);
        if (element.Attribute("Active") is { } active && !Bool(element, "Active", active))
            built.SetActive(false);
    }

    static Transform AddPlain(GameObject target, Type component)
    {
        if (component != typeof(RectTransform) && component != typeof(Transform))
            target.AddComponent((Component)Activator.CreateInstance(component)!);
        return target.Transform;
    }

    void Place(GameObject target, ViewElement element)
    {
        var rect = (RectTransform)target.Transform;
        if (element.Attribute("Anchor") is { } anchor)
            Anchor(rect, element, anchor);
        var width = Number(element, "Width");
        var height = Number(element, "Height");
        var grow = Number(element, "Grow");
        if (width is not null || height is not null)
            rect.SizeDelta = new Vector2(width ?? rect.SizeDelta.X, height ?? rect.SizeDelta.Y);
        if (width is not null || height is not null || grow is not null)
        {
            var layout =
                target.GetComponent<LayoutElement>() ?? target.AddComponent<LayoutElement>();
            if (width is { } w)
                layout.PreferredWidth = w;
            if (height is { } h)
                layout.PreferredHeight = h;
            if (grow is { } g)
                layout.Flexible = g;
        }
        // A floating element keeps its own place inside a row, column or grid.
        if (Flag(element, "Float"))
            (
                target.GetComponent<LayoutElement>() ?? target.AddComponent<LayoutElement>()
            ).IgnoreLayout = true;
        var x = Number(element, "X");
        var y = Number(element, "Y");
        if (x is not null || y is not null)
            rect.AnchoredPosition = new Vector2(x ?? 0f, y ?? 0f);
    }

    void Anchor(RectTransform rect, ViewElement element, string anchor)
    {
        (Vector2 Min, Vector2 Max) span = anchor switch
        {
            "Stretch" => (Vector2.Zero, Vector2.One),
            "Center" => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
            "Top" => (new(0f, 1f), new(1f, 1f)),
            "Bottom" => (new(0f, 0f), new(1f, 0f)),
            "Left" => (new(0f, 0f), new(0f, 1f)),
            "Right" => (new(1f, 0f), new(1f, 1f)),
            "TopLeft" => (new(0f, 1f), new(0f, 1f)),
            "TopRight" => (new(1f, 1f), new(1f, 1f)),
            "BottomLeft" => (new(0f, 0f), new(0f, 0f)),
            "BottomRight" => (new(1f, 0f), new(1f, 0f)),
            _ => throw Error(
                element,
                $"Anchor '{anchor}' is none of Stretch, Center, Top, Bottom, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight."
            ),
        };
        if (anchor == "Stretch")
        {
            rect.Stretch();
            return;
        }
        rect.AnchorMin = span.Min;
        rect.AnchorMax = span.Max;
        rect.Pivot = new Vector2(
            span.Min.X == span.Max.X ? span.Min.X : 0.5f,
            span.Min.Y == span.Max.Y ? span.Min.Y : 0.5f
        );
        rect.SizeDelta = new Vector2(
            span.Min.X == span.Max.X ? rect.SizeDelta.X : 0f,
            span.Min.Y == span.Max.Y ? rect.SizeDelta.Y : 0f
        );
    }

    /// <summary>The element's text attribute through <see cref="Translate"/>, or null.</summary>
    public string? Text(ViewElement element) => element.Text is { } text ? Translate(text) : null;

    /// <summary>A number attribute, read the same way on every machine; null when absent.</summary>
    public float? Number(ViewElement element, string attribute)
    {
        if (element.Attribute(attribute) is not { } text)
            return null;
        if (
            !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value)
        )
            throw Error(element, $"{attribute}=\"{text}\" is not a number.");
        return value;
    }

    /// <summary>A pair "a,b" (or one number for both); null when absent.</summary>
    public Vector2? Pair(ViewElement element, string attribute)
    {
        if (element.Attribute(attribute) is not { } text)
            return null;
        var parts = text.Split(',');
        if (parts.Length is not (1 or 2))
            throw Error(element, $"{attribute}=\"{text}\" is not one or two numbers.");
        var a = Parse(element, attribute, parts[0]);
        var b = parts.Length == 2 ? Parse(element, attribute, parts[1]) : a;
        return new Vector2(a, b);
    }

    /// <summary>Padding as one number or "left,right,top,bottom"; null when absent.</summary>
    public Padding? Padding(ViewElement element, string attribute = "Padding")
    {
        if (element.Attribute(attribute) is not { } text)
            return null;
        var parts = text.Split(',');
        if (parts.Length == 1)
            return Ui.Padding.All(Parse(element, attribute, parts[0]));
        if (parts.Length != 4)
            throw Error(element, $"{attribute}=\"{text}\" is not one or four numbers.");
        return new Padding(
            Parse(element, attribute, parts[0]),
            Parse(element, attribute, parts[1]),
            Parse(element, attribute, parts[2]),
            Parse(element, attribute, parts[3])
        );
    }

    public bool Bool(ViewElement element, string attribute, string text) =>
        text switch
        {
            "true" => true,
            "false" => false,
            _ => throw Error(element, $"{attribute}=\"{text}\" is neither true nor false."),
        };

    public bool Flag(ViewElement element, string attribute) =>
        element.Attribute(attribute) is { } text && Bool(element, attribute, text);

    float Parse(ViewElement element, string attribute, string text)
    {
        if (
            !float.TryParse(
                text.Trim(),
                NumberStyles.Float,
                CultureInfo.InvariantCulture,
                out var value
            ) || !float.IsFinite(value)
        )
            throw Error(element, $"{attribute}=\"{text}\" holds something that is not a number.");
        return value;
    }

    public ViewFileException Error(ViewElement element, string message) =>
        new(Document?.Source ?? "view", element.Line, message);
}
