/*
 * Keeps the work a loop has to do on components: per-step hook lists, pending Start calls and
 * requested destructions. Register puts a component in the lists its type needs and stores its
 * index in the component's slot fields; Unregister uses those slots to blank the entries without a
 * search. A slot is therefore either -1 or the component's exact index, and Compact must renew it
 * whenever it moves an entry. The per-step passes skip a component until RunStarts has marked it
 * started, so starts have to run before its first step.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// The loop's lists of running components. Only components that override a per-step hook are
/// listed for it, so that an idle frame touches nothing else. Removal leaves a hole that the next
/// pass closes, so lists may change while they are walked.
/// </summary>
sealed class ComponentRunner
{
    readonly UpdateList _fixed = new(Hook.FixedUpdate);
    readonly UpdateList _update = new(Hook.Update);
    readonly UpdateList _late = new(Hook.LateUpdate);
    /// <summary>
    /// Two buffers that swap roles, so a Start hook can queue more components while the other list
    /// is walked.
    /// </summary>
    List<Component> _starts = [];
    List<Component> _startsSpare = [];
    readonly List<EngineObject> _destroys = [];

    public bool HasPendingDestroys => _destroys.Count > 0;

    public void Register(Component component)
    {
        var traits = Traits.Of(component.GetType());
        if (traits.HasFixedUpdate)
            component.FixedSlot = _fixed.Add(component);
        if (traits.HasUpdate)
            component.UpdateSlot = _update.Add(component);
        if (traits.HasLateUpdate)
            component.LateSlot = _late.Add(component);
        component.Runner = this;
    }

    public static void Unregister(Component component)
    {
        if (component.Runner is not { } runner)
            return;
        runner._fixed.Remove(ref component.FixedSlot);
        runner._update.Remove(ref component.UpdateSlot);
        runner._late.Remove(ref component.LateSlot);
        component.Runner = null;
    }

    public void QueueStart(Component component)
    {
        // Disabling and enabling again before Start runs must not queue the component twice.
        if (component.QueuedForStart)
            return;
        component.QueuedForStart = true;
        _starts.Add(component);
    }

    /// <summary>Runs Start of everything enabled since the last call, in enable order.</summary>
    public void RunStarts()
    {
        while (_starts.Count > 0)
        {
            (_starts, _startsSpare) = (_startsSpare, _starts);
            foreach (var component in _startsSpare)
            {
                // Cleared before the checks, so a component skipped here for being disabled can be
                // queued again when it is next enabled.
                component.QueuedForStart = false;
                if (component.Started || !component.HookEnabled || component.IsDestroying)
                    continue;
                // Set before the call, so Start is not run a second time if the hook fails or
                // re-enables its component.
                component.Started = true;
                Lifecycle.Invoke(component, Hook.Start);
            }
            _startsSpare.Clear();
        }
    }

    public void RunFixedUpdate() => _fixed.Run();

    public void RunUpdate() => _update.Run();

    public void RunLateUpdate() => _late.Run();

    public void ScheduleDestroy(EngineObject item) => _destroys.Add(item);

    /// <summary>Carries out requested destructions, including ones requested by destroy hooks.</summary>
    public void ProcessDestroys()
    {
        // Walks by index with Count read afresh, because destroy hooks may append; a foreach would
        // throw.
        for (var i = 0; i < _destroys.Count; i++)
        {
            switch (_destroys[i])
            {
                case GameObject gameObject:
                    Lifecycle.DestroyNow(gameObject);
                    break;
                case Component component:
                    Lifecycle.DestroyComponentNow(component);
                    break;
            }
        }
        _destroys.Clear();
    }

    sealed class UpdateList(Hook hook)
    {
        readonly List<Component?> _items = [];
        int _holes;

        public int Add(Component component)
        {
            _items.Add(component);
            return _items.Count - 1;
        }

        /// <summary>
        /// Takes the component's slot field by reference and resets it to -1, so a second removal
        /// does nothing; -1 also means the type was not listed for this hook.
        /// </summary>
        public void Remove(ref int slot)
        {
            if (slot < 0)
                return;
            _items[slot] = null;
            _holes++;
            slot = -1;
        }

        public void Run()
        {
            // Components added during the pass wait for the next one: they have not started yet.
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var component = _items[i];
                if (component is null || !component.Started || component.IsDestroyingFast)
                    continue;
                Lifecycle.Invoke(component, hook);
            }
            if (_holes > 0)
                Compact();
        }

        /// <summary>
        /// Closes holes in order once the walk is over: [a, null, c] becomes [a, c], the slot of c
        /// goes from 2 to 1, and RemoveRange(2, 1) drops the tail.
        /// </summary>
        void Compact()
        {
            var write = 0;
            for (var read = 0; read < _items.Count; read++)
            {
                var component = _items[read];
                if (component is null)
                    continue;
                _items[write] = component;
                SetSlot(component, write);
                write++;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }

        void SetSlot(Component component, int slot)
        {
            switch (hook)
            {
                case Hook.FixedUpdate:
                    component.FixedSlot = slot;
                    break;
                case Hook.Update:
                    component.UpdateSlot = slot;
                    break;
                default:
                    component.LateSlot = slot;
                    break;
            }
        }
    }

    sealed record Traits(bool HasFixedUpdate, bool HasUpdate, bool HasLateUpdate)
    {
        static readonly ConcurrentDictionary<Type, Traits> s_byType = new();

        public static Traits Of(Type type) => s_byType.GetOrAdd(type, Read);

        static Traits Read(Type type) =>
            new(
                Overrides(type, "FixedUpdate"),
                Overrides(type, "Update"),
                Overrides(type, "LateUpdate")
            );

        /// <summary>
        /// GetMethod finds the most derived version, so an override in an intermediate base class
        /// counts too. The name must match the method in Component: a missing one gives null, which
        /// differs from Component and would list the type anyway.
        /// </summary>
        static bool Overrides(Type type, string name) =>
            type.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                Type.EmptyTypes
            )?.DeclaringType != typeof(Component);
    }
}
