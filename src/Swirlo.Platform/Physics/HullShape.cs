using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// The convex hull of a point cloud (inner points allowed) as the solver sees it. Unlike the solver's own point-cloud
/// shape it reports its true world box (that one boxes its local box again, up to 1.7 times too wide once turned),
/// carries a bounding sphere so the broad phase hands the narrow phase fewer pairs that cannot touch, and moves
/// (when the body's centre of mass moves) without measuring its volume again. Mass properties are measured once per
/// distinct cloud, so spawning many pieces of one template costs one measurement.
/// Its support map (the narrow phase's main cost) looks at eight points at a time and picks the point the solver's own
/// point cloud would.
/// The broad phase files it under a box of its own (<see cref="treeBox"/>): its true box with a little room and a
/// lead along its velocity, kept while the hull stays inside. The solver's own filing adds a fixed room of 0.1 on
/// every side, half a small piece, which pairs each piece of a pile with dozens of neighbours it cannot touch
/// and costs every step a look at each of those pairs.
/// </summary>
internal sealed class HullShape : RigidBodyShape, IDynamicTreeProxy
{
    readonly Cloud cloud;
    JVector shift;
    JBoundingBox filed;
    bool filedSet;

    // Boxes get this much room on every side, so rounding never makes a touching pair look apart.
    const float Slack = 1e-4f;

    /// <summary>Builds the hull of <paramref name="vertices"/> (body space); throws <see cref="InvalidOperationException"/>
    /// when they enclose no volume.</summary>
    public HullShape(JVector[] vertices)
    {
        cloud = Cloud.Of(vertices);
        UpdateWorldBoundingBox();
    }

    /// <summary>Like the array form; the points are copied only when their cloud is not known yet (a piece
    /// reused from a pool builds its hull again from the same points).</summary>
    public HullShape(ReadOnlySpan<JVector> vertices)
    {
        cloud = Cloud.Of(vertices);
        UpdateWorldBoundingBox();
    }

    /// <summary>Offset added to every point (body space), as when the body's centre of mass moves.</summary>
    public JVector Shift
    {
        get => shift;
        set
        {
            shift = value;
            UpdateWorldBoundingBox();
        }
    }

    /// <summary>Room on every side of the box the hull is filed under, as a fraction of its widest side…</summary>
    const float RoomFraction = 0.1f;

    /// <summary>…but never less than this.</summary>
    const float MinRoom = 0.005f;

    /// <summary>Steps of travel at its current velocity the filed box reaches ahead.</summary>
    const float LeadSteps = 3;

    // What the broad phase sees of the hull: the box it is filed under. The tree asks for this box when it files the
    // hull (a new shape, a body moved by hand, a sweep pass) and when it checks whether the hull left its place; the
    // world holds the box still while the solver files what moved at the end of a step (so the solver never adds its
    // own room to a hull) and re-files the hulls that left their boxes itself, right after the step.
    JBoundingBox IDynamicTreeProxy.WorldBoundingBox
    {
        get
        {
            var box = WorldBoundingBox;
            if (filedSet && Encloses(filed, box)) return filed;
            var owner = (RigidBody?.Tag as PhysicsBody)?.world;
            if (owner != null && !owner.fitTreeBoxes) return box;
            if (owner == null || !owner.treeBoxesHeld || !filedSet) Fit(false);
            return filed;
        }
    }

