using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Camp;

/// <summary>
/// Makes every camp prop tappable: a tap opens the prop's small panel of shortcut buttons, which
/// follows the prop on screen; a second tap, a character tap, a shortcut or leaving the camp closes it.
/// </summary>
public sealed class CampMainHudContent : Component
{
    const string ViewFile = "CampMainHudContent.view.xml";
    const string ManaInjection = "ManaInjection";
    const string PanelPrefix = "Prop";

    // A prop's reach for taps: a sphere about its body.
    static readonly Vector3 TapCentre = new(0f, 1.2f, 0f);
    const float TapRadius = 1.5f;

    /// <summary>Each panel button's flow event, by the button's name.</summary>
    // Where a panel button leads, by its name: a content jump (with its unlock check) where the
    // shortcut table has one, else a plain flow event.
    static readonly Dictionary<string, ContentsShortcutType> Shortcuts = new(StringComparer.Ordinal)
    {
        ["World"] = ContentsShortcutType.View_World,
        ["Shop"] = ContentsShortcutType.View_Shop,
        ["Character"] = ContentsShortcutType.View_Character,
        ["Party"] = ContentsShortcutType.View_PartySkill,
        ["Alchemy"] = ContentsShortcutType.View_Transmutation,
        ["VendingMachine"] = ContentsShortcutType.View_VendingMachine,
        ["ManaCatcher"] = ContentsShortcutType.View_ManaCatcher,
        [ManaInjection] = ContentsShortcutType.View_ManaInjection,
    };

    static readonly Dictionary<string, string> Events = new(StringComparer.Ordinal)
    {
        ["SeasonPass"] = "OpenSeasonPass",
    };

    public CampMainHudContentAccessor A = null!;

    /// <summary>The canvas rect panels are placed on; none places them at the canvas origin.</summary>
    public RectTransform? CanvasRect { get; set; }

    GameObject? _currentShowShortcut;
    Transform? _shownProp;
    Vector3 _shownOffset;

    public GameObject? CurrentShortcut => _currentShowShortcut;

    public static CampMainHudContent Place(Transform parent) =>
        DialogTemplates
            .Loader()
            .Load<CampMainHudContent>(DialogTemplates.Document(ViewFile), parent);

    protected override void Awake()
    {
        A = new CampMainHudContentAccessor(GameObject);
        CanvasRect = GameObject.GetComponent<RectTransform>();
        // The layout names panels "Prop" + id, since a view name cannot be a number; the camp reads the id alone.
        foreach (var child in A.CampShortcuts.Transform.Children)
            if (child.GameObject.Name.StartsWith(PanelPrefix, StringComparison.Ordinal))
                child.GameObject.Name = child.GameObject.Name[PanelPrefix.Length..];
    }

    protected override void Start()
    {
        var manaCatcher = G.Uc?.IsContentsUnlocked(ContentsUnlockType.ManaCatcher) == true;
        var injectionSet = false;
        foreach (var child in A.CampShortcuts.Transform.Children)
        {
            var panel = child.GameObject;
            if (
                !int.TryParse(
                    panel.Name,
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var id
                )
            )
                continue;
            if (G.MainContext?.Camp?.CampPropSpawns.TryGetValue(id, out var marker) != true)
                continue;
            var prop = marker!;
            CampTapTrigger.On(prop, TapCentre, TapRadius).Tapped += () =>
                OnClickCampProp(id, prop, panel);
            panel.SetActive(false);
            foreach (var button in panel.GetComponentsInChildren<Button>(includeInactive: true))
            {
                if (Shortcuts.TryGetValue(button.GameObject.Name, out var shortcut))
                    button.GameObject.AddComponent(
                        new UiShortcutComponent { ShortcutType = shortcut }
                    );
                else if (Events.TryGetValue(button.GameObject.Name, out var eventName))
                    button.GameObject.AddComponent(
                        new FlowButton { GraphName = MainFlow.GraphName, EventName = eventName }
                    );
                button.OnClick.AddListener(HideShortcut);
                if (
                    !injectionSet
                    && button.GameObject.Name.Contains(ManaInjection, StringComparison.Ordinal)
                )
                {
                    injectionSet = true;
                    button.GameObject.SetActive(manaCatcher);
                }
            }
        }
        SubscribeShortcutHide();
    }

    /// <summary>Closes the panel when the camp starts hiding or a camp character is tapped.</summary>
    public void SubscribeShortcutHide()
    {
        for (var node = Transform.Parent; node is not null; node = node.Parent)
            if (node.GameObject.GetComponent<UiView>() is { } view)
            {
                view.HideStarted.AddListener(_ => HideShortcut());
                break;
            }
        if (G.MainContext?.Camp is { } camp)
            foreach (var actor in camp.Characters)
                actor.Clicked.Subscribe(_ => HideShortcut()).AddTo(this);
    }

    public void OnClickCampProp(int campPropId, GameObject campPropSpawn, GameObject campShortcut)
    {
        var sameAsShown = _currentShowShortcut == campShortcut;
        HideShortcut();
        if (sameAsShown)
            return;
        _currentShowShortcut = campShortcut;
        _shownProp = campPropSpawn.Transform;
        var offset = CampProp.Table?.TryGet(campPropId)?.UITopOffset ?? Vector3.Zero;
        _shownOffset = offset;
        campShortcut.SetActive(true);
        campShortcut.Rect().AnchoredPosition = SyncWorldPos(_shownProp, offset);
    }

    public void HideShortcut()
    {
        _currentShowShortcut?.SetActive(false);
        _currentShowShortcut = null;
        _shownProp = null;
    }

    protected override void LateUpdate()
    {
        if (_currentShowShortcut is { ActiveSelf: true } panel && _shownProp is { } prop)
            panel.Rect().AnchoredPosition = SyncWorldPos(prop, _shownOffset);
    }

    /// <summary>The canvas position of the target's point raised by the offset, as the main camera sees it.</summary>
    public Vector2 SyncWorldPos(Transform target, Vector3 offset)
    {
        if (CanvasRect is null || GameObject.Scene?.Loop is not { } loop)
            return Vector2.Zero;
        return Graphics3D
            .Of(loop)
            .WorldToCanvas(target.Position + offset, Moonlight.Engine.Graphics.Canvas.Size);
    }
}
