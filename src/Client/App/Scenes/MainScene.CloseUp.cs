/*
 * Tapping a camp character aims the camp's one character camera at it and raises the rig's
 * priority, while an unawaited task later drops the priority to 0. Taps share that rig and one
 * cancellation source, so a newer tap ends the older wait.
 */
using Moonlight.Client.Camp;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Time;
using R3;

namespace Moonlight.Client.App;

// A tapped camp character gets the close-up camera, which returns 2 s after its blend has ended.
public sealed partial class MainScene
{
    const int CloseUpPriority = 12;
    const float CloseUpHoldSeconds = 2f;

    CancellationTokenSource? _characterCameraDisposable;

    void SubscribeOnCharacterClick(CampStage camp)
    {
        foreach (var actor in camp.Characters)
        {
            var target = actor;
            actor.Clicked.Subscribe(_ => CloseUp(target.Tf)).RegisterTo(DestroyToken);
        }
    }

    void CloseUp(Moonlight.Engine.Scenes.Transform target)
    {
        if (CampWorld?.Camera_Character.GetComponent<VirtualCameraRig>() is not { } rig)
            return;
        // Without this cancel, an earlier tap's wait would run out and drop the priority in the
        // middle of the new close-up.
        _characterCameraDisposable?.Cancel();
        _characterCameraDisposable?.Dispose();
        var pending = new CancellationTokenSource();
        _characterCameraDisposable = pending;
        CampWorld.Camera_Character.SetActive(true);
        rig.Follow = target;
        rig.Priority = CloseUpPriority;
        ReturnAfterBlend(rig, pending.Token).Forget();
    }

    async Task ReturnAfterBlend(VirtualCameraRig rig, CancellationToken pending)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(pending, DestroyToken);
        try
        {
            // The blend is polled only from the next frame, since the priority was raised just now
            // and IsBlending may still read false.
            await Wait.NextFrame(linked.Token);
            await Wait.While(
                () => Graphics3D.Of(GameObject.Scene!.Loop).Brain.IsBlending,
                linked.Token
            );
            await Wait.Seconds(CloseUpHoldSeconds, ClockKind.Game, linked.Token);
            rig.Priority = 0;
        }
        catch (OperationCanceledException) { }
    }
}