    static bool Encloses(in JBoundingBox outer, in JBoundingBox inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z &&
        outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y && outer.Max.Z >= inner.Max.Z;

    /// <summary>The box the broad phase files the hull under (always holds <see cref="Shape.WorldBoundingBox"/> once fitted).</summary>
    internal JBoundingBox treeBox => filed;

    /// <summary>Fits the filed box again when the hull has left it, or (with <paramref name="trim"/>) when it reaches
    /// much farther than the hull now needs; true when it changed.</summary>
    internal bool Fit(bool trim)
    {
        var box = WorldBoundingBox;
        var size = box.Max - box.Min;
        float room = MathF.Max(MinRoom, RoomFraction * MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        var lead = RigidBody == null ? JVector.Zero : RigidBody.Velocity * (LeadSteps * Time.fixedDeltaTime);
        var min = box.Min - new JVector(room) + JVector.Min(lead, JVector.Zero);
        var max = box.Max + new JVector(room) + JVector.Max(lead, JVector.Zero);
        if (filedSet && Encloses(filed, box))
        {
            if (!trim) return false;
            // Not loose: no side reaches farther beyond where a fresh fit would put it than the room and the lead
            // (a hull travelling steadily keeps its box until it leaves it; one that has stopped gets a short one).
            float slack = room + lead.Length();
            var roomier = new JBoundingBox(min - new JVector(slack), max + new JVector(slack));
            if (Encloses(roomier, filed)) return false;
        }
        filed = new JBoundingBox(min, max);
        filedSet = true;
        return true;
    }

    /// <summary>Centre of a sphere holding the hull, in body space.</summary>
    public JVector boundCenter => cloud.boundCenter + shift;

    public float boundRadius => cloud.boundRadius;

    /// <summary>Point clouds whose mass has been measured so far in this process.</summary>
    internal static int measuredClouds => Cloud.measured;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        cloud.Support(direction, out result);
        result += shift;
    }

    public override void GetCenter(out JVector point) => point = cloud.centerOfMass + shift;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        mass = cloud.mass;
        var c = cloud.centerOfMass;
        com = c + shift;
        inertia = cloud.inertia;
        if (shift.X == 0 && shift.Y == 0 && shift.Z == 0) return;
        // About the origin, for the same solid moved by the shift (parallel axes: about the centre, then back out).
        inertia = JSymmetricMatrix.Subtract(inertia, Offset(c, mass));
        inertia = JSymmetricMatrix.Add(inertia, Offset(com, mass));
    }

