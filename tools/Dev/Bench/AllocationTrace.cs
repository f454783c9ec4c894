using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Moonlight.Dev.Bench;

/// <summary>
/// What the runtime's sampled allocation events say was allocated while it listens: about one event
/// per 100 KB, each naming the type whose allocation crossed the mark, so the counts show where
/// the bytes go without a profiler.
/// </summary>
public sealed class AllocationTrace : EventListener
{
    const int AllocationTickEvent = 10;
    const EventKeywords GcKeyword = (EventKeywords)0x1;

    readonly ConcurrentDictionary<string, int> _types = new(StringComparer.Ordinal);
    volatile bool _listening;

    public void Start() => _listening = true;

    public void Stop() => _listening = false;

    /// <summary>The sampled types, most often first; a compiler-made nested type also names its owners.</summary>
    public IReadOnlyList<(string Type, int Samples)> Samples() =>
        [
            .. _types
                .OrderByDescending(pair => pair.Value)
                .Select(pair => (Describe(pair.Key), pair.Value)),
        ];

    // The event names a nested type without its owner ("<>c__DisplayClass12_0"): look the owners up.
    static string Describe(string type)
    {
        if (!type.StartsWith('<') || type.Contains('.'))
            return type;
        var owners = AppDomain
            .CurrentDomain.GetAssemblies()
            .Where(assembly => assembly.GetName().Name?.StartsWith("Moonlight") == true)
            .SelectMany(assembly =>
            {
                try
                {
                    return assembly.GetTypes();
                }
                catch (System.Reflection.ReflectionTypeLoadException error)
                {
                    return error.Types.OfType<Type>();
                }
            })
            .Where(candidate => candidate.Name == type && candidate.DeclaringType is not null)
            .Select(candidate => candidate.DeclaringType!.FullName)
            .Distinct()
            .Take(4);
        return $"{type} (in {string.Join(", ", owners)})";
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (!_listening || data.EventId != AllocationTickEvent || data.PayloadNames is null)
            return;
        var index = data.PayloadNames.IndexOf("TypeName");
        if (index >= 0 && data.Payload?[index] is string type)
            _types.AddOrUpdate(type, 1, static (_, count) => count + 1);
    }
}
