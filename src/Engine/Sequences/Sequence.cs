using System.Collections;

namespace Engine;

/// <summary>
/// A running iterator owned by a component, resumed once per frame after the frame updates. Yield
/// <c>null</c> to wait a frame, a <see cref="YieldInstruction"/>, another <see cref="Sequence"/> to wait
/// for its end, or a nested <see cref="IEnumerator"/> to run it to its end first.
/// </summary>
public sealed class Sequence
{
    private readonly List<IEnumerator> _stack = new(2);
    private readonly Component _owner;
    private WaitKind _wait;
    private double _until;
    private object? _waitTarget;

    private enum WaitKind { None, Frame, GameTime, RealTime, Until, While, Other }

    internal Sequence(Component owner, IEnumerator routine)
    {
        _owner = owner;
        _stack.Add(routine);
        IsRunning = true;
    }

    public bool IsRunning { get; private set; }
    public Component Owner => _owner;

    internal void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _waitTarget = null;
    }

    /// <summary>Resumes the sequence if its wait is over. Returns false once it has finished or stopped.</summary>
    internal bool Resume(Time time)
    {
        if (!IsRunning) return false;
        if (_owner.IsDestroyed || !_owner.IsActiveAndEnabled) { Stop(); return false; }
        if (!WaitOver(time)) return true;
        return Advance(time);
    }

    /// <summary>Runs the innermost iterator until it yields a wait, finishing nested iterators on the way.</summary>
    internal bool Advance(Time time)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                _owner.World.Log.Exception(e);
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!more)
            {
                _stack.RemoveAt(_stack.Count - 1);
                continue;
            }
            if (!BeginWait(top.Current, time)) continue;
            return true;
        }
        IsRunning = false;
        _owner.ForgetSequence(this);
        return false;
    }

    /// <summary>Sets up the wait for a yielded value; returns false when there is nothing to wait for.</summary>
    private bool BeginWait(object? yielded, Time time)
    {
        _waitTarget = null;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.Frame;
                return true;
            case WaitForSeconds w:
                _wait = WaitKind.GameTime;
                _until = time.GameTime + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                _wait = WaitKind.RealTime;
                _until = time.UnscaledTime + r.Seconds;
                return true;
            case WaitUntil u:
                if (u.Condition()) return false;
                _wait = WaitKind.Until;
                _waitTarget = u;
                return true;
            case WaitWhile ww:
                if (!ww.Condition()) return false;
                _wait = WaitKind.While;
                _waitTarget = ww;
                return true;
            case Sequence other:
                if (!other.IsRunning) return false;
                _wait = WaitKind.Other;
                _waitTarget = other;
                return true;
            case IEnumerator nested:
                _stack.Add(nested);
                return false;
            default:
                _wait = WaitKind.Frame;
                return true;
        }
    }

    private bool WaitOver(Time time) => _wait switch
    {
        WaitKind.Frame => true,
        WaitKind.GameTime => time.GameTime >= _until - 1e-9,
        WaitKind.RealTime => time.UnscaledTime >= _until - 1e-9,
        WaitKind.Until => ((WaitUntil)_waitTarget!).Condition(),
        WaitKind.While => !((WaitWhile)_waitTarget!).Condition(),
        WaitKind.Other => !((Sequence)_waitTarget!).IsRunning,
        _ => true,
    };
}
