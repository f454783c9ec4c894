using System.Numerics;
using Moonlight.Engine.Scenes;
using Serilog;

namespace Moonlight.Engine.Physics;

/// <summary>
/// The bodies of one scene, the overlap queries over them and the trigger contact reports.
/// Results keep the order in which the bodies were added, so repeated runs see the same order.
/// </summary>
/// <remarks>
/// Queries fill a buffer that the caller owns and return how many slots they filled; a buffer
/// that is too short keeps the first finds. Contacts are reported by <see cref="Step"/>, which
/// the scene calls after every fixed step: a contact starts in the step after two bodies first
/// overlap (also for bodies added since the last step), and ends when they part, or when either
/// is disabled or removed.
/// </remarks>
public sealed class PhysicsWorld
{
    // Asked for at each use: the application may configure the engine\'s logger after start-up.
    static ILogger Log => EngineLog.Logger.ForContext<PhysicsWorld>();

    readonly List<PhysicsBody> _bodies = [];
    List<Pair> _contacts = [];
    List<Pair> _nextContacts = [];
    HashSet<ulong> _keys = [];
    HashSet<ulong> _nextKeys = [];
    readonly List<Pair> _started = [];
    readonly List<Pair> _ended = [];

    // The step's enabled bodies with what the pair test reads first, packed for a tight loop; their
    // indices grouped by layer, each group in order of the bounds' left edge; and the pairs whose
    // bounds meet, to be tested.
    Entry[] _entries = [];
    float[] _lefts = [];
    int[] _byLeft = [];
    long[] _candidates = [];
    int _found;
    readonly int[] _groupStart = new int[Layers.Count + 1];
    readonly int[] _groupFill = new int[Layers.Count];
    readonly int[] _presentLayers = new int[Layers.Count];
    int _layersPresent;
    int _nextId = 1;

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public void Add(PhysicsBody body)
    {
        if (body.World == this)
            return;
        if (body.World is not null)
            throw new InvalidOperationException("The body belongs to another world.");
        body.Id = _nextId++;
        body.World = this;
        _bodies.Add(body);
    }

    /// <summary>Takes the body out; its contacts end at the next step.</summary>
    public void Remove(PhysicsBody body)
    {
        if (body.World != this)
            return;
        _bodies.Remove(body);
        body.World = null;
    }

    /// <summary>Enabled bodies on the mask's layers that meet the sphere.</summary>
    public int OverlapSphere(
        Vector3 center,
        float radius,
        Span<PhysicsBody> results,
        int layerMask = Layers.All,
        bool includeTriggers = true
    )
    {
        var probe = WorldShape.Rounded(center, center, radius);
        return Overlap(probe, results, layerMask, includeTriggers);
    }

    /// <summary>Enabled bodies on the mask's layers that meet the world-aligned box.</summary>
    public int OverlapBox(
        Vector3 center,
        Vector3 halfExtents,
        Span<PhysicsBody> results,
        int layerMask = Layers.All,
        bool includeTriggers = true
    )
    {
        var probe = WorldShape.Box(center, Vector3.Abs(halfExtents), Quaternion.Identity);
        return Overlap(probe, results, layerMask, includeTriggers);
    }

    /// <summary>
    /// Moves a sphere along a direction and lists the bodies it touches, nearest first.
    /// Bodies it touches at its start are hit at distance 0, so a sweep over distance 0 is an
    /// overlap test that reports hits.
    /// </summary>
    public int SphereSweep(
        Vector3 origin,
        float radius,
        Vector3 direction,
        Span<BodyHit> results,
        float maxDistance,
        int layerMask = Layers.All,
        bool includeTriggers = true
    )
    {
        if (results.Length == 0)
            return 0;
        var unit = Unit(direction);
        var count = 0;
        foreach (var body in _bodies)
        {
            if (!body.Enabled)
                continue;
            body.Place();
            if (!Eligible(body, layerMask, includeTriggers))
                continue;
            var distance = ShapeMath.Sweep(body.Placed, origin, unit, radius, maxDistance);
            if (distance < 0f)
                continue;
            var hit = Contact(body, origin + unit * distance, radius, distance);
            count = InsertByDistance(results, count, hit);
        }
        return count;
    }

