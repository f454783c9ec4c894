using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>Where a shortcut button leads (data part = the shortcut type).</summary>
public class ContentsShortcut
{
    public int Id;

    /// <summary>The flow events sent one after another to reach a view.</summary>
    public string[]? ViewPath;

    public static Tabulex<int, ContentsShortcut>? Table;

    public ContentsShortcutType Type => (ContentsShortcutType)EidHelper.GetData(Id);

    /// <summary><see cref="ContentsShortcutType.View"/> or <see cref="ContentsShortcutType.Dialog"/>.</summary>
    public ContentsShortcutType BaseType =>
        (ContentsShortcutType)EidHelper.GetData(Id / 1000 * 1000);

    public static ContentsShortcut? GetUIShortcustFromType(ContentsShortcutType type) =>
        TableRows.Find(Table, EidHelper.MakeId(EidHelper.Category.ContentsShortcut, (int)type));
}
