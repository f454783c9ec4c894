namespace Moonlight.Engine.Tweens;

/// <summary>The tweens of one loop, stepped once per frame in creation order.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _tweens = [];
    readonly Stack<List<Tween>> _spareLists = new();
    int _pass;
    bool _stepping;
    bool _killedDuringStep;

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

    /// <summary>
    /// Puts a kept tween that is running again back in the list: it stays where it is while the
    /// list still holds it, and it leaves the list of another loop's runner.
    /// </summary>
    internal void Rejoin(Tween tween)
    {
        if (_stepping)
            tween.HeldUntilAfterPass = _pass;
        if (tween.Runner == this)
            return;
        tween.Runner?._tweens.Remove(tween);
        Add(tween);
    }

    internal void Step(float gameDelta, float realDelta)
    {
        if (_tweens.Count == 0)
            return;
        // Tweens made by callbacks during the pass start with the next one.
        var count = _tweens.Count;
        var killed = false;
        _pass++;
        _stepping = true;
        try
        {
            for (var i = 0; i < count && i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (tween.HeldUntilAfterPass != _pass)
                    tween.Step(gameDelta, realDelta);
                killed |= tween.IsKilled;
            }
        }
        finally
        {
            _stepping = false;
        }
        if (killed || _killedDuringStep)
            RemoveKilled();
        _killedDuringStep = false;
    }

    void RemoveKilled()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsKilled)
                tween.Runner = null;
            else
                _tweens[kept++] = tween;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Every live tween whose id equals <paramref name="id"/>.</summary>
    public void ForEachWithId(object id, Action<Tween> action)
    {
        var matches = Matches(id);
        try
        {
            foreach (var tween in matches)
                action(tween);
        }
        finally
        {
            Release(matches);
        }
    }

    /// <summary>Kills every live tween with this id; returns how many it found.</summary>
    internal int KillWithId(object id, bool complete)
    {
        var matches = Matches(id);
        try
        {
            foreach (var tween in matches)
                tween.Kill(complete);
            return matches.Count;
        }
        finally
        {
            Release(matches);
        }
    }

    // Copied first, into a list kept for the next search: the callbacks may kill tweens, make
    // new ones or search again.
    List<Tween> Matches(object id)
    {
        var matches = _spareLists.Count > 0 ? _spareLists.Pop() : [];
        foreach (var tween in _tweens)
            if (!tween.IsKilled && Equals(tween.Id, id))
                matches.Add(tween);
        return matches;
    }

    void Release(List<Tween> matches)
    {
        matches.Clear();
        _spareLists.Push(matches);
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
        // A callback of the running pass (a fade's end that changes the scene) must not shorten
        // the list under it: the pass removes them when it ends.
        if (_stepping)
            _killedDuringStep = true;
        else
            RemoveKilled();
    }
}
