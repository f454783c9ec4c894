using System.Collections.ObjectModel;

namespace Moonlight.Engine.Text;

/// <summary>An ordered list of fonts whose edits are counted, so texts laid out before an edit know to redo it.</summary>
public sealed class FontList : Collection<FontAsset>
{
    public int Version { get; private set; }

    public FontAsset? Find(string name)
    {
        foreach (var font in this)
            if (font.Name == name)
                return font;
        return null;
    }

    protected override void InsertItem(int index, FontAsset item)
    {
        ArgumentNullException.ThrowIfNull(item);
        base.InsertItem(index, item);
        Version++;
    }

    protected override void SetItem(int index, FontAsset item)
    {
        ArgumentNullException.ThrowIfNull(item);
        base.SetItem(index, item);
        Version++;
    }

    protected override void RemoveItem(int index)
    {
        base.RemoveItem(index);
        Version++;
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        Version++;
    }
}
