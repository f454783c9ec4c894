/*
 * Turns changes in an object's place, active flag or lifetime into component hooks. Entering a
 * loaded scene creates a whole subtree before syncing it, so the Awake pass is over before the
 * subtree's first Enable. Sync then compares what a component should be with its HookEnabled flag
 * and acts only on a difference, which makes repeated walks harmless. Destruction forces the
 * subtree off, runs the Destroy hooks, unlinks the top object and lastly marks everything
 * destroyed. Hooks run through Invoke, which logs exceptions so that a walk carries on.
 */
namespace Moonlight.Engine.Scenes;

/// <summary>
/// Runs component hooks as objects enter scenes, switch on and off and die. Every change
/// re-reads the present truth ("should this run now?"), so that hooks which themselves switch
/// objects on or off leave a consistent state behind.
/// </summary>
static class Lifecycle
{
    public static void Enter(GameObject root)
    {
        CreateSubtree(root);
        SyncSubtree(root);
    }

    /// <summary>
    /// Checks neither Enabled nor the active flags, so components of an inactive object also get
    /// Awake on entry.
    /// </summary>
    public static void Create(Component component)
    {
        if (component.Created || component is Transform)
            return;
        // Set before the hook, so an Awake that re-enters this class cannot run twice.
        component.Created = true;
        Invoke(component, Hook.Awake);
    }

    public static void CreateSubtree(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            Create(components[i]);
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            CreateSubtree(transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// Inactive branches are walked too, since their components may still be on and need Disable.
    /// </summary>
    public static void SyncSubtree(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            Sync(components[i]);
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            SyncSubtree(transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// With an enabled component under an inactive parent, should and HookEnabled are both false
    /// and nothing runs; once the parent is switched on, should becomes true and the component is
    /// registered and enabled.
    /// </summary>
    public static void Sync(Component component, bool forceOff = false)
    {
        if (component is Transform)
            return;
        var owner = component.GameObject;
        var should =
            !forceOff
            && component.Created
            && component.Enabled
            && !owner.IsDestroyed
            && owner.IsLive
            && owner.ActiveInHierarchy;
        if (should == component.HookEnabled)
            return;

        // Stored before the hooks, so a nested Sync from inside one compares against the new
        // state.
        component.HookEnabled = should;
        if (should)
        {
            // Scene is not null here because should required IsLive. The runner is fetched before
            // the Enable hook, which may move the owner elsewhere.
            var runner = owner.Loop!.Runner;
            runner.Register(component);
            Invoke(component, Hook.Enable);
            if (!component.Started)
                runner.QueueStart(component);
        }
        else
        {
            // Needs no loop from the owner, whose Scene may already be null after leaving a scene.
            ComponentRunner.Unregister(component);
            Invoke(component, Hook.Disable);
        }
    }

    /// <summary>
    /// A second call returns at once, as when a child was already finished along with its parent.
    /// </summary>
    public static void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
            return;
        DisableSubtree(gameObject);
        DestroyHooks(gameObject);

        var transform = gameObject.Transform;
        // Unlinking waits until the Disable and Destroy hooks have run, so they can still reach
        // the parent.
        if (transform.Parent is { } parent)
        {
            parent.RemoveChildOnDestroy(transform);
            transform.DetachForDestroy();
        }
        else
            gameObject.Scene?.RemoveRoot(gameObject);
        Finish(gameObject);
    }

    public static void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        // Forced, because Enabled and the owner's state may still say the component should run.
        Sync(component, forceOff: true);
        if (component.Created)
            Invoke(component, Hook.Destroy);
        component.GameObject.RemoveComponent(component);
        component.IsDestroyed = true;
    }

    static void DisableSubtree(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            Sync(components[i], forceOff: true);
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            DisableSubtree(transform.GetChild(i).GameObject);
    }

    static void DestroyHooks(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // A component that never had Awake, as on a dormant template, gets no Destroy hook.
            if (component.Created && !component.IsDestroyed)
                Invoke(component, Hook.Destroy);
        }
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            DestroyHooks(transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// Children first: descendants are already marked destroyed when their ancestor's token source
    /// is cancelled.
    /// </summary>
    static void Finish(GameObject gameObject)
    {
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            Finish(transform.GetChild(i).GameObject);
        gameObject.FinishDestroy();
    }

    /// <summary>
    /// A hook that throws is not retried: after a failed Awake, Created stays true and the
    /// component can still be enabled.
    /// </summary>
    public static void Invoke(Component component, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    component.InvokeAwake();
                    break;
                case Hook.Enable:
                    component.InvokeOnEnable();
                    break;
                case Hook.Start:
                    component.InvokeStart();
                    break;
                case Hook.FixedUpdate:
                    component.InvokeFixedUpdate();
                    break;
                case Hook.Update:
                    component.InvokeUpdate();
                    break;
                case Hook.LateUpdate:
                    component.InvokeLateUpdate();
                    break;
                case Hook.Disable:
                    component.InvokeOnDisable();
                    break;
                case Hook.Destroy:
                    component.InvokeOnDestroy();
                    break;
            }
        }
        catch (Exception error)
        {
            EngineLog.HookFailed(component, hook, error);
        }
    }
}

enum Hook
{
    Awake,
    Enable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Disable,
    Destroy,
}
