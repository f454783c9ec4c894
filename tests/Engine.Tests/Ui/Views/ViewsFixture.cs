using System.Numerics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Engine.Tests.Ui.Views;

/// <summary>The UI fixture plus popups, views and an event log that records their moments.</summary>
sealed class ViewsFixture : IDisposable
{
    public ViewsFixture() => Views = ViewSystem.Of(Ui.Loop);

    public UiFixture Ui { get; } = new();

    public ViewSystem Views { get; }

    public List<string> Log { get; } = [];

    public GameLoop Loop => Ui.Loop;

    public void Step(int frames = 1) => Ui.Step(frames);

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public void Run(float seconds) => Ui.Step((int)MathF.Ceiling(seconds * 60f) + 1);

    /// <summary>A popup under the "Dialog" canvas with a container and the kit's transition.</summary>
    public Popup Popup(string name, bool animated = true)
    {
        var root = UiElement.Create(name, Ui.System.Canvas("Dialog")!.Transform);
        var container = UiElement.Create("Container", root.Transform);
        container.AddComponent<Image>();
        var popup = root.AddComponent<Popup>();
        popup.Container = container.Rect();
        if (animated)
            root.AddComponent<FadeScaleTransition>();
        Record(popup, name);
        return popup;
    }

    /// <summary>A hidden view on the master canvas.</summary>
    public UiView View(string name, bool animated = true)
    {
        var root = UiElement.Create(name, Ui.Master.Transform);
        root.SetActive(false);
        var container = UiElement.Create("Container", root.Transform);
        var view = root.AddComponent<UiView>();
        if (animated)
            root.AddComponent<FadeScaleTransition>();
        Record(view, name);
        return view;
    }

    public void Record(Showable showable, string name)
    {
        showable.ShowStarted.AddListener(_ => Log.Add($"{name}:show"));
        showable.ShowFinished.AddListener(_ => Log.Add($"{name}:shown"));
        showable.HideStarted.AddListener(_ => Log.Add($"{name}:hide"));
        showable.HideFinished.AddListener(_ => Log.Add($"{name}:hidden"));
    }

    public void PressEscape()
    {
        Ui.Input.KeysPressed.Add(Key.Escape);
        Step();
    }

    public void Dispose() => Ui.Dispose();
}

/// <summary>Runs an action from a component hook, for re-entrance tests.</summary>
sealed class OnEnableHook : Component
{
    public Action? WhenEnabled;

    protected override void OnEnable() => WhenEnabled?.Invoke();
}
