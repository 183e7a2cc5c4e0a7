namespace Zigzag.Engine;

/// <summary>
/// Owns the free-standing tweens and steps them once per frame, in order of creation.
/// Tweens made during an update wait for the next one; killed tweens are dropped from the list
/// after the update, in place, so a steady frame allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();
    private bool _updating;

    /// <summary>Live free-standing tweens (playing or paused, not killed).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (IsLive(_tweens[i])) n++;
            return n;
        }
    }

    private static bool IsLive(Tween t) => t.IsActive && t.Parent is null;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        tween.InList = true;
        _tweens.Add(tween);
        return tween;
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) return; // a callback cannot re-enter the frame
        deltaTime = Tweens.SafeTime(deltaTime);
        unscaledDeltaTime = Tweens.SafeTime(unscaledDeltaTime);
        _updating = true;
        try
        {
            var count = _tweens.Count; // tweens made from callbacks start next frame
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!IsLive(t)) continue;
                if (t.TargetValue is ILifetime { IsDestroyed: true })
                {
                    t.KillSilently();
                    continue;
                }
                if (!t.IsPlaying) continue;
                try
                {
                    t.Step(t.Unscaled ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception e)
                {
                    // A throwing setter: this tween stops, the others go on.
                    Log.Error($"Tween {t.Id ?? t.GetType().Name} failed and was killed: {e}");
                    t.KillSilently();
                }
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (!IsLive(t)) { t.InList = false; continue; }
            _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    // ---- management (not per frame) ----------------------------------------------------------

    /// <summary>Kills every tween with this id; returns how many.</summary>
    public int Kill(string id, bool complete = false)
    {
        var n = 0;
        var count = _tweens.Count; // tweens made by completion callbacks are not affected
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || t.Id != id) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false) => KillAll(complete, Array.Empty<string>());

    /// <summary>Kills every tween except those whose id is one of <paramref name="exceptIds"/>.</summary>
    public int KillAll(bool complete, params string[] exceptIds)
    {
        exceptIds ??= Array.Empty<string>();
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || (t.Id != null && Array.IndexOf(exceptIds, t.Id) >= 0)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int Pause(string id) => ForId(id, static t => t.Pause());
    public int Play(string id) => ForId(id, static t => t.Play());
    public int Complete(string id) => ForId(id, static t => t.Complete());

    private int ForId(string id, Action<Tween> action)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || t.Id != id) continue;
            action(t);
            n++;
        }
        return n;
    }

    /// <summary>True while a tween with this id is alive and not complete (paused counts).</summary>
    public bool IsTweening(string id)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsLive(t) && !t.IsComplete && t.Id == id) return true;
        }
        return false;
    }

    public bool IsTweening(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsLive(t) && !t.IsComplete && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    public List<Tween> GetById(string id)
    {
        var list = new List<Tween>();
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || t.Id != id) continue;
            t.Shared = true; // whoever asked may keep it: it is never replayed
            list.Add(t);
        }
        return list;
    }

    /// <summary>Drops every tween without any callback.</summary>
    public void Clear()
    {
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].KillSilently();
        if (_updating) return;
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].InList = false;
        _tweens.Clear();
    }
}
