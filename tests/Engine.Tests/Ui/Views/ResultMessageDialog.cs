using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tests.Ui.Views;

/// <summary>A small dialog screen as game code writes one: a class beside its view file.</summary>
sealed class ResultMessageDialog : Component
{
    public ResultMessageDialogAccessor A = null!;

    protected override void Awake() => A = new ResultMessageDialogAccessor(GameObject);
}
