/*
 * Turns what a physics step found into enter, stay and exit callbacks. CollectContacts and
 * CollectTriggers find or rent one PairRecord per collider pair, stamp it with the current _step
 * and queue events for it. ExitUnseen must run after both, because it takes a record without the
 * new stamp as a pair that may have ended. Dispatch then sorts the queue, calls the behaviours on
 * both sides, and only afterwards returns ended records to the spare stack. EndPairs can end pairs
 * outside that sequence; its exits wait in _pendingExits until Dispatch collects them.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Jitter2.Dynamics;

namespace Hookstorm.Engine.Physics;

/// <summary>Contact and trigger pairs found after each step, and their enter/stay/exit callbacks delivered in key order.</summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// The numeric order matters: ByKey sorts on it last, so events of one pair within a round go
    /// out as enter, stay, exit.
    /// </summary>
    private const byte Enter = 0, Stay = 1, Exit = 2;

    /// <summary>
    /// Live pairs by PairRecord.KeyOf, contacts and triggers together. A record is taken out when
    /// its exit is queued, before the exit callbacks run.
    /// </summary>
    private readonly Dictionary<long, PairRecord> _pairs = new(256);
    /// <summary>
    /// Refilled only at the end of Dispatch, so a record that a callback in progress still uses
    /// cannot be rented for another pair.
    /// </summary>
    private readonly Stack<PairRecord> _spareRecords = new(64);
    private readonly List<(Collider a, Collider b)> _triggersNow = new(64);
    private readonly List<PhysicsEvent> _events = new(128);
    private readonly List<PhysicsEvent> _pendingExits = new(32);
    /// <summary>
    /// The round being delivered, copied out of _events so that events queued by callbacks do not
    /// change the list being walked.
    /// </summary>
    private readonly List<PhysicsEvent> _dispatching = new(128);
    private readonly List<PairRecord> _finished = new(32);
    private readonly List<long> _scratchKeys = new(32);
    private bool _dispatchRunning;

    /// <summary>
    /// Files a spare or new record under the key. Each side's Collision names the other party,
    /// hence ForA gets b. The caller must set SeenStep, or ExitUnseen may end the pair in the same
    /// step.
    /// </summary>
    private PairRecord Rent(long key, Collider a, Collider b, bool trigger)
    {
        var rec = _spareRecords.Count > 0 ? _spareRecords.Pop() : new PairRecord();
        rec.Key = key;
        rec.A = a;
        rec.B = b;
        rec.IsTrigger = trigger;
        rec.Removed = false;
        rec.ForA.collider = b;
        rec.ForB.collider = a;
        _pairs[key] = rec;
        return rec;
    }

    /// <summary>Bits 4 to 7 of a contact's usage mask: the slots the last solve used.</summary>
    private const uint SolvedShift = 4;

    /// <summary>
    /// The contact slots a step reports: those still touching after it, else those its solve used. A fast body can
    /// meet a bouncy one and be thrown clear within a single step: its slots are no longer valid, but the solve
    /// pushed on them, and the game has to hear of that touch (with an exit at the next step). A pair asleep on
    /// both sides was not solved in this step, so what its mask says of a solve is an old step's.
    /// </summary>
    private static uint TouchedSlots(in ContactData cd)
    {
        // With a mask of 0b0010_0000 and one body active, no slot is valid, so the shift gives
        // 0b0010: slot 1 is reported because the solve used it.
        uint valid = cd.UsageMask & ContactData.MaskContactAll;
        if (valid != 0 || (!cd.Body1.Data.IsActive && !cd.Body2.Data.IsActive))
        {
            return valid;
        }
        return (cd.UsageMask >> (int)SolvedShift) & ContactData.MaskContactAll;
    }

    private void CollectContacts()
    {
        var contacts = _world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            uint slots = TouchedSlots(cd);
            // The record, if there is one, stays unstamped here, so ExitUnseen ends the pair.
            if (slots == 0)
            {
                continue;
            }
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out var c2))
            {
                continue;
            }
            long key = PairRecord.KeyOf(c1, c2);
            byte kind = Stay;
            if (!_pairs.TryGetValue(key, out var rec))
            {
                rec = Rent(key, c1, c2, false);
                kind = Enter;
            }
            // Stamped before the stay test below: a stay that nobody hears must still count as
            // seen, or the pair would exit.
            rec.SeenStep = _step;
            ref var b1 = ref cd.Body1.Data;
            ref var b2 = ref cd.Body2.Data;
            // A stay is dropped when both bodies sleep or neither collider has a receiver for it,
            // which also saves filling the contacts. An enter passes regardless.
            if (kind == Stay && ((!b1.IsActive && !b2.IsActive)
                || (!StayReceivers.Wants(c1, StayReceivers.CollisionStay) && !StayReceivers.Wants(c2, StayReceivers.CollisionStay))))
            {
                continue;
            }
            FillCollision(rec, ref cd, slots, ref b1, ref b2, c1);
            _events.Add(new PhysicsEvent(kind, rec));
        }
    }

    /// <summary>
    /// Rewrites both sides' Collision from the given slots. The two objects belong to the record
    /// and are reused, so a behaviour that keeps one sees later values in it. A and B keep the
    /// order in which the pair was first met, which need not be Jitter's body order.
    /// </summary>
    private void FillCollision(PairRecord rec, ref ContactData cd, uint slots, ref RigidBodyData b1, ref RigidBodyData b2, Collider key1Collider)
    {
        // Jitter's normal points from body 1 to body 2; each side gets the normal pointing toward itself.
        bool aIsBody1 = rec.A == key1Collider;
        var forA = rec.ForA;
        var forB = rec.ForB;
        forA.Contacts.Clear();
        forB.Contacts.Clear();
        float impulse = 0f;
        // Only a starting value: the caller passes at least one slot, and the last slot used sets
        // the normal that the summed impulse follows.
        Vector3 n1to2 = Vector3.UnitY;
        for (int k = 0; k < 4; k++)
        {
            if ((slots & (1u << k)) == 0)
            {
                continue;
            }
            ref var c = ref ContactAt(ref cd, k);
            Vector3 n = c.Normal;
            n1to2 = n;
            // The relative positions are offsets from the body's position already in world axes,
            // so they are added without rotating.
            Vector3 p1 = (Vector3)b1.Position + (Vector3)c.RelativePosition1;
            Vector3 p2 = (Vector3)b2.Position + (Vector3)c.RelativePosition2;
            var point = (p1 + p2) * 0.5f;
            // Negative when the surfaces overlap: with n pointing up, p1 at height 1.00 and p2 at
            // 0.98, the result is -0.02.
            float separation = Vector3.Dot(p2 - p1, n);
            impulse += c.Impulse;
            var towardA = aIsBody1 ? -n : n;
            forA.Contacts.Add(new ContactPoint(point, towardA, separation, rec.A, rec.B));
            forB.Contacts.Add(new ContactPoint(point, -towardA, separation, rec.B, rec.A));
        }
        var nA = aIsBody1 ? -n1to2 : n1to2;
        // Equal and opposite for the two sides. If A is body 1, the normal points up and two slots
        // carry 3 and 2, A gets 5 downward and B gets 5 upward.
        forA.impulse = nA * impulse;
        forB.impulse = -nA * impulse;
        var va = VelocityOf(rec.A);
        var vb = VelocityOf(rec.B);
        forA.relativeVelocity = vb - va;
        forB.relativeVelocity = va - vb;
    }

    /// <summary>
    /// Returns a reference into the contact data, so nothing is copied. The caller keeps k within 0
    /// to 3; anything outside 0 to 2 lands on Contact3.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// The velocity PreStep stored before the solve, so a collision reports how fast the bodies
    /// met, not how they parted. A collider without a rigidbody counts as standing still.
    /// </summary>
    private static Vector3 VelocityOf(Collider c) => c.Body?.Rigidbody is { } rb ? rb.StepStartVelocity : Vector3.Zero;

    /// <summary>
    /// Reads the overlaps that the broad-phase filter gathered during the step, then empties the
    /// list.
    /// </summary>
    private void CollectTriggers()
    {
        for (int i = 0; i < _triggersNow.Count; i++)
        {
            var (a, b) = _triggersNow[i];
            long key = PairRecord.KeyOf(a, b);
            if (_pairs.TryGetValue(key, out var rec))
            {
                // The pair was already handled in this step; a second report of it must not queue
                // a second event.
                if (rec.SeenStep == _step)
                {
                    continue;
                }
                rec.SeenStep = _step;
                if (StayReceivers.Wants(a, StayReceivers.TriggerStay) || StayReceivers.Wants(b, StayReceivers.TriggerStay))
                {
                    _events.Add(new PhysicsEvent(Stay, rec));
                }
            }
            else
            {
                rec = Rent(key, a, b, true);
                rec.SeenStep = _step;
                _events.Add(new PhysicsEvent(Enter, rec));
            }
        }
        _triggersNow.Clear();
    }

    /// <summary>Ends the pairs not seen this step. A trigger pair whose bodies both sleep (or are static) is no longer tested by Jitter: it still overlaps.</summary>
    private void ExitUnseen()
    {
        _scratchKeys.Clear();
        foreach (var rec in _pairs.Values)
        {
            if (rec.SeenStep == _step)
            {
                continue;
            }
            if (rec.IsTrigger && Asleep(rec.A) && Asleep(rec.B))
            {
                // Stamped as if seen, so the overlap goes on without a stay event.
                rec.SeenStep = _step;
                continue;
            }
            _scratchKeys.Add(rec.Key);
        }
        foreach (var key in _scratchKeys)
        {
            var rec = _pairs[key];
            _pairs.Remove(key);
            // Makes Dispatch skip an enter or stay of this record that is still queued.
            rec.Removed = true;
            // An exit carries no contact points.
            rec.ForA.Contacts.Clear();
            rec.ForB.Contacts.Clear();
            _events.Add(new PhysicsEvent(Exit, rec));
        }
        _scratchKeys.Clear();
    }

    /// <summary>
    /// A collider without a body cannot move, so it counts as asleep.
    /// </summary>
    private static bool Asleep(Collider c) => c.Body is null || !c.Body.J.IsActive;

    /// <summary>Ends every pair of a collider that leaves the world; the exits go out with the next callbacks.</summary>
    private void EndPairs(Collider col)
    {
        // Shares _scratchKeys with ExitUnseen. Neither calls game code while the list is in use,
        // so their keys cannot mix.
        _scratchKeys.Clear();
        foreach (var rec in _pairs.Values)
        {
            if (rec.A == col || rec.B == col)
            {
                _scratchKeys.Add(rec.Key);
            }
        }
        foreach (var key in _scratchKeys)
        {
            var rec = _pairs[key];
            _pairs.Remove(key);
            rec.Removed = true;
            rec.ForA.Contacts.Clear();
            rec.ForB.Contacts.Clear();
            _pendingExits.Add(new PhysicsEvent(Exit, rec));
        }
        _scratchKeys.Clear();
    }

    /// <summary>
    /// Contacts come before triggers, then lower keys, then kinds, so the order does not depend on
    /// how the pairs were found. A trigger enter with key 3, a contact stay with key 9 and a
    /// contact exit with key 5 go out as 5, 9, 3.
    /// </summary>
    private static readonly Comparison<PhysicsEvent> ByKey = static (x, y) =>
    {
        int c = x.Record.IsTrigger.CompareTo(y.Record.IsTrigger);
        if (c != 0)
        {
            return c;
        }
        c = x.Record.Key.CompareTo(y.Record.Key);
        return c != 0 ? c : x.Kind.CompareTo(y.Kind);
    };

    private void Dispatch()
    {
        // A callback that leads back here returns at once. What it queued stays in the lists, and
        // the running loop takes it in a later round.
        if (_dispatchRunning)
        {
            return;
        }
        _dispatchRunning = true;
        try
        {
            _events.AddRange(_pendingExits);
            _pendingExits.Clear();
            // The limit keeps callbacks that go on ending pairs from looping forever. Events left
            // after eight rounds stay in _events for the next Dispatch.
            for (int round = 0; round < 8 && _events.Count > 0; round++)
            {
                _dispatching.Clear();
                _dispatching.AddRange(_events);
                _events.Clear();
                _dispatching.Sort(ByKey);
                for (int i = 0; i < _dispatching.Count; i++)
                {
                    var e = _dispatching[i];
                    var rec = e.Record;
                    if (e.Kind == Exit)
                    {
                        // Set aside, not returned yet: both deliveries below still read the
                        // record.
                        _finished.Add(rec);
                    }
                    else if (rec.Removed)
                    {
                        // The pair ended after this event was queued, for instance in an earlier
                        // callback of this round; only its exit is delivered.
                        continue;
                    }
                    Deliver(e.Kind, rec, rec.A, rec.B, rec.ForA);
                    Deliver(e.Kind, rec, rec.B, rec.A, rec.ForB);
                }
                // Exits caused by the callbacks themselves go out in the same step.
                _events.AddRange(_pendingExits);
                _pendingExits.Clear();
            }
            _dispatching.Clear();
            foreach (var rec in _finished)
            {
                // Reset once all rounds are over, when the exits of these records have been
                // delivered.
                rec.Reset();
                _spareRecords.Push(rec);
            }
            _finished.Clear();
        }
        finally
        {
            _dispatchRunning = false;
        }
    }

    private static void Deliver(byte kind, PairRecord rec, Collider self, Collider other, Collision collision)
    {
        // A destroyed collider hears nothing, but the other side still gets its own call.
        if (!self.IsAlive())
        {
            return;
        }
        var go = self.gameObject;
        DeliverTo(go, kind, rec.IsTrigger, other, collision);
        var rb = self.attachedRigidbody;
        // A collider on a child object reports to that object first and then to its rigidbody's
        // object. When both are the same object it is called once.
        if (rb is not null && rb.IsAlive() && rb.gameObject != go)
        {
            DeliverTo(rb.gameObject, kind, rec.IsTrigger, other, collision);
        }
    }

    /// <summary>
    /// Calls every behaviour on <paramref name="go"/> that handles the event, enabled or not (so that a
    /// behaviour can enable itself in response), as long as the object is active.
    /// </summary>
    private static void DeliverTo(GameObject go, byte kind, bool trigger, Collider other, Collision collision)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Tested again before each component, because the previous callback may have
            // deactivated or destroyed the object; the remaining components are then left out.
            if (!go.activeInHierarchy || go.IsDestroyed)
            {
                return;
            }
            if (components[i] is not Behaviour b || b.IsDestroyed || !b.Callbacks.Has(trigger ? CallbackKind.Trigger : CallbackKind.Collision))
            {
                continue;
            }
            try
            {
                if (trigger)
                {
                    switch (kind)
                    {
                        case Enter: b.InvokeTriggerEnter(other); break;
                        case Stay: b.InvokeTriggerStay(other); break;
                        default: b.InvokeTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case Enter: b.InvokeCollisionEnter(collision); break;
                        case Stay: b.InvokeCollisionStay(collision); break;
                        default: b.InvokeCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception ex)
            {
                // Logged and passed over, so one failing behaviour does not keep the others from
                // their event.
                Debug.LogException(ex, b);
            }
        }
    }
}

/// <summary>
/// Refers to the live record instead of copying it, so a Removed set after queuing is still noticed
/// at delivery.
/// </summary>
internal readonly record struct PhysicsEvent(byte Kind, PairRecord Record);
