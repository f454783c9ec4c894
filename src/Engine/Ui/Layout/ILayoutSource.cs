namespace Moonlight.Engine.Ui;

/// <summary>Something on an element that has a size of its own to offer layout: text, a sprite, a group.</summary>
public interface ILayoutSource
{
    /// <summary>Preferred width in canvas units, or a negative number for none.</summary>
    float PreferredWidth { get; }

    /// <summary>Preferred height in canvas units (for text: at the current width), or negative for none.</summary>
    float PreferredHeight { get; }
}
