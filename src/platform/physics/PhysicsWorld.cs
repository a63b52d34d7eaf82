using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Physics;

/// <summary>
/// The engine's physics world, stepped once per fixed step: it integrates the bodies, keeps them out of the
/// ground and the colliders, and reports trigger entries and new contacts to the components of both objects.
/// Every walk follows registration order and nothing depends on the wall clock, so the same inputs give the
/// same result bit for bit.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Rigidbody> bodies = new(64);
    private readonly List<Collider> colliders = new(256);
    private readonly ContactTracker contacts = new();
    private readonly List<ContactEvent> events = new(32);
    private readonly StaticColliderIndex index;
    private int nextColliderId;
    private int nextBodyId;

    public PhysicsWorld(Engine engine)
    {
        Engine = engine;
        index = new StaticColliderIndex(this, colliders);
    }

    public Engine Engine { get; }

    public Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>A flat ground at this height keeps bodies up and answers casts; switch it off for an open world.</summary>
    public bool GroundEnabled = true;

    public float GroundHeight;

    /// <summary>The layer casts see the ground on.</summary>
    public int GroundLayer = Layers.Default;

    /// <summary>Friction of resting contacts (ground and colliders).</summary>
    public float ContactFriction = 0.6f;

    /// <summary>Changes whenever a body or collider joins or leaves, so colliders re-resolve their bodies.</summary>
    internal int StructureVersion { get; private set; }

    /// <summary>A still collider moved or changed its shape: casts rebuild their index of still colliders.</summary>
    internal void StillCollidersChanged() => index.Invalidate();

    public IReadOnlyList<Rigidbody> Bodies => bodies;

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Register(Rigidbody body)
    {
        if (bodies.Contains(body)) return;
        if (body.Id < 0) body.Id = nextBodyId++;
        InsertById(bodies, body, static b => b.Id);
        StructureVersion++;
    }

    internal void Unregister(Rigidbody body)
    {
        if (bodies.Remove(body)) StructureVersion++;
    }

    internal void Register(Collider collider)
    {
        if (colliders.Contains(collider)) return;
        if (collider.Id < 0) collider.Id = nextColliderId++;
        InsertById(colliders, collider, static c => c.Id);
        StructureVersion++;
    }

    internal void Unregister(Collider collider)
    {
        if (colliders.Remove(collider)) StructureVersion++;
    }

    // A re-enabled object takes its old place, so the order never depends on enable history.
    private static void InsertById<T>(List<T> list, T item, Func<T, int> id)
    {
        int i = list.Count;
        while (i > 0 && id(list[i - 1]) > id(item)) i--;
        list.Insert(i, item);
    }

    /// <summary>Integrates bodies and reports contacts for one step.</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt, Gravity);

        RefreshShapes(movedOnly: false);
        if (GroundEnabled)
            for (int i = 0; i < colliders.Count; i++) ResolveGround(colliders[i]);
        RefreshShapes(movedOnly: true);

        // Only pairs with a body on at least one side can touch: each collider on a body meets every static
        // collider and every body collider after it, in registration order.
        contacts.BeginStep();
        TakeStock();
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!stock[i].HasBody) continue;
            var a = colliders[i];
            for (int j = 0; j < colliders.Count; j++)
            {
                if (j == i) continue;
                bool bStatic = !stock[j].HasBody;
                if (!bStatic && j < i) continue;
                // Pairs whose boxes miss stop here, before TestPair changes anything: a solid pair's boxes now, a
                // trigger pair's boxes over the whole way both moved this step (every point a trigger samples lies there).
                bool trigger = stock[i].Trigger || stock[j].Trigger;
                if (trigger ? !stock[i].SweptOverlaps(stock[j]) : !stock[i].Overlaps(stock[j])) continue;
                var b = colliders[j];
                if (bStatic && j < i) TestPair(b, a);
                else TestPair(a, b);
            }
        }
        contacts.EndStep();
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].LastCenter = colliders[i].World.Center;
            colliders[i].HasLast = true;
        }
        Dispatch();
    }

    /// <summary>
    /// What the walk over pairs reads of each collider, side by side: its body, whether it is a trigger, its box now
    /// and the box it swept since the last step.
    /// </summary>
    private struct Stock
    {
        public bool HasBody, Trigger;
        public Vector3 Min, Max, SweptMin, SweptMax;

        public readonly bool Overlaps(in Stock other) => Meet(Min, Max, other.Min, other.Max);

        public readonly bool SweptOverlaps(in Stock other) => Meet(SweptMin, SweptMax, other.SweptMin, other.SweptMax);

        private static bool Meet(Vector3 min, Vector3 max, Vector3 otherMin, Vector3 otherMax) =>
            min.X <= otherMax.X && max.X >= otherMin.X &&
            min.Y <= otherMax.Y && max.Y >= otherMin.Y &&
            min.Z <= otherMax.Z && max.Z >= otherMin.Z;
    }

    // A millimetre of slack keeps the swept boxes on the safe side of rounding in a trigger's own samples.
    private static readonly Vector3 SweepSlack = new(1e-3f);

    private Stock[] stock = new Stock[256];

    private void TakeStock()
    {
        if (stock.Length < colliders.Count) stock = new Stock[colliders.Count * 2];
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var back = c.HasLast ? c.LastCenter - c.World.Center : Vector3.Zero;
            stock[i] = new Stock
            {
                HasBody = c.AttachedRigidbody != null,
                Trigger = c.IsTrigger,
                Min = c.World.Min,
                Max = c.World.Max,
                SweptMin = Vector3.Min(c.World.Min, c.World.Min + back) - SweepSlack,
                SweptMax = Vector3.Max(c.World.Max, c.World.Max + back) + SweepSlack,
            };
        }
    }

    private void RefreshShapes(bool movedOnly)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (movedOnly && c.AttachedRigidbody is not { MovedByContact: true }) continue;
            c.World = c.CurrentShape();
        }
        if (!movedOnly) return;
        for (int i = 0; i < bodies.Count; i++) bodies[i].MovedByContact = false;
    }

    private void ResolveGround(Collider c)
    {
        if (c.IsTrigger) return;
        var body = c.AttachedRigidbody;
        if (body == null || body.IsKinematic) return;
        var low = c.World.LowestPoint();
        float depth = GroundHeight - low.Y;
        if (depth <= 0) return;
        body.Translate(new Vector3(0, depth, 0));
        var contact = low + new Vector3(0, depth, 0);
        ResolveVelocity(body, null, Vector3.UnitY, contact);
    }

    private void TestPair(Collider a, Collider b)
    {
        var ba = a.AttachedRigidbody;
        var bb = b.AttachedRigidbody;
        if (ba != null && ba == bb) return;
        bool aMoves = ba is { IsKinematic: false };
        bool bMoves = bb is { IsKinematic: false };
        bool trigger = a.IsTrigger || b.IsTrigger;
        // Contacts need a moving body; a trigger needs a body (kinematic counts) on either side.
        if (trigger ? ba == null && bb == null : !aMoves && !bMoves) return;
        if (trigger)
        {
            if (TouchesOnItsWay(a, b, out var at) && contacts.Touch(a.Id, b.Id)) events.Add(new ContactEvent(a, b, at, Vector3.UnitY, Vector3.Zero, true));
            return;
        }
        if (!a.World.BoundsOverlap(b.World)) return;
        if (!ShapeQueries.Overlap(a.World, b.World, out var normal, out var depth, out var point)) return;

        var relative = PointVelocity(ba, point) - PointVelocity(bb, point);
        float share = aMoves && bMoves ? 0.5f : 1f;
        if (aMoves) ba!.Translate(normal * depth * share);
        if (bMoves) bb!.Translate(-normal * depth * share);
        ResolveVelocity(aMoves ? ba! : bb!, aMoves && bMoves ? bb : null, aMoves ? normal : -normal, point);
        if (contacts.Touch(a.Id, b.Id)) events.Add(new ContactEvent(a, b, point, normal, relative, false));
    }

    /// <summary>
    /// Whether <paramref name="a"/> touches the trigger pair's other shape now or anywhere on its straight way from
    /// where it was at the last step: a body that moved further than its own size in one step (a fast car, a car put
    /// somewhere else) still passes through the volumes on its way.
    /// </summary>
    private static bool TouchesOnItsWay(Collider a, Collider b, out Vector3 point)
    {
        if (a.World.BoundsOverlap(b.World) && ShapeQueries.Overlap(a.World, b.World, out _, out _, out point)) return true;
        point = default;
        if (!a.HasLast || !b.HasLast) return false;
        var travel = a.World.Center - a.LastCenter - (b.World.Center - b.LastCenter);
        float length = travel.Length();
        float stride = MathF.Max(0.05f, 0.5f * MathF.Min(a.World.SmallestHalf, b.World.SmallestHalf));
        if (length <= stride) return false;
        int samples = Math.Min(MaxSweepSamples, (int)MathF.Ceiling(length / stride));
        for (int k = 0; k < samples; k++)
        {
            var shape = a.World.Moved(-travel * (1 - k / (float)samples));
            if (shape.BoundsOverlap(b.World) && ShapeQueries.Overlap(shape, b.World, out _, out _, out point)) return true;
        }
        return false;
    }

    private const int MaxSweepSamples = 512;

    private static Vector3 PointVelocity(Rigidbody? body, Vector3 point) =>
        body == null ? Vector3.Zero : body.GetPointVelocity(point);

    /// <summary>Stops <paramref name="body"/> moving into the contact (no bounce) and applies friction.</summary>
    private void ResolveVelocity(Rigidbody body, Rigidbody? other, Vector3 normal, Vector3 point)
    {
        var rel = body.GetPointVelocity(point) - PointVelocity(other, point);
        float vn = Vector3.Dot(rel, normal);
        if (vn >= 0) return;
        float k = EffectiveInverseMass(body, normal, point) + (other == null ? 0 : EffectiveInverseMass(other, normal, point));
        float j = -vn / k;
        var impulse = normal * j;
        var tangent = rel - normal * vn;
        float vt = tangent.Length();
        if (vt > 1e-5f)
        {
            var dir = tangent / vt;
            float kt = EffectiveInverseMass(body, dir, point) + (other == null ? 0 : EffectiveInverseMass(other, dir, point));
            impulse -= dir * MathF.Min(vt / kt, ContactFriction * j);
        }
        body.ApplyImpulse(impulse, point);
        other?.ApplyImpulse(-impulse, point);
    }

    private static float EffectiveInverseMass(Rigidbody body, Vector3 dir, Vector3 point)
    {
        var arm = point - body.WorldCenterOfMass;
        var turn = Vector3.Cross(body.ApplyInverseInertia(Vector3.Cross(arm, dir)), arm);
        return 1f / body.Mass + Vector3.Dot(turn, dir);
    }

    private void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.IsTrigger)
            {
                Notify(e.A.GameObject, e.B);
                Notify(e.B.GameObject, e.A);
            }
            else
            {
                Notify(e.A.GameObject, new Collision(e.B, e.Point, e.Normal, e.Relative));
                Notify(e.B.GameObject, new Collision(e.A, e.Point, -e.Normal, -e.Relative));
            }
        }
        events.Clear();
    }

    private void Notify(GameObject receiver, Collider other)
    {
        var list = receiver.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            try
            {
                c.OnTriggerEnter(other);
            }
            catch (Exception ex)
            {
                Engine.ReportFailure(c, ex);
            }
        }
    }

    private void Notify(GameObject receiver, Collision collision)
    {
        var list = receiver.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            try
            {
                c.OnCollisionEnter(collision);
            }
            catch (Exception ex)
            {
                Engine.ReportFailure(c, ex);
            }
        }
    }

    /// <summary>
    /// The nearest hit along a ray, on the layers of <paramref name="layerMask"/>, the ground included; the colliders of
    /// <paramref name="ignore"/> are passed through (a wheel probing past its own car).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        float lengthSq = direction.LengthSquared();
        if (lengthSq < 1e-12f || !(maxDistance >= 0)) return false;
        var dir = direction / MathF.Sqrt(lengthSq);
        bool found = false;
        float best = maxDistance;

        if (GroundEnabled && Layers.Contains(layerMask, GroundLayer) && dir.Y < 0 && origin.Y >= GroundHeight)
        {
            float t = (origin.Y - GroundHeight) / -dir.Y;
            if (t <= best)
            {
                best = t;
                hit = new RaycastHit(null, origin + dir * t, Vector3.UnitY, t);
                found = true;
            }
        }
        var near = index.Near(origin, dir, best);
        for (int i = 0; i < near.Length; i++)
        {
            var c = near[i];
            if (c.IsTrigger && !hitTriggers) continue;
            if (!Layers.Contains(layerMask, c.GameObject.Layer)) continue;
            if (ignore != null && c.AttachedRigidbody == ignore) continue;
            ref readonly var shape = ref c.CurrentShape();
            if (!MayHit(shape, origin, dir, best)) continue;
            if (!ShapeQueries.Ray(shape, origin, dir, best, out float t, out var normal)) continue;
            if (found && t >= best) continue;
            best = t;
            hit = new RaycastHit(c, origin + dir * t, normal, t);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Whether the box around the ray from its origin to <paramref name="reach"/> meets the shape's box (padded a
    /// millimetre against rounding): when it does not, the ray cannot hit the shape.
    /// </summary>
    private static bool MayHit(in Shape s, Vector3 origin, Vector3 dir, float reach) =>
        SpanMeets(origin.X, dir.X, reach, s.Min.X, s.Max.X) &&
        SpanMeets(origin.Y, dir.Y, reach, s.Min.Y, s.Max.Y) &&
        SpanMeets(origin.Z, dir.Z, reach, s.Min.Z, s.Max.Z);

    private static bool SpanMeets(float from, float dir, float reach, float min, float max)
    {
        const float Pad = 1e-3f;
        float to = dir == 0 ? from : from + dir * reach;
        return MathF.Min(from, to) <= max + Pad && MathF.Max(from, to) >= min - Pad;
    }

    /// <summary>Whether anything on the mask lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.AllLayers)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-6f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, d, out hit, len, layerMask);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.AllLayers) => Linecast(start, end, out _, layerMask);

    private readonly record struct ContactEvent(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 Relative, bool IsTrigger);
}
