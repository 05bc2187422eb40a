using System.Collections;

namespace Quarvel.Engine;

/// <summary>
/// A routine running across frames, owned by the behaviour that started it. Yielding a coroutine
/// waits for it to finish; stopping the owner's object ends it.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait : byte { NextFrame, GameSeconds, RealSeconds, FixedStep, EndOfFrame, Until, While, Routine }

    internal readonly Behaviour Owner;
    internal IEnumerator[] _stack = new IEnumerator[2];
    internal int _depth;
    internal Wait _wait;
    internal double _resumeAt;
    internal Func<bool>? _condition;
    internal Coroutine? _waitingOn;
    internal int _lastStepFrame;
    private bool _done;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        _stack[0] = root;
        _depth = 1;
    }

    public bool IsDone => _done;

    internal void Stop()
    {
        if (_done) return;
        _done = true;
        for (int i = 0; i < _depth; i++) _stack[i] = null!;
        _depth = 0;
        _condition = null;
        _waitingOn = null;
    }

    internal void Push(IEnumerator e)
    {
        if (_depth == _stack.Length) Array.Resize(ref _stack, _depth * 2);
        _stack[_depth++] = e;
    }

    internal IEnumerator? Top => _depth > 0 ? _stack[_depth - 1] : null;

    internal void Pop()
    {
        _stack[--_depth] = null!;
        if (_depth == 0) _done = true;
    }
}
