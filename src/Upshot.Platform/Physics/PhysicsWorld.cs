using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Upshot.Platform;

/// <summary>One hit of a ray cast.</summary>
public readonly record struct RayHit(Collider2D Collider, float Distance);

/// <summary>
/// Moves bodies and finds trigger contacts. Only pairs in which at least one side has a
/// behaviour that listens for contacts are tested, through a uniform grid, so thousands of
/// bullets that nobody listens to cost one pass each. The grid covers the playfield and well
/// beyond; anything outside it shares the border cells, which costs time but never a contact.
/// A contact is delivered once, in the step its overlap begins, to both sides, in a fixed order
/// (by the colliders' registration serials); every contact collected in a step is delivered,
/// even if an earlier one deactivated a side. A collider that is deactivated and activated again
/// begins its overlaps afresh.
/// </summary>
public sealed class PhysicsWorld
{
    // A power of two, so scaling by it is exact.
    const float CellsPerUnit = 2f;
    const float GridMinX = -16f, GridMinY = -16f;
    // Columns are the bits of a row's mask.
    const int Columns = 64, Rows = 224;

    readonly Scene scene;
    readonly SlotList<Body2D> bodies;
    // By body slot: moved along when the list closes its holes.
    BodyState[] bodyStates = new BodyState[16];
    // Requested moves by body slot, apart from the states the pass reads for every body: few bodies
    // ask for one, and the pass looks here only in a step after one did.
    MoveTarget[] moveTargets = new MoveTarget[16];
    int pendingMoves;
    readonly SlotList<Collider2D> colliders;
    readonly SlotList<Collider2D> listeners = new(static (c, i) => c.listenSlot = i);
    // The contacts of this step and of the last, by the slot of the collider that found them: a
    // run of partner serials each, in one flat array written in slot order, so telling a new
    // contact from a lasting one reads the finder's own few entries instead of a table of pairs.
    // A run counts only in the step it is stamped with, so a collider that found nothing writes
    // nothing.
    ContactRun[] runs = new ContactRun[16];
    ContactRun[] lastRuns = new ContactRun[16];
    int[] partners = new int[256];
    int[] lastPartners = new int[256];
    int partnerCount;
    // Counts every change of any object's contact hearers, so the step can trust what it saw of
    // them when it found the contacts until a callback changes one.
    int hearerChanges;
    Began[] began = new Began[64];
    int beganCount;
    long[] beganKeys = new long[64];
    int[] beganOrder = new int[64];
    readonly List<Behaviour> deliverScratch = new();
    readonly List<RayHit> rayHits = new();
    readonly int[] cellHead = NewHeads();
    // By row, the columns where a listener lies: most colliders are near none, and a look at
    // their rows' masks passes them by without walking their cells.
    readonly ulong[] rowMasks = new ulong[Rows];
    // What the contact pass needs of each collider, by collider slot, filled once a step.
    PackedCollider[] packed = new PackedCollider[16];
    ColliderFacts[] facts = new ColliderFacts[16];
    // By collider slot too, moved along with the packed values when the list closes its holes.
    ColliderShape[] shapes = new ColliderShape[16];
    int step;
    GridEntry[] entries = new GridEntry[256];
    int[] entryCell = new int[256];
    int nextSerial = 1;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        bodies = new SlotList<Body2D>(MoveBody);
        colliders = new SlotList<Collider2D>(MoveCollider);
    }

    void MoveBody(Body2D b, int to)
    {
        bodyStates[to] = bodyStates[b.slot];
        bodyStates[b.slot] = default;
        moveTargets[to] = moveTargets[b.slot];
        moveTargets[b.slot] = default;
        b.slot = to;
    }

    static int[] NewHeads()
    {
        var heads = new int[Columns * Rows];
        Array.Fill(heads, -1);
        return heads;
    }

    public int ColliderCount => colliders.Count;

    internal void AddBody(Body2D b)
    {
        if (b.slot >= 0) return;
        bodies.Add(b, ref b.slot);
        if (b.slot >= bodyStates.Length)
        {
            Array.Resize(ref bodyStates, bodyStates.Length * 2);
            Array.Resize(ref moveTargets, bodyStates.Length);
        }
        bodyStates[b.slot] = new BodyState { Object = b.Object, Velocity = b.Velocity };
        moveTargets[b.slot] = default;
        if (b.TakeMoveTarget() is { } target) SetMoveTarget(b.slot, target);
    }

    internal void RemoveBody(Body2D b)
    {
        if (b.slot < 0) return;
        bodyStates[b.slot] = default;
        moveTargets[b.slot] = default;
        bodies.Remove(ref b.slot);
    }

    internal void SetVelocity(int slot, Vector2 velocity) => bodyStates[slot].Velocity = velocity;

    internal void SetMoveTarget(int slot, Vector2 target)
    {
        moveTargets[slot] = new MoveTarget { At = target, Has = true };
        pendingMoves++;
    }

    void MoveCollider(Collider2D c, int to)
    {
        int from = c.slot;
        packed[to] = packed[from];
        facts[to] = facts[from];
        shapes[to] = shapes[from];
        runs[to] = runs[from];
        lastRuns[to] = lastRuns[from];
        Relink(c, to);
        c.slot = to;
    }

    // Points whatever leads to the collider in its object's chain at another slot.
    void Relink(Collider2D c, int to)
    {
        var o = c.Object;
        if (o.firstCollider == c) { o.firstColliderSlot = to; return; }
        for (var p = o.firstCollider; p != null; p = p.nextOnObject)
            if (p.nextOnObject == c) { shapes[p.slot].Next = to; return; }
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.slot >= 0) return;
        colliders.Add(c, ref c.slot);
        if (c.slot >= packed.Length)
        {
            Array.Resize(ref packed, packed.Length * 2);
            Array.Resize(ref facts, packed.Length);
            Array.Resize(ref shapes, packed.Length);
            Array.Resize(ref runs, packed.Length);
            Array.Resize(ref lastRuns, packed.Length);
        }
        var o = c.Object;
        // A fresh serial per registration: a reactivated collider begins new overlaps.
        c.serial = nextSerial++;
        packed[c.slot] = default;
        facts[c.slot] = new ColliderFacts { IsCircle = c.isCircle, Owner = o.Id, Serial = c.serial, Hears = o.contactHearers > 0 };
        // Whatever held the slot before found its own contacts, not this one's.
        runs[c.slot] = lastRuns[c.slot] = default;
        shapes[c.slot] = new ColliderShape { Next = o.firstColliderSlot };
        Reshape(c);
        o.AttachCollider(c);
        o.firstColliderSlot = c.slot;
        RefreshListening(o);
    }

    internal void Reshape(Collider2D c)
    {
        ref var shape = ref shapes[c.slot];
        shape.OffsetX = c.Offset.X;
        shape.OffsetY = c.Offset.Y;
        shape.ShapeX = c.shapeX;
        shape.ShapeY = c.shapeY;
        shape.IsCircle = c.isCircle;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.slot >= 0) Relink(c, shapes[c.slot].Next);
        colliders.Remove(ref c.slot);
        c.Object.DetachCollider(c);
        c.listens = false;
        listeners.Remove(ref c.listenSlot);
    }

    /// <summary>Re-reads whether an object's colliders have a contact listener.</summary>
    internal void RefreshListening(SceneObject obj)
    {
        var behaviours = obj.BehaviourList;
        bool listens = false;
        for (int i = 0; i < behaviours.Count; i++)
            if (!behaviours[i].destroying && behaviours[i].traits.Contacts) { listens = true; break; }
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not Collider2D c || c.slot < 0 || c.listens == listens) continue;
            c.listens = listens;
            facts[c.slot].Listens = listens;
            if (listens) listeners.Add(c, ref c.listenSlot); else listeners.Remove(ref c.listenSlot);
        }
    }

    /// <summary>Keeps the facts of an object's colliders told whether it hears contacts.</summary>
    internal void HearersChanged(SceneObject obj)
    {
        hearerChanges++;
        bool hears = obj.contactHearers > 0;
        for (var c = obj.firstCollider; c != null; c = c.nextOnObject) facts[c.slot].Hears = hears;
    }

    internal void FlushRemovals()
    {
        bodies.Compact();
        colliders.Compact();
        listeners.Compact();
    }

    internal void Step(float dt)
    {
        bodies.Compact();
        colliders.Compact();
        listeners.Compact();
        step++;
        int n = bodies.Count;
        var states = bodyStates;
        bool moves = pendingMoves > 0;
        for (int i = 0; i < n; i++)
        {
            if (i + FetchAhead < n) Fetch(states[i + FetchAhead].Object);
            ref var s = ref states[i];
            var o = s.Object;
            if (o == null) continue;
            bool hasTarget = moves && moveTargets[i].Has;
            var target = hasTarget ? moveTargets[i].At : default;
            if (hasTarget) moveTargets[i].Has = false;
            if (o.hasParent)
            {
                var wp = o.Position;
                if (hasTarget) o.Position = new Vector3(target, wp.Z);
                else if (s.Velocity != Vector2.Zero)
                    o.Position = new Vector3(wp.X + s.Velocity.X * dt, wp.Y + s.Velocity.Y * dt, wp.Z);
                continue;
            }
            ref var p = ref o.localPosition;
            if (hasTarget) p = new Vector3(target, p.Z);
            else if (s.Velocity != Vector2.Zero)
                p = new Vector3(p.X + s.Velocity.X * dt, p.Y + s.Velocity.Y * dt, p.Z);
            // Only its own bodies move a root object in this pass, so its colliders' bounds are
            // final after its last one: taken here, while the object is at hand.
            for (int c = o.firstColliderSlot; c >= 0; c = shapes[c].Next)
            {
                ref readonly var shape = ref shapes[c];
                ref var pc = ref packed[c];
                pc.Place(p, o.localScale, shape.OffsetX, shape.OffsetY, shape.ShapeX, shape.ShapeY, shape.IsCircle);
                pc.Step = step;
            }
        }
        pendingMoves = 0;
        FindContacts();
        Deliver();
    }

    // The objects lie scattered over the heap: asking for the position of one a few bodies ahead
    // lets the waits for memory overlap (about a seventh off the pass at 100,000 bodies). Only a
    // hint; where the processor has no such instruction, nothing.
    const int FetchAhead = 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static unsafe void Fetch(SceneObject? o)
    {
        if (Sse.IsSupported && o != null) Sse.Prefetch0(Unsafe.AsPointer(ref o.localPosition));
    }

    void Pack(Collider2D c)
    {
        ref var p = ref packed[c.slot];
        c.Place(ref p);
        p.Step = step;
    }

    void FindContacts()
    {
        (lastRuns, runs) = (runs, lastRuns);
        (lastPartners, partners) = (partners, lastPartners);
        partnerCount = 0;
        beganCount = 0;
        int listening = listeners.Count;
        if (listening == 0) return;
        int n = colliders.Count;

        // Only the listeners go into the grid, each cell a chain of entries; then every collider
        // looks up the cells it covers. The listeners are few, so this costs one look-up per
        // collider whatever the size of the grid, and only the cells used are cleared afterwards.
        int used = 0;
        for (int li = 0; li < listening; li++)
        {
            var a = listeners[li]!;
            if (packed[a.slot].Step != step) Pack(a);
            var bounds = packed[a.slot].Bounds;
            Cells(bounds, out int x0, out int y0, out int x1, out int y1);
            ulong columns = ColumnMask(x0, x1);
            for (int y = y0; y <= y1; y++)
            {
                rowMasks[y] |= columns;
                for (int x = x0; x <= x1; x++)
                {
                    int cell = y * Columns + x;
                    if (used == entries.Length) GrowEntries();
                    entries[used] = new GridEntry { Slot = a.slot, Next = cellHead[cell], X0 = x0, Y0 = y0, Bounds = bounds };
                    entryCell[used] = cell;
                    cellHead[cell] = used++;
                }
            }
        }

        for (int i = 0; i < n; i++)
        {
            // Colliders no body moved (and those under a parent) are taken as they stand.
            if (packed[i].Step != step) Pack(colliders[i]!);
            Cells(packed[i].Bounds, out int x0, out int y0, out int x1, out int y1);
            ulong near = rowMasks[y0] | rowMasks[y1];
            for (int y = y0 + 1; y < y1; y++) near |= rowMasks[y];
            if ((near & ColumnMask(x0, x1)) != 0) Meet(i, x0, y0, x1, y1);
        }

        for (int e = 0; e < used; e++)
        {
            cellHead[entryCell[e]] = -1;
            rowMasks[entryCell[e] / Columns] = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ulong ColumnMask(int x0, int x1) => (~0UL << x0) & (~0UL >> (Columns - 1 - x1));

    // The listeners in the cells collider i covers that it touches. Inlined, so that it is
    // optimised along with the pass's loop as soon as that loop is, not only once it has been
    // called often enough on its own.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Meet(int i, int x0, int y0, int x1, int y1)
    {
        int start = partnerCount;
        ref readonly var pb = ref packed[i];
        var boundsB = pb.Bounds;
        ref readonly var fb = ref facts[i];
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                for (int e = cellHead[y * Columns + x]; e >= 0; e = entries[e].Next)
                {
                    ref readonly var entry = ref entries[e];
                    int ai = entry.Slot;
                    // Two listeners meet from the later slot's side only (a listener also meets
                    // itself here).
                    if (fb.Listens && ai >= i) continue;
                    ref readonly var fa = ref facts[ai];
                    if (fa.Owner == fb.Owner || !entry.Bounds.Overlaps(boundsB)) continue;
                    // Both cover every cell of their overlap: take the pair in its first cell only.
                    if ((x != x0 && x != entry.X0) || (y != y0 && y != entry.Y0)) continue;
                    if (!PackedCollider.Touch(packed[ai], fa.IsCircle, pb, fb.IsCircle)) continue;
                    if (partnerCount == partners.Length) Array.Resize(ref partners, partnerCount * 2);
                    partners[partnerCount++] = fa.Serial;
                    // Either side may have found it last step, had it listened then or not.
                    if (Had(i, fa.Serial) || Had(ai, fb.Serial)) continue;
                    AddBegan(ai, in fa, i, in fb);
                }
        if (partnerCount > start) runs[i] = new ContactRun { Start = start, Count = partnerCount - start, Step = step };
    }

    // Whether the collider in this slot found a contact with this serial last step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Had(int slot, int serial)
    {
        var run = lastRuns[slot];
        if (run.Step != step - 1) return false;
        for (int k = run.Start, end = run.Start + run.Count; k < end; k++)
            if (lastPartners[k] == serial) return true;
        return false;
    }

    void AddBegan(int ai, in ColliderFacts pa, int bi, in ColliderFacts pb)
    {
        if (beganCount == began.Length) Array.Resize(ref began, beganCount * 2);
        int sa = pa.Serial, sb = pb.Serial;
        var a = colliders[ai]!;
        var b = colliders[bi]!;
        began[beganCount++] = sa < sb
            ? new Began { Key = ((long)sa << 32) | (uint)sb, A = a, B = b, AHears = pa.Hears, BHears = pb.Hears }
            : new Began { Key = ((long)sb << 32) | (uint)sa, A = b, B = a, AHears = pb.Hears, BHears = pa.Hears };
    }

    void GrowEntries()
    {
        int size = entries.Length * 2;
        Array.Resize(ref entries, size);
        Array.Resize(ref entryCell, size);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Cells(in Bounds2D b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Column(b.MinX); x1 = Column(b.MaxX);
        y0 = Row(b.MinY); y1 = Row(b.MaxY);
    }

    // Truncating instead of rounding down differs only below zero, which the clamp makes 0 anyway;
    // the native compiler would otherwise call out for the rounding.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Column(float x) => Math.Clamp((int)((x - GridMinX) * CellsPerUnit), 0, Columns - 1);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Row(float y) => Math.Clamp((int)((y - GridMinY) * CellsPerUnit), 0, Rows - 1);

    void Deliver()
    {
        int count = beganCount;
        if (count == 0) return;
        if (count > beganKeys.Length)
        {
            beganKeys = new long[Math.Max(count, beganKeys.Length * 2)];
            beganOrder = new int[beganKeys.Length];
        }
        // Keys are unique (one per pair), so sorting them as plain numbers gives the fixed order.
        for (int i = 0; i < count; i++)
        {
            beganKeys[i] = began[i].Key;
            beganOrder[i] = i;
        }
        Array.Sort(beganKeys, beganOrder, 0, count);
        // A side whose object heard nothing when the contact was found is passed by without
        // touching it, as long as no callback has changed anyone's hearers since.
        int changes = hearerChanges;
        for (int i = 0; i < count; i++)
        {
            var c = began[beganOrder[i]];
            if (c.AHears || hearerChanges != changes) Tell(c.A, c.B);
            if (c.BHears || hearerChanges != changes) Tell(c.B, c.A);
        }
        Array.Clear(began, 0, count);
        beganCount = 0;
    }

    void Tell(Collider2D self, Collider2D other)
    {
        // Most shots hear nothing: no need to walk their behaviours.
        if (self.Object.contactHearers == 0) return;
        // A snapshot, since a callback may attach behaviours to its own object.
        var behaviours = self.Object.BehaviourList;
        deliverScratch.Clear();
        for (int i = 0; i < behaviours.Count; i++)
            if (!behaviours[i].destroying && behaviours[i].traits.Contacts) deliverScratch.Add(behaviours[i]);
        for (int i = 0; i < deliverScratch.Count; i++)
        {
            var b = deliverScratch[i];
            if (b.destroying) continue;
            try { b.OnContact(other); }
            catch (Exception e) when (scene.Runtime.Absorb(b, nameof(Behaviour.OnContact), e)) { }
        }
        deliverScratch.Clear();
    }

    /// <summary>Every live collider along the unbounded ray, nearest first (a collider the ray
    /// starts in at distance 0). The list is reused by the next cast; copy it to keep it. A zero
    /// direction hits nothing.</summary>
    public IReadOnlyList<RayHit> RayCastAll(Vector2 origin, Vector2 direction)
    {
        rayHits.Clear();
        RayCastAll(origin, direction, rayHits);
        return rayHits;
    }

    /// <summary>As <see cref="RayCastAll(Vector2, Vector2)"/>, adding the hits to <paramref name="into"/>.</summary>
    public void RayCastAll(Vector2 origin, Vector2 direction, List<RayHit> into)
    {
        if (!(direction.LengthSquared() > 0) || !float.IsFinite(direction.X + direction.Y)) return;
        var d = Vector2.Normalize(direction);
        int first = into.Count;
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            if (c == null || !c.IsLive) continue;
            // Where it stands now: a behaviour may have moved it since the step's contact pass.
            if (RayEntry.Of(c.Pack(), c.isCircle, origin, d) is { } t) into.Add(new RayHit(c, t));
        }
        // A ray meets a handful of colliders: an insertion sort, since List.Sort with a comparer
        // allocates a delegate on every call.
        for (int i = first + 1; i < into.Count; i++)
        {
            var hit = into[i];
            int j = i - 1;
            for (; j >= first && NearestFirst(hit, into[j]) < 0; j--) into[j + 1] = into[j];
            into[j + 1] = hit;
        }
    }

    // Equal distances keep a fixed order: the earlier registration first.
    static int NearestFirst(in RayHit p, in RayHit q)
    {
        int byDistance = p.Distance.CompareTo(q.Distance);
        return byDistance != 0 ? byDistance : p.Collider.serial.CompareTo(q.Collider.serial);
    }
}

/// <summary>A listener's place in one grid cell, with its bounds and the first cell it covers.</summary>
internal struct GridEntry
{
    public int Slot, Next, X0, Y0;
    public Bounds2D Bounds;
}

/// <summary>Where a collider's contacts of one step lie in the flat array of partner serials.</summary>
internal struct ContactRun
{
    public int Start, Count, Step;
}

/// <summary>A contact that began this step, ordered by its key; whether each side's object heard
/// contacts when it was found.</summary>
internal struct Began
{
    public long Key;
    public Collider2D A, B;
    public bool AHears, BHears;
}
