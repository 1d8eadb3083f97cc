/*
 * Keeps the behaviours for one callback kind in two parallel arrays, items and their sort keys,
 * and calls them in ascending key order. Add inserts directly, or queues in the pending list while
 * Run is looping, so positions don't shift under the loop. Remove only nulls the item and leaves
 * its key, which keeps the key array sorted for binary search. Compact squeezes those holes out
 * when Run starts or when Insert finds the arrays full.
 */
using System;
using System.Collections.Generic;
using Engine.Diagnostics;

namespace Engine;

internal enum CallbackKind
{
    FixedUpdate,
    Update,
    LateUpdate,
}

/// <summary>
/// The behaviours that receive one per-frame callback, sorted by (execution order, creation serial).
/// Additions during a run wait until the run ends; removals leave a hole that is compacted before the next run.
/// </summary>
internal sealed class CallbackList
{
    private readonly CallbackKind _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    private long[] _keys = new long[64];
    private int _count;
    private int _holes;
    private bool _running;
    private readonly List<Behaviour> _pending = new();

    public CallbackList(CallbackKind kind) => _kind = kind;

    public int Count => _count - _holes + _pending.Count;

    /// <summary>
    /// Order fills the bits above the low 40 and serial the rest, so one comparison sorts by order,
    /// then serial. The 2^20 bias keeps moderately negative orders non-negative: order -1 gives
    /// 1,048,575 in the upper part, below 1,048,576 for order 0. Order must not change while a
    /// behaviour is listed, or Remove searches for the wrong key.
    /// </summary>
    public static long KeyOf(Behaviour b) => ((long)(b.Order + (1 << 20)) << 40) | (b.Serial & 0xFF_FFFF_FFFFL);

    public void Add(Behaviour b)
    {
        if (_running)
            _pending.Add(b);
        else
            Insert(b);
    }

    public void Remove(Behaviour b)
    {
        // A behaviour added during the current run is only in the pending list, so that is
        // searched first.
        int p = _pending.IndexOf(b);
        if (p >= 0)
        {
            _pending.RemoveAt(p);
            return;
        }
        long key = KeyOf(b);
        int i = Array.BinarySearch(_keys, 0, _count, key);
        if (i < 0)
            return;
        // A behaviour disabled and enabled again before compaction leaves a hole with the same key beside it.
        while (i > 0 && _keys[i - 1] == key)
            i--;
        for (; i < _count && _keys[i] == key; i++)
        {
            if (_items[i] == b)
            {
                _items[i] = null;
                _holes++;
                return;
            }
        }
    }

    public void Run()
    {
        if (_holes > 0)
            Compact();
        _running = true;
        Behaviour?[] items = _items;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = items[i];
            // Checked just before each call, because an earlier callback in the same run may have
            // disabled or removed this one.
            if (b is null || !b.IsEnabledState || !b.Started || b.IsDestroyRequested)
                continue;
            try
            {
                switch (_kind)
                {
                    case CallbackKind.FixedUpdate:
                        b.CallFixedUpdate();
                        break;
                    case CallbackKind.Update:
                        b.CallUpdate();
                        break;
                    default:
                        b.CallLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                // Caught per behaviour, so one failing callback doesn't stop those after it.
                Log.Exception(e, b);
            }
        }
        _running = false;
        if (_pending.Count > 0)
        {
            foreach (Behaviour b in _pending)
                Insert(b);
            _pending.Clear();
        }
    }

    /// <summary>Room for <paramref name="count"/> behaviours, so listing that many never grows the list.</summary>
    public void Reserve(int count)
    {
        if (count <= _items.Length)
            return;
        // Grows at least twofold: from 64, asking for 65 gives 128, asking for 200 gives 200.
        int size = Math.Max(count, _items.Length * 2);
        Array.Resize(ref _items, size);
        Array.Resize(ref _keys, size);
    }

    private void Insert(Behaviour b)
    {
        long key = KeyOf(b);
        if (_count == _items.Length)
        {
            if (_holes > 0)
            {
                // Lowers the count, so the insert position must be read after this.
                Compact();
            }
            else
            {
                Array.Resize(ref _items, _count * 2);
                Array.Resize(ref _keys, _count * 2);
            }
        }
        // Most behaviours arrive in creation order, so this is usually an append.
        int i = _count;
        while (i > 0 && _keys[i - 1] > key)
        {
            _items[i] = _items[i - 1];
            _keys[i] = _keys[i - 1];
            i--;
        }
        _items[i] = b;
        _keys[i] = key;
        _count++;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_items[r] is null)
                continue;
            _items[w] = _items[r];
            _keys[w] = _keys[r];
            w++;
        }
        // Clears the leftover tail so the array doesn't keep removed behaviours reachable.
        for (int i = w; i < _count; i++)
            _items[i] = null;
        _count = w;
        _holes = 0;
    }
}