    static JSymmetricMatrix Offset(in JVector c, float mass) =>
        JSymmetricMatrix.Multiply(JSymmetricMatrix.Subtract(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, JVector.Dot(c, c)), JSymmetricMatrix.Outer(c)), mass);

    /// <summary>False boxes hulls as the solver's own shape does (to measure what the true box saves).</summary>
    internal static bool trueBoxes = true;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (!trueBoxes)
        {
            // The box of the turned local box.
            var half = (cloud.max - cloud.min) * 0.5f;
            JMatrix.Absolute(JMatrix.CreateFromQuaternion(orientation), out var abs);
            var extent = JVector.Transform(half, abs);
            var centre = position + JVector.Transform((cloud.min + cloud.max) * 0.5f + shift, orientation);
            box.Min = centre - extent;
            box.Max = centre + extent;
            return;
        }
        JMatrix.CreateFromQuaternion(orientation, out var m);
        cloud.Bounds(m, out var min, out var max);
        var offset = position + JVector.Transform(shift, orientation);
        var slack = new JVector(Slack);
        box.Min = min + offset - slack;
        box.Max = max + offset + slack;
    }

    /// <summary>What a point cloud is, measured once: its support map, mass properties and bounding sphere.</summary>
    sealed class Cloud
    {
        public readonly JVector[] vertices;
        public readonly VertexSupportMap support;
        // The points again, a coordinate to an array, filled up to whole vectors of 8 with copies of the last point.
        readonly float[] xs, ys, zs;
        public readonly float mass;
        public readonly JVector centerOfMass;
        public readonly JSymmetricMatrix inertia;
        public readonly JVector boundCenter, min, max;
        public readonly float boundRadius;

        // Clouds already measured, by content (pieces of a template share their cloud); cleared when it grows large.
        // Looked up by the points themselves, so a lookup that finds its cloud copies nothing.
        static readonly Dictionary<Key, Cloud> known = new(new KeyComparer());
        const int KnownLimit = 1024;

        Cloud(JVector[] vertices)
        {
            this.vertices = vertices;
            support = new VertexSupportMap(vertices);
            int padded = (vertices.Length + 7) & ~7;
            xs = new float[padded];
            ys = new float[padded];
            zs = new float[padded];
            for (int i = 0; i < padded; i++)
            {
                var v = vertices[Math.Min(i, vertices.Length - 1)];
                xs[i] = v.X;
                ys[i] = v.Y;
                zs[i] = v.Z;
            }
            ShapeHelper.CalculateMassInertia(support, out inertia, out centerOfMass, out mass);
            if (!float.IsFinite(mass) || mass <= 1e-12f) throw new InvalidOperationException("Point cloud must define a non-degenerate volume.");
            var min = vertices[0];
            var max = vertices[0];
            for (int i = 1; i < vertices.Length; i++)
            {
                min = JVector.Min(min, vertices[i]);
                max = JVector.Max(max, vertices[i]);
            }
            this.min = min;
            this.max = max;
            boundCenter = (min + max) * 0.5f;
            float r2 = 0;
            for (int i = 0; i < vertices.Length; i++) r2 = MathF.Max(r2, (vertices[i] - boundCenter).LengthSquared());
            boundRadius = MathF.Sqrt(r2) * (1 + 1e-5f) + Slack;
        }

        /// <summary>
        /// The point farthest along <paramref name="d"/>: the same point <see cref="VertexSupportMap"/> picks (the last
        /// of those with the greatest dot product, each dot product worked out in the same order), eight at a time.
        /// The copies of the last point that fill the last vector answer for it, so ties still go to the last point.
        /// </summary>
        public void Support(in JVector d, out JVector result)
        {
            if (!Vector256.IsHardwareAccelerated || !float.IsFinite(d.X) || !float.IsFinite(d.Y) || !float.IsFinite(d.Z))
            {
                support.SupportMap(d, out result);
                return;
            }
            var dx = Vector256.Create(d.X);
            var dy = Vector256.Create(d.Y);
            var dz = Vector256.Create(d.Z);
            ref float x = ref MemoryMarshal.GetArrayDataReference(xs);
            ref float y = ref MemoryMarshal.GetArrayDataReference(ys);
            ref float z = ref MemoryMarshal.GetArrayDataReference(zs);
            int n = xs.Length;
            var best = Dots(ref x, ref y, ref z, 0, dx, dy, dz);
            for (int i = 8; i < n; i += 8) best = Vector256.Max(best, Dots(ref x, ref y, ref z, i, dx, dy, dz));
            var half = Vector128.Max(best.GetLower(), best.GetUpper());
            float top = MathF.Max(MathF.Max(half.GetElement(0), half.GetElement(1)), MathF.Max(half.GetElement(2), half.GetElement(3)));
            var topv = Vector256.Create(top);
            int at = 0;
            for (int i = n - 8; i >= 0; i -= 8)
            {
                uint hits = Vector256.Equals(Dots(ref x, ref y, ref z, i, dx, dy, dz), topv).ExtractMostSignificantBits();
                if (hits == 0) continue;
                at = i + 31 - BitOperations.LeadingZeroCount(hits);
                break;
            }
            result = new JVector(xs[at], ys[at], zs[at]);
        }

        /// <summary>The box of the points turned by <paramref name="m"/>, eight points at a time: each turned point worked
        /// out as <see cref="JVector.Transform(in JVector, in JMatrix, out JVector)"/> does. (A zero's sign may differ
        /// from a point-by-point search; the box is only ever used moved and widened, which makes both zeros alike.)</summary>
        public void Bounds(in JMatrix m, out JVector min, out JVector max)
        {
            if (!Vector256.IsHardwareAccelerated)
            {
                JVector.Transform(vertices[0], m, out var p);
                min = max = p;
                for (int i = 1; i < vertices.Length; i++)
                {
                    JVector.Transform(vertices[i], m, out p);
                    min = JVector.Min(min, p);
                    max = JVector.Max(max, p);
                }
                return;
            }
            ref float x = ref MemoryMarshal.GetArrayDataReference(xs);
            ref float y = ref MemoryMarshal.GetArrayDataReference(ys);
            ref float z = ref MemoryMarshal.GetArrayDataReference(zs);
            var loX = Vector256.Create(float.PositiveInfinity);
            Vector256<float> loY = loX, loZ = loX, hiX = -loX, hiY = -loX, hiZ = -loX;
            for (int i = 0; i < xs.Length; i += 8)
            {
                var vx = Vector256.LoadUnsafe(ref x, (nuint)i);
                var vy = Vector256.LoadUnsafe(ref y, (nuint)i);
                var vz = Vector256.LoadUnsafe(ref z, (nuint)i);
                var px = vx * Vector256.Create(m.M11) + vy * Vector256.Create(m.M12) + vz * Vector256.Create(m.M13);
                var py = vx * Vector256.Create(m.M21) + vy * Vector256.Create(m.M22) + vz * Vector256.Create(m.M23);
                var pz = vx * Vector256.Create(m.M31) + vy * Vector256.Create(m.M32) + vz * Vector256.Create(m.M33);
                loX = Vector256.Min(loX, px);
                loY = Vector256.Min(loY, py);
                loZ = Vector256.Min(loZ, pz);
                hiX = Vector256.Max(hiX, px);
                hiY = Vector256.Max(hiY, py);
                hiZ = Vector256.Max(hiZ, pz);
            }
            min = new JVector(Lowest(loX), Lowest(loY), Lowest(loZ));
            max = new JVector(Highest(hiX), Highest(hiY), Highest(hiZ));
        }

        static float Lowest(Vector256<float> v)
        {
            var h = Vector128.Min(v.GetLower(), v.GetUpper());
            return MathF.Min(MathF.Min(h.GetElement(0), h.GetElement(1)), MathF.Min(h.GetElement(2), h.GetElement(3)));
        }

        static float Highest(Vector256<float> v)
        {
            var h = Vector128.Max(v.GetLower(), v.GetUpper());
            return MathF.Max(MathF.Max(h.GetElement(0), h.GetElement(1)), MathF.Max(h.GetElement(2), h.GetElement(3)));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static Vector256<float> Dots(ref float x, ref float y, ref float z, int i, Vector256<float> dx, Vector256<float> dy, Vector256<float> dz) =>
            Vector256.LoadUnsafe(ref x, (nuint)i) * dx + (Vector256.LoadUnsafe(ref y, (nuint)i) * dy + Vector256.LoadUnsafe(ref z, (nuint)i) * dz);

        /// <summary>Clouds measured so far (for tests: pieces of one template should share one).</summary>
        internal static int measured;

        public static Cloud Of(JVector[] vertices) => Of(vertices, vertices);

        public static Cloud Of(ReadOnlySpan<JVector> vertices) => Of(vertices, null);

        static Cloud Of(ReadOnlySpan<JVector> vertices, JVector[]? owned)
        {
            if (vertices.Length == 0) throw new ArgumentException("A hull needs at least one point.", nameof(vertices));
            var lookup = known.GetAlternateLookup<Probe>();
            if (lookup.TryGetValue(new Probe(vertices), out var cloud)) return cloud;
            owned ??= vertices.ToArray();
            cloud = new Cloud(owned);
            measured++;
            if (known.Count >= KnownLimit) known.Clear();
            known[new Key(owned)] = cloud;
            return cloud;
        }

        /// <summary>Equal when the points are equal, bit for bit and in order.</summary>
        readonly struct Key(JVector[] points)
        {
            public readonly JVector[] points = points;
            public readonly int hash = Hash(points);
        }

        /// <summary>Points being looked up, not yet copied.</summary>
        readonly ref struct Probe(ReadOnlySpan<JVector> points)
        {
            public readonly ReadOnlySpan<JVector> points = points;
        }

        sealed class KeyComparer : IEqualityComparer<Key>, IAlternateEqualityComparer<Probe, Key>
        {
            public bool Equals(Key a, Key b) => a.hash == b.hash && Same(a.points, b.points);
            public int GetHashCode(Key k) => k.hash;
            public bool Equals(Probe probe, Key k) => Same(probe.points, k.points);
            public int GetHashCode(Probe probe) => Hash(probe.points);
            public Key Create(Probe probe) => new(probe.points.ToArray());
        }

        static int Hash(ReadOnlySpan<JVector> points)
        {
            var h = new HashCode();
            foreach (var p in points) { h.Add(p.X); h.Add(p.Y); h.Add(p.Z); }
            return h.ToHashCode();
        }

        static bool Same(ReadOnlySpan<JVector> a, ReadOnlySpan<JVector> b)
        {
            if (a.Length != b.Length) return false;
            for (int i = 0; i < a.Length; i++)
            {
                if (BitConverter.SingleToInt32Bits(a[i].X) != BitConverter.SingleToInt32Bits(b[i].X) ||
                    BitConverter.SingleToInt32Bits(a[i].Y) != BitConverter.SingleToInt32Bits(b[i].Y) ||
                    BitConverter.SingleToInt32Bits(a[i].Z) != BitConverter.SingleToInt32Bits(b[i].Z)) return false;
            }
            return true;
        }
    }
}