    /// <summary>The nearest enabled body on the ray within the distance.</summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out BodyHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All,
        bool includeTriggers = true
    )
    {
        var unit = Unit(direction);
        hit = default;
        var found = false;
        foreach (var body in _bodies)
        {
            if (!body.Enabled)
                continue;
            body.Place();
            if (!Eligible(body, layerMask, includeTriggers))
                continue;
            var distance = ShapeMath.Sweep(body.Placed, origin, unit, 0f, maxDistance);
            if (distance < 0f || (found && distance >= hit.Distance))
                continue;
            hit = Contact(body, origin + unit * distance, 0f, distance);
            found = true;
        }
        return found;
    }

    /// <summary>Finds the contacts of this step and reports those that started or ended.</summary>
    public void Step()
    {
        FindContacts();
        CollectChanges();
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        (_keys, _nextKeys) = (_nextKeys, _keys);
        Report();
    }

    void FindContacts()
    {
        _nextContacts.Clear();
        _nextKeys.Clear();
        if (_entries.Length < _bodies.Count)
            _entries = new Entry[Math.Max(_bodies.Count, _entries.Length * 2)];
        var count = 0;
        foreach (var body in _bodies)
        {
            if (!body.Enabled)
                continue;
            body.Place();
            _entries[count++] = new Entry(body);
        }
        var entries = _entries.AsSpan(0, count);
        var candidates = Candidates(entries);
        // Pairs in the order of the bodies, as they were added: the reports keep that order.
        candidates.Sort();
        foreach (var pair in candidates)
        {
            ref readonly var a = ref entries[(int)(pair / count)];
            ref readonly var b = ref entries[(int)(pair % count)];
            if (!ShapeMath.Overlap(a.Body.Placed, b.Body.Placed))
                continue;
            _nextContacts.Add(new Pair(a.Body, b.Body));
            _nextKeys.Add(Key(a.Body, b.Body));
        }
        entries.Clear();
    }

    // Pairs that could touch, each as (earlier × count + later): bodies are grouped by layer, and
    // only groups whose layers meet are swept against each other from left to right, so the many
    // range spheres of one side are never compared with each other or with their own side.
    Span<long> Candidates(Span<Entry> entries)
    {
        var count = entries.Length;
        if (_lefts.Length < count)
        {
            _lefts = new float[_entries.Length];
            _byLeft = new int[_entries.Length];
        }
        GroupByLayer(entries);
        _found = 0;
        for (var x = 0; x < _layersPresent; x++)
        {
            var la = _presentLayers[x];
            for (var y = x; y < _layersPresent; y++)
            {
                var lb = _presentLayers[y];
                if (!Layers.Meet(la, lb))
                    continue;
                if (la == lb)
                    SweepWithin(entries, _groupStart[la], _groupStart[la + 1]);
                else
                    SweepBetween(
                        entries,
                        _groupStart[la],
                        _groupStart[la + 1],
                        _groupStart[lb],
                        _groupStart[lb + 1]
                    );
            }
        }
        return _candidates.AsSpan(0, _found);
    }

    // Lays the entries' indices out layer after layer, each layer's in order of its left edges.
    void GroupByLayer(Span<Entry> entries)
    {
        Array.Clear(_groupStart);
        foreach (ref readonly var entry in entries)
            if (entry.Layer is >= 0 and < Layers.Count)
                _groupStart[entry.Layer + 1]++;
        _layersPresent = 0;
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            if (_groupStart[layer + 1] > 0)
                _presentLayers[_layersPresent++] = layer;
            _groupStart[layer + 1] += _groupStart[layer];
        }
        Array.Copy(_groupStart, _groupFill, Layers.Count);
        for (var i = 0; i < entries.Length; i++)
        {
            var layer = entries[i].Layer;
            if (layer is < 0 or >= Layers.Count)
                continue;
            var at = _groupFill[layer]++;
            _byLeft[at] = i;
            _lefts[at] = entries[i].Min.X;
        }
        for (var x = 0; x < _layersPresent; x++)
        {
            var layer = _presentLayers[x];
            var start = _groupStart[layer];
            Array.Sort(_lefts, _byLeft, start, _groupStart[layer + 1] - start);
        }
    }

    void SweepWithin(Span<Entry> entries, int start, int end)
    {
        for (var at = start; at < end; at++)
        {
            var i = _byLeft[at];
            var right = entries[i].Max.X;
            for (var next = at + 1; next < end && _lefts[next] <= right; next++)
                Consider(entries, i, _byLeft[next]);
        }
    }

    // Two groups merged by left edge: whichever body starts first is compared with the bodies of
    // the other group that start before it ends, so each overlapping pair is met once.
    void SweepBetween(Span<Entry> entries, int a, int aEnd, int b, int bEnd)
    {
        while (a < aEnd && b < bEnd)
        {
            if (_lefts[a] <= _lefts[b])
            {
                var i = _byLeft[a++];
                var right = entries[i].Max.X;
                for (var k = b; k < bEnd && _lefts[k] <= right; k++)
                    Consider(entries, i, _byLeft[k]);
            }
            else
            {
                var j = _byLeft[b++];
                var right = entries[j].Max.X;
                for (var k = a; k < aEnd && _lefts[k] <= right; k++)
                    Consider(entries, _byLeft[k], j);
            }
        }
    }

    void Consider(Span<Entry> entries, int i, int j)
    {
        ref readonly var a = ref entries[i];
        ref readonly var b = ref entries[j];
        if (!(a.IsTrigger || b.IsTrigger) || !a.BoundsMeet(b))
            return;
        var (earlier, later) = i < j ? (i, j) : (j, i);
        if (_found == _candidates.Length)
            Array.Resize(ref _candidates, Math.Max(64, _found * 2));
        _candidates[_found++] = (long)earlier * entries.Length + later;
    }

    void CollectChanges()
    {
        _started.Clear();
        _ended.Clear();
        foreach (var contact in _contacts)
        {
            if (!_nextKeys.Contains(Key(contact.A, contact.B)))
                _ended.Add(contact);
        }
        foreach (var contact in _nextContacts)
        {
            if (!_keys.Contains(Key(contact.A, contact.B)))
                _started.Add(contact);
        }
    }

    // Ends are reported before starts, and each side of a pair hears of the other.
    void Report()
    {
        foreach (var contact in _ended)
        {
            Raise(contact.A, contact.B, started: false);
            Raise(contact.B, contact.A, started: false);
        }
        foreach (var contact in _started)
        {
            Raise(contact.A, contact.B, started: true);
            Raise(contact.B, contact.A, started: true);
        }
        _started.Clear();
        _ended.Clear();
    }

    // One failing listener must not keep the others from hearing of their contacts.
    static void Raise(PhysicsBody body, PhysicsBody other, bool started)
    {
        try
        {
            if (started)
                body.RaiseStarted(other);
            else
                body.RaiseEnded(other);
        }
        catch (Exception error)
        {
            Log.Error(error, "A contact listener failed");
        }
    }

    int Overlap(in WorldShape probe, Span<PhysicsBody> results, int layerMask, bool includeTriggers)
    {
        var count = 0;
        foreach (var body in _bodies)
        {
            if (count == results.Length)
                break;
            if (!body.Enabled)
                continue;
            body.Place();
            if (!Eligible(body, layerMask, includeTriggers))
                continue;
            if (ShapeMath.Overlap(probe, body.Placed))
                results[count++] = body;
        }
        return count;
    }

    static bool Eligible(PhysicsBody body, int layerMask, bool includeTriggers) =>
        body.Enabled
        && Layers.Contains(layerMask, body.Layer)
        && (includeTriggers || !body.IsTrigger);

    static BodyHit Contact(PhysicsBody body, Vector3 center, float radius, float distance)
    {
        var point = ShapeMath.ClosestPoint(body.Placed, center);
        var outward = center - point;
        var normal =
            outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward)
            : body.Placed.IsBox ? Vector3.UnitY
            : Unit(center - ShapeMath.ClosestOnSegment(center, body.Placed.A, body.Placed.B));
        return new BodyHit(body, point, normal, distance);
    }

    // Keeps the buffer sorted by distance; when it is full a farther hit is dropped.
    static int InsertByDistance(Span<BodyHit> results, int count, BodyHit hit)
    {
        var at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance)
            at--;
        if (at == results.Length)
            return count;
        var last = Math.Min(count, results.Length - 1);
        for (var i = last; i > at; i--)
            results[i] = results[i - 1];
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    static Vector3 Unit(Vector3 direction)
    {
        var length = direction.Length();
        return length > 1e-12f ? direction / length : Vector3.UnitY;
    }

    static ulong Key(PhysicsBody a, PhysicsBody b)
    {
        var low = (uint)Math.Min(a.Id, b.Id);
        var high = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)low << 32) | high;
    }

    readonly record struct Pair(PhysicsBody A, PhysicsBody B);

    readonly struct Entry(PhysicsBody body)
    {
        public readonly PhysicsBody Body = body;
        public readonly Vector3 Min = body.Placed.Min;
        public readonly Vector3 Max = body.Placed.Max;
        public readonly int Layer = body.Layer;
        public readonly bool IsTrigger = body.IsTrigger;

        public bool BoundsMeet(in Entry other) =>
            WorldShape.BoxesMeet(Min, Max, other.Min, other.Max);
    }
}
