namespace Moonlight.Engine.Tweens;

/// <summary>The tweens of one loop, stepped once per frame in creation order.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _tweens = [];

    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
                if (!tween.IsKilled)
                    count++;
            return count;
        }
    }

    internal T Add<T>(T tween)
        where T : Tween
    {
        tween.Runner = this;
        _tweens.Add(tween);
        return tween;
    }

    internal void Step(float gameDelta, float realDelta)
    {
        if (_tweens.Count == 0)
            return;
        // Tweens made by callbacks during the pass start with the next one.
        var count = _tweens.Count;
        var killed = false;
        _stepping = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                tween.Step(gameDelta, realDelta);
                killed |= tween.IsKilled;
            }
        }
        finally
        {
            _stepping = false;
        }
        if (killed || _killedDuringStep)
            _tweens.RemoveAll(static t => t.IsKilled);
        _killedDuringStep = false;
    }

    // A callback may kill every tween (a scene change does) while a pass walks the list: the
    // list then keeps its length until the pass ends.
    bool _stepping;
    bool _killedDuringStep;

    /// <summary>Every live tween whose id equals <paramref name="id"/>.</summary>
    public void ForEachWithId(object id, Action<Tween> action)
    {
        // Copied first: the action may kill tweens or make new ones.
        var matches = _tweens.FindAll(t => !t.IsKilled && Equals(t.Id, id));
        foreach (var tween in matches)
            action(tween);
    }

    public bool IsTweening(object id)
    {
        foreach (var tween in _tweens)
            if (!tween.IsKilled && Equals(tween.Id, id))
                return true;
        return false;
    }

    public void KillAll(bool complete = false)
    {
        var all = _tweens.ToArray();
        foreach (var tween in all)
            tween.Kill(complete);
        if (_stepping)
        {
            _killedDuringStep = true;
            return;
        }
        _tweens.RemoveAll(static t => t.IsKilled);
    }
}
