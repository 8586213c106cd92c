/*
 * Plays a sorted list of tweens and callbacks along one timeline, itself driven as a tween. The
 * building methods work only while the sequence is active and not started; they place items and
 * stretch _duration to the latest end. When the inherited GoTo calls Render, the position becomes
 * a timeline time for MoveTo, which drives the children it touches through SeqGoto. _seqTime holds
 * where the last move ended and so decides which items the next one crosses. Children that throw
 * or lose their target are marked dead and skipped, and the sequence ends early when no child with
 * an engine target is left.
 */
namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. The tweens placed in it belong to it: they no
/// longer run on their own and are controlled (paused, killed, completed) only through the sequence. A sequence is
/// built before it starts; it cannot change afterwards.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>
    /// An item holds either a tween or a callback, so a null Callback means that Tween is set.
    /// </summary>
    private struct Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
    }

    /// <summary>
    /// Kept in ascending Start order, because MoveTo relies on it to run items in timeline order.
    /// </summary>
    private readonly List<Item> _items = new();
    /// <summary>
    /// Where Join places its tween. Intervals and callbacks move it too, so a Join after
    /// AppendInterval starts together with the interval.
    /// </summary>
    private float _lastStart;
    /// <summary>Position on the timeline last shown; -1 before the first position of a loop.</summary>
    private float _seqTime = -1f;
    private int _targetedChildren;
    private int _deadChildren;

    internal Sequence() { _ease = Ease.Linear; }

    /// <summary>Length of one loop of the timeline.</summary>
    public float Length => _duration;

    /// <summary>
    /// Tweens of 1 and 2 seconds appended to an empty sequence start at 0 and 1 and give a Length
    /// of 3.
    /// </summary>
    public Sequence Append(Tween tween) => Place(_duration, tween, "Append");
    /// <summary>Places the tween at the same time as the item added last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween, "Join");
    public Sequence Insert(float atPosition, Tween tween) => Place(MathF.Max(0f, atPosition), tween, "Insert");

    public Sequence Prepend(Tween tween)
    {
        if (!CanNest(tween, "Prepend")) return this;
        // Room is made first: with a Length of 2, a tween of 0.5 seconds pushes the other items
        // back by 0.5 and the Length to 2.5. Index 0 then puts it ahead of an item that also
        // starts at 0.
        Shift(tween.SequencedLength);
        AddTween(0f, tween, 0);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!CanModify("AppendInterval")) return this;
        _lastStart = _duration;
        _duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanModify("PrependInterval")) return this;
        Shift(MathF.Max(0f, seconds));
        _lastStart = 0f;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanModify("InsertCallback")) return this;
        atPosition = MathF.Max(0f, atPosition);
        InsertSorted(new Item { Start = atPosition, Callback = callback });
        _lastStart = atPosition;
        if (atPosition > _duration) _duration = atPosition;
        return this;
    }

    private Sequence Place(float start, Tween tween, string what)
    {
        if (!CanNest(tween, what)) return this;
        AddTween(start, tween, -1);
        return this;
    }

    private bool CanModify(string what)
    {
        if (_active && !_started) return true;
        Log.Error($"[Tween] {what} ignored: a sequence cannot change once it has started or ended");
        return false;
    }

    private bool CanNest(Tween? tween, string what)
    {
        if (!CanModify(what)) return false;
        // The null arm must stay first, since the later arms read the tween's fields.
        string? problem = tween switch
        {
            null => "the tween is null",
            _ when ReferenceEquals(tween, this) => "a sequence cannot contain itself",
            _ when tween._parent != null => "the tween already belongs to a sequence",
            _ when !tween._active => "the tween was already killed",
            _ when tween._startFired || tween._position > 0 => "the tween has already started",
            _ => null,
        };
        if (problem == null) return true;
        Log.Error($"[Tween] {what} ignored: {problem}");
        return false;
    }

    private void AddTween(float start, Tween tween, int index)
    {
        // The timeline needs a finite end, and SequencedLength already counts an endless tween as
        // one loop.
        if (tween._loops < 0)
        {
            Log.Warning("[Tween] An endless tween inside a sequence plays one loop");
            tween._loops = 1;
        }
        if (tween._speedBased)
        {
            Log.Warning("[Tween] A speed-based tween inside a sequence takes its speed as its duration");
            tween._speedBased = false;
        }
        tween._parent = this;
        tween._playing = false;
        // SeqGoto subtracts the delay itself, so the child's own countdown in Advance is marked as
        // done.
        tween._delayComplete = true;
        if (tween.HasEngineTarget) _targetedChildren++;
        var item = new Item { Start = start, Tween = tween };
        if (index >= 0) _items.Insert(index, item); else InsertSorted(item);
        _lastStart = start;
        float end = start + tween.SequencedLength;
        if (end > _duration) _duration = end;
    }

    private void InsertSorted(Item item)
    {
        // The search stops at an equal Start, so items at the same time keep the order they were
        // added in.
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private void Shift(float by)
    {
        if (by <= 0f) return;
        for (int i = 0; i < _items.Count; i++)
        {
            // Item is a struct, so the changed copy has to be written back.
            var it = _items[i];
            it.Start += by;
            _items[i] = it;
        }
        _duration += by;
    }

    // ---- playing --------------------------------------------------------------------------------

    private float SeqTime(int loop, float t) => Math.Clamp(LoopEase(loop, t), 0f, 1f) * _duration;

    internal override void Render(double previousPosition, double position, bool callbacks)
    {
        LoopAndTime(position, out int loop, out float t);
        if (position < previousPosition)
        {
            // A move back returns the children to their start values, then plays silently up to
            // the new position.
            RewindChildren();
            if (position > 0) MoveTo(SeqTime(loop, t), false);
            return;
        }
        LoopAndTime(previousPosition, out int previousLoop, out _);
        if (loop == previousLoop)
        {
            MoveTo(SeqTime(loop, t), callbacks);
            return;
        }
        // Finish the loop that was playing, then play the loops passed since; a long frame shows at most the last two.
        MoveTo(SeqTime(previousLoop, 1f), callbacks);
        // Going from loop 0 to loop 5 finishes 0, plays 4 in full and 5 up to t; loops 1 to 3 and
        // their callbacks are skipped.
        int first = Math.Max(previousLoop + 1, loop - 1);
        for (int l = first; l <= loop && _active; l++)
        {
            // A yoyo leg continues from where the last one ended; the other loop types begin again
            // from the start values.
            if (_loopType != LoopType.Yoyo) RewindChildren();
            MoveTo(SeqTime(l, l == loop ? t : 1f), callbacks);
        }
    }

    internal override void RewindState()
    {
        base.RewindState();
        // When the position was already 0, the base call leaves _seqTime at 0. This sets it to -1,
        // so a callback at 0 can fire again.
        RewindChildren();
    }

    private void RewindChildren()
    {
        // Latest first, so the earliest tween of a shared property leaves its start value.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var child = _items[i].Tween;
            if (child == null || child._dead) continue;
            try { child.SeqRewind(); }
            catch (Exception e) { Fail(child, e); }
        }
        _seqTime = -1f;
    }

    private void MoveTo(float to, bool callbacks)
    {
        float from = _seqTime;
        _seqTime = to;
        if (to >= from)
        {
            for (int i = 0; i < _items.Count && _active; i++)
            {
                var it = _items[i];
                if (it.Callback != null)
                {
                    // The lower bound is excluded: moves from 0.9 to 1 and from 1 to 1.1 fire a
                    // callback at 1 only in the first.
                    if (callbacks && it.Start > from && it.Start <= to) Call(it.Callback);
                    continue;
                }
                var child = it.Tween!;
                if (to < it.Start) continue;
                // Only moves with callbacks set _complete, so a child passed silently is driven
                // again and can still raise its completion.
                if (from >= it.Start + child.SequencedLength && child._complete) continue;
                Drive(child, to - it.Start, callbacks);
            }
        }
        else
        {
            // Backward yoyo legs run latest first, so the earliest tween of a shared property
            // writes last.
            for (int i = _items.Count - 1; i >= 0 && _active; i--)
            {
                var it = _items[i];
                if (it.Callback != null)
                {
                    if (callbacks && it.Start <= from && it.Start > to) Call(it.Callback);
                    continue;
                }
                var child = it.Tween!;
                if (from < it.Start) continue;
                if (to > it.Start + child.SequencedLength) continue;
                // The local time is negative once the move passes the child's start; SeqGoto then
                // shows the start value.
                Drive(child, to - it.Start, callbacks);
            }
        }
    }

    private void Drive(Tween child, float local, bool callbacks)
    {
        if (child._dead) return;
        if (child.TargetIsGone) { MarkDead(child); return; }
        try { child.SeqGoto(local, callbacks); }
        catch (Exception e) { Fail(child, e); }
    }

    private void Fail(Tween child, Exception e)
    {
        Log.Warning($"[Tween] A tween in a sequence failed and is skipped: {e.GetType().Name}: {e.Message}");
        MarkDead(child);
    }

    private void MarkDead(Tween child)
    {
        if (child._dead) return;
        child._dead = true;
        if (!child.HasEngineTarget) return;
        _deadChildren++;
        // Nothing left to animate: the sequence ends as a tween of a destroyed target does.
        if (_deadChildren < _targetedChildren) return;
        // A nested sequence only flags itself, so that its parent's Drive skips it.
        if (_parent == null) KillNow(true);
        else _dead = true;
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var child = _items[i].Tween;
            // DoKill ignores a tween that has a parent, so KillNow is called directly. The
            // children's kill callbacks run before the sequence's own.
            if (child != null && child._active) child.KillNow(true);
        }
    }

    internal override void ResetForReuse()
    {
        _items.Clear();
        _lastStart = 0f;
        _seqTime = -1f;
        _targetedChildren = _deadChildren = 0;
        // ResetBase has just set the ease to Unset, so the constructor's choice is restored here.
        _ease = Ease.Linear;
    }
}
