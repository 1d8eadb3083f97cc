using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Slots are reused, so an index names a contact only together with its Generation. NewContact
    /// may replace the array, so a ref into it must not be kept across a call that can create a
    /// contact.
    /// </summary>
    private Contact[] _contacts = new Contact[512];
    // Each contact slot's reports to its two sides, made with the slots rather than at a slot's first report: a fight
    // reaching a new peak of touching bodies then allocates nothing.
    private Collision[] _collisionsA = Reports(Array.Empty<Collision>(), 512);
    private Collision[] _collisionsB = Reports(Array.Empty<Collision>(), 512);
    /// <summary>
    /// One past the highest slot handed out. Loops over contacts stop here and skip free slots by
    /// their State.
    /// </summary>
    private int _contactHigh;
    private readonly Stack<int> _freeContacts = new(512);
    private readonly Dictionary<long, int> _pairs = new(512);
    /// <summary>
    /// Contacts whose enter was reported and which have since left the pair table; DispatchContacts
    /// turns them into exit events.
    /// </summary>
    private readonly List<int> _pendingExits = new(64);
    private ContactEvent[] _events = new ContactEvent[512];
    private int _eventCount;
    private readonly List<Behaviour> _receivers = new(8);

    /// <summary>Number of live contacts (for stats and the debug view).</summary>
    public int ContactCount => _pairs.Count;

    /// <summary>
    /// Tests every collider that moved (or was enabled, or changed shape) against its grid neighbours (only those that
    /// can make a contact with it), then re-tests the remembered contacts that nothing moved into or out of.
    /// </summary>
    private void FindContacts()
    {
        List<int> dirty = _dirty;
        Proxy[] proxies = _proxies;
        for (int d = 0; d < dirty.Count; d++)
        {
            int i = dirty[d];
            ref Proxy p = ref proxies[i];
            if (p.Collider is null || !p.Dirty)
                continue;
            int stamp = NextStamp();
            _stamps[i] = stamp;
            Vector3 min = p.Min - new Vector3(CONTACT_SKIN);
            Vector3 max = p.Max + new Vector3(CONTACT_SKIN);
            int near = SlotsUnder(p.Hearing != 0 ? _grid : _heardGrid, min, max, stamp);
            for (int s = 0; s < near; s++)
            {
                int j = _near[s];
                ref Proxy q = ref proxies[j];
                if (q.Dirty && j < i)
                    continue; // tested when j had its turn
                TestPair(i, j);
            }
        }

        // Contacts that neither side moved into this step: the shapes did not change, but the pair may have
        // started or stopped counting (layers) or is a pair at rest; re-test them directly.
        for (int c = 0; c < _contactHigh; c++)
        {
            ref Contact ct = ref _contacts[c];
            if (ct.State != ContactState.Active && ct.State != ContactState.New)
                continue;
            if (ct.LastTouch == _step)
                continue;
            if (proxies[ct.SlotA].Dirty || proxies[ct.SlotB].Dirty)
                continue; // a moved side would have found it
            TestPair(ct.SlotA, ct.SlotB);
        }

        for (int d = 0; d < dirty.Count; d++)
        {
            ref Proxy p = ref proxies[dirty[d]];
            p.Dirty = false;
            p.StepCenter = p.Shape.Center;
            p.HasStepCenter = true;
        }
        dirty.Clear();
    }

    private void TestPair(int i, int j)
    {
        ref Proxy a = ref _proxies[i];
        ref Proxy b = ref _proxies[j];
        bool trigger = a.Trigger || b.Trigger;
        // In a crowd of creatures walked by their agents nearly every touching pair is of this kind: no callback on
        // either side and no body to wake, so the pair is passed over before its colliders are looked at.
        if (((a.Hearing | b.Hearing) & (trigger ? HEARS_TRIGGERS | DYNAMIC : HEARS_COLLISIONS | DYNAMIC)) == 0)
            return;
        Collider ca = a.Collider!;
        Collider cb = b.Collider!;
        if (ca.GameObject == cb.GameObject)
            return;
        if (ca.Body is not null && ca.Body == cb.Body)
            return;
        if (!LayersCollide(a.Layer, b.Layer))
            return;
        if (trigger)
        {
            if (ShapeTests.Overlaps(a.Shape, b.Shape))
                Touch(i, j, default); // trigger callbacks carry only the other collider
            return;
        }
        ShapeTests.Contact(a.Shape, b.Shape, out ContactInfo contact);
        if (contact.Depth <= -CONTACT_SKIN)
            return;
        Touch(i, j, contact);
    }

    /// <summary>Records that slots <paramref name="i"/> and <paramref name="j"/> touch this step; the normal points from j to i.</summary>
    private void Touch(int i, int j, in ContactInfo info)
    {
        // The lower slot goes in the upper 32 bits, so both orders give one key: (5, 2) and (2, 5)
        // both become 2 * 2^32 + 5 = 8589934597.
        long key = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
        ref Proxy pi = ref _proxies[i];
        ref Proxy pj = ref _proxies[j];
        bool trigger = pi.Trigger || pj.Trigger;
        if (_pairs.TryGetValue(key, out int index))
        {
            if (_contacts[index].Trigger != trigger)
            {
                // EndContact must come first, because it removes the key and NewContact adds it
                // again with Add, which throws on a duplicate. If the enter was already reported,
                // receivers get the exit of the old sort and then the enter of the new one.
                EndContact(index); // the pair turned from trigger to solid or back: a new contact begins
                index = NewContact(key, i, j, trigger);
            }
        }
        else
        {
            index = NewContact(key, i, j, trigger);
            // Only a new contact wakes a sleeper, and only if the other side moved, so a body at
            // rest is not woken again by each step of a lasting contact.
            WakeSleeper(pi.Collider!, pj.Dirty);
            WakeSleeper(pj.Collider!, pi.Dirty);
        }
        // Taken only now, since NewContact may have replaced the array.
        ref Contact ct = ref _contacts[index];
        ct.LastTouch = _step;
        bool iIsA = ct.SlotA == i;
        // The values come in for the order (i, j) but are stored for (A, B). If i is B, both the
        // normal and the velocity change sign, so that the normal still points toward A.
        ct.Normal = iIsA ? info.Normal : -info.Normal;
        ct.Point = info.Point;
        ct.Depth = MathF.Max(0f, info.Depth);
        Vector3 rel = VelocityOf(i) - VelocityOf(j);
        ct.RelativeVelocity = iIsA ? rel : -rel;
    }

    private static void WakeSleeper(Collider c, bool otherMoved)
    {
        if (otherMoved && c.Body is { Sleeping: true } rb)
            rb.WakeUp();
    }

    /// <summary>
    /// A non-kinematic body reports its own velocity. Anything else is measured by how far its
    /// centre moved since the last step: 0.1 units in 0.02 seconds gives 5 units per second.
    /// </summary>
    private Vector3 VelocityOf(int slot)
    {
        ref Proxy p = ref _proxies[slot];
        Rigidbody? rb = p.Collider!.Body;
        if (rb is not null && !rb.IsKinematic)
            return rb.Velocity;
        // Without an earlier centre there is nothing to measure from, and the unset point would
        // give a false jump.
        if (!p.HasStepCenter)
            return Vector3.Zero;
        return (p.Shape.Center - p.StepCenter) / _stepSeconds;
    }

    /// <summary>Room for <paramref name="count"/> contacts at once, their reports and events.</summary>
    private void ReserveContacts(int count)
    {
        if (count <= _contacts.Length)
            return;
        // Half as much again ahead: a world that gains colliders one by one (a horde growing through a long game)
        // would otherwise copy these tables, megabytes of them, at every new collider.
        count = Math.Max(count, _contacts.Length + _contacts.Length / 2);
        Array.Resize(ref _contacts, count);
        _collisionsA = Reports(_collisionsA, count);
        _collisionsB = Reports(_collisionsB, count);
        if (_events.Length < count)
            Array.Resize(ref _events, count);
        _pairs.EnsureCapacity(count);
        _freeContacts.EnsureCapacity(count);
    }

    /// <summary>
    /// The key must not be in _pairs yet. The caller has to fill in LastTouch and the geometry,
    /// which start at zero.
    /// </summary>
    private int NewContact(long key, int i, int j, bool trigger)
    {
        int index;
        if (_freeContacts.Count > 0)
        {
            index = _freeContacts.Pop();
        }
        else
        {
            index = _contactHigh++;
            // The three arrays grow together, because one index reads all of them: filling slot
            // 511 makes the next contact double each from 512 to 1024.
            if (index == _contacts.Length)
            {
                Array.Resize(ref _contacts, index * 2);
                _collisionsA = Reports(_collisionsA, index * 2);
                _collisionsB = Reports(_collisionsB, index * 2);
            }
        }
        // A is the collider created first, so callbacks come in the same order every run.
        bool iFirst = _proxies[i].Serial < _proxies[j].Serial;
        // The key orders by slot but A and B order by serial, so they can differ: slot 2 with
        // serial 90 and slot 5 with serial 40 give A = 5.
        int a = iFirst ? i : j;
        int b = iFirst ? j : i;
        ref Contact ct = ref _contacts[index];
        // Carried over from the slot's previous use, so an event queued for that use no longer
        // matches.
        int generation = ct.Generation + 1;
        ct = new Contact
        {
            A = _proxies[a].Collider,
            B = _proxies[b].Collider,
            SlotA = a,
            SlotB = b,
            Key = key,
            Trigger = trigger,
            State = ContactState.New,
            Generation = generation,
        };
        // These counts let EndContactsOf stop early and tell the debug view what is touching;
        // EndContact takes them back.
        _proxies[a].ContactCount++;
        _proxies[b].ContactCount++;
        _pairs.Add(key, index);
        return index;
    }

    /// <summary>Takes a contact out of the pair table; one that was reported gets its exit at the next dispatch.</summary>
    private void EndContact(int index)
    {
        // The contact must be New or Active. A second call would index _proxies with the -1 stored
        // below.
        ref Contact ct = ref _contacts[index];
        _pairs.Remove(ct.Key);
        _proxies[ct.SlotA].ContactCount--;
        _proxies[ct.SlotB].ContactCount--;
        // The slot numbers are dropped as the link to the proxies ends here, while A and B stay
        // because the exit still has to name both colliders.
        ct.SlotA = -1;
        ct.SlotB = -1;
        // A contact that is still New was never reported, so it is freed with neither enter nor
        // exit.
        if (ct.State == ContactState.Active)
        {
            ct.State = ContactState.Ending;
            _pendingExits.Add(index);
        }
        else
        {
            FreeContact(index);
        }
    }

    /// <summary>
    /// Clearing the slot makes its state Free and lets go of the colliders. The generation survives
    /// and goes up, which cancels events still queued for this contact.
    /// </summary>
    private void FreeContact(int index)
    {
        ref Contact ct = ref _contacts[index];
        int generation = ct.Generation + 1;
        ct = default;
        ct.Generation = generation;
        _freeContacts.Push(index);
    }

    private void EndContactsOf(int slot)
    {
        if (_proxies[slot].ContactCount == 0)
            return;
        // EndContact lowers the count, so the scan stops at the slot's last contact instead of
        // running through them all.
        for (int c = 0; c < _contactHigh && _proxies[slot].ContactCount > 0; c++)
        {
            ref Contact ct = ref _contacts[c];
            if ((ct.State == ContactState.Active || ct.State == ContactState.New) && (ct.SlotA == slot || ct.SlotB == slot))
                EndContact(c);
        }
    }

    /// <summary>Builds this step's enter, stay and exit events, sorts them by the pair's creation order, and calls the behaviours.</summary>
    private void DispatchContacts()
    {
        _eventCount = 0;
        for (int k = 0; k < _pendingExits.Count; k++)
            AddEvent(_pendingExits[k], ContactKind.Exit);
        // Emptied before any callback runs, so that contacts ended by a callback collect here for
        // the next dispatch.
        _pendingExits.Clear();
        for (int c = 0; c < _contactHigh; c++)
        {
            ref Contact ct = ref _contacts[c];
            // The state stays New until the event is delivered, so that EndContact can still drop
            // the contact silently if an earlier callback ends it.
            if (ct.State == ContactState.New)
            {
                AddEvent(c, ContactKind.Enter);
            }
            else if (ct.State == ContactState.Active)
            {
                if (ct.LastTouch == _step)
                {
                    AddEvent(c, ContactKind.Stay);
                }
                else
                {
                    EndContact(c); // now Ending and listed in the pending exits: report it here instead
                    // EndContact has just appended this index, so it is the last entry.
                    _pendingExits.RemoveAt(_pendingExits.Count - 1);
                    AddEvent(c, ContactKind.Exit);
                }
            }
        }
        if (_eventCount == 0)
            return;
        SortEvents(_events, _eventCount);

        for (int e = 0; e < _eventCount; e++)
        {
            // Copied out, because the callbacks below can end contacts whose events are still
            // waiting; the generation and state are therefore checked again for each event.
            ContactEvent ev = _events[e];
            ref Contact ct = ref _contacts[ev.Contact];
            if (ct.Generation != ev.Generation)
                continue; // freed by an earlier callback before it was ever reported
            switch (ev.Kind)
            {
                case ContactKind.Enter:
                    if (ct.State != ContactState.New)
                        continue;
                    // Set before the callbacks: if one of them ends this very contact, EndContact
                    // must see Active and queue an exit to match the enter.
                    ct.State = ContactState.Active;
                    break;
                case ContactKind.Stay:
                    if (ct.State != ContactState.Active)
                        continue; // ended by an earlier callback; its exit comes next step
                    break;
                default:
                    if (ct.State != ContactState.Ending)
                        continue;
                    break;
            }
            Deliver(ev.Contact, ev.Kind);
            // Freed only after delivery, which still reads the colliders and the reports of this
            // slot.
            if (ev.Kind == ContactKind.Exit)
                FreeContact(ev.Contact);
        }
        _eventCount = 0;
    }

    private void AddEvent(int contact, ContactKind kind)
    {
        if (_eventCount == _events.Length)
            Array.Resize(ref _events, _eventCount * 2);
        ref Contact ct = ref _contacts[contact];
        // Read from the colliders and not from the proxies, since an ending contact has lost its
        // slot numbers.
        long sa = ct.A!.Serial;
        long sb = ct.B!.Serial;
        _events[_eventCount++] = new ContactEvent
        {
            Contact = contact,
            Generation = ct.Generation,
            Kind = kind,
            First = sa,
            Second = sb,
        };
    }

    /// <summary>
    /// Keeps the reports already made and creates only the missing ones: growing 512 to 1024 copies
    /// 512 and makes 512. The size must not be below the old length, or Array.Copy throws.
    /// </summary>
    private static Collision[] Reports(Collision[] old, int size)
    {
        var grown = new Collision[size];
        Array.Copy(old, grown, old.Length);
        for (int i = old.Length; i < size; i++)
            grown[i] = new Collision(null!); // its collider is set before each report
        return grown;
    }

    private void Deliver(int index, ContactKind kind)
    {
        ref Contact ct = ref _contacts[index];
        Collider a = ct.A!;
        Collider b = ct.B!;
        if (ct.Trigger)
        {
            DeliverTrigger(a.GameObject, kind, b);
            DeliverTrigger(b.GameObject, kind, a);
            return;
        }
        // The two reports belong to the slot and are refilled each time, so a behaviour that keeps
        // one will see its values change. Both are filled before the first callback, so what A's
        // behaviours do to the contact does not alter B's report.
        Collision forA = _collisionsA[index];
        Collision forB = _collisionsB[index];
        forA.Collider = b;
        forA.Point = ct.Point;
        forA.Normal = ct.Normal;
        forA.RelativeVelocity = ct.RelativeVelocity;
        forA.Penetration = ct.Depth;
        forB.Collider = a;
        forB.Point = ct.Point;
        // Each side sees the normal pointing toward itself and the velocity as its own minus the
        // other's. At an exit the values are those of the last step in which the pair touched.
        forB.Normal = -ct.Normal;
        forB.RelativeVelocity = -ct.RelativeVelocity;
        forB.Penetration = ct.Depth;
        DeliverCollision(a.GameObject, kind, forA);
        DeliverCollision(b.GameObject, kind, forB);
    }

    // Only behaviours that override the kind of callback are told: a creature's dozen components that hear nothing
    // cost a crowd's thousands of touching pairs nothing but this walk.
    private void CollectReceivers(GameObject go, bool trigger)
    {
        _receivers.Clear();
        List<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b && (trigger ? b.TypeInfo.HearsTriggers : b.TypeInfo.HearsCollisions))
                _receivers.Add(b);
        }
    }

    private void DeliverTrigger(GameObject go, ContactKind kind, Collider other)
    {
        if (go.TriggerHearers == 0)
            return;
        CollectReceivers(go, trigger: true);
        for (int i = 0; i < _receivers.Count; i++)
        {
            Behaviour b = _receivers[i];
            if (!b.IsActiveAndEnabled)
                continue; // switched off by an earlier receiver
            try
            {
                if (kind == ContactKind.Enter)
                    b.OnTriggerEnter(other);
                else if (kind == ContactKind.Stay)
                    b.OnTriggerStay(other);
                else
                    b.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, b);
            }
        }
        _receivers.Clear();
    }

    private void DeliverCollision(GameObject go, ContactKind kind, Collision collision)
    {
        if (go.CollisionHearers == 0)
            return;
        CollectReceivers(go, trigger: false);
        for (int i = 0; i < _receivers.Count; i++)
        {
            Behaviour b = _receivers[i];
            if (!b.IsActiveAndEnabled)
                continue;
            try
            {
                if (kind == ContactKind.Enter)
                    b.OnCollisionEnter(collision);
                else if (kind == ContactKind.Stay)
                    b.OnCollisionStay(collision);
                else
                    b.OnCollisionExit(collision);
            }
            catch (Exception e)
            {
                Log.Exception(e, b);
            }
        }
        _receivers.Clear();
    }

    /// <summary>
    /// Free must stay first: a cleared or newly allocated slot holds zero, and zero has to mean
    /// Free.
    /// </summary>
    private enum ContactState : byte
    {
        Free,
        New,     // found this step, enter not yet reported
        Active,  // enter reported
        Ending,  // out of the pair table, exit not yet reported
    }

    /// <summary>
    /// The order matters, because Before sorts by it: when a pair changes between trigger and
    /// solid, the old contact's Exit must come before the new one's Enter.
    /// </summary>
    private enum ContactKind : byte
    {
        Exit,
        Enter,
        Stay,
    }

    /// <summary>
    /// A mutable struct that is edited in place through refs; a change made to a copy would be
    /// lost.
    /// </summary>
    private struct Contact
    {
        public Collider? A;
        public Collider? B;
        public int SlotA;
        public int SlotB;
        public long Key;
        /// <summary>
        /// Goes up when the slot is freed and again when it is reused: an event made at 7 fails
        /// against 8 or 9.
        /// </summary>
        public int Generation;
        public int LastTouch;
        public ContactState State;
        public bool Trigger;
        public Vector3 Point;
        public Vector3 Normal; // from B toward A
        public Vector3 RelativeVelocity; // A minus B
        public float Depth;
    }

    /// <summary>
    /// Carries its own copy of both serials, so sorting does not have to look up contacts.
    /// </summary>
    private struct ContactEvent
    {
        public int Contact;
        public int Generation;
        public ContactKind Kind;
        public long First;
        public long Second;
    }

    /// <summary>Shell sort by (first serial, second serial, kind): the library sorts box a comparer per call.</summary>
    private static void SortEvents(ContactEvent[] events, int count)
    {
        // Gaps run 1, 4, 13, 40 and so on. For 100 events the first gap is 40, and dividing by 3
        // then gives 13, 4 and 1.
        int gap = 1;
        while (gap < count / 3)
            gap = gap * 3 + 1;
        for (; gap > 0; gap /= 3)
        {
            // An insertion sort over entries one gap apart. The last round has gap 1 and so leaves
            // the whole range in order, while the earlier rounds shorten its moves.
            for (int i = gap; i < count; i++)
            {
                ContactEvent e = events[i];
                int j = i;
                while (j >= gap && Before(e, events[j - gap]))
                {
                    events[j] = events[j - gap];
                    j -= gap;
                }
                events[j] = e;
            }
        }
    }

    /// <summary>
    /// Strictly less: equal events return false, which stops the shifting loop.
    /// </summary>
    private static bool Before(in ContactEvent x, in ContactEvent y)
    {
        if (x.First != y.First)
            return x.First < y.First;
        if (x.Second != y.Second)
            return x.Second < y.Second;
        return x.Kind < y.Kind;
    }
}
