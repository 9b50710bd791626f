/*
 * Models each ingredient in code, as a Sculpt put together from spheres, lathes, extrusions and
 * tubes. A method makes its meshes, paints or warps them in their own coordinates, adds them with
 * a placement, a skin colour and often a cut colour, and returns a new Sculpt. Painting comes
 * before the mesh is added, because patterns are worked out from the unplaced vertex positions.
 * Where a shape is not built around the origin, it is re-centred as the last step, once its parts
 * are in. Random details use fixed seeds, so a piece comes out the same on every build.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using static Swirlo.Art.Geo;

namespace Swirlo.Art;

/// <summary>
/// The 31 ingredients as sculpts: each whole piece is a few closed, vertex-coloured parts sized by how much it
/// counts in a drink, each part with the colour it shows when cut. A strawberry is about 0.8 units tall.
/// </summary>
internal static class FoodShapes
{
    static Color C(string hex) => Color.FromHex(hex);

    static Mesh Sphere(float r, int seg = 16, int rings = 12) => MeshFactory.Sphere(r, seg, rings);

    /// <summary>
    /// Rounds the profile before turning it; LatheSharp turns the points as given, for parts such
    /// as a bun's base that need hard edges.
    /// </summary>
    static Mesh Lathe(int seg, params (float r, float y)[] pts) => MeshFactory.Lathe(Smooth(Profile(pts), 3), seg, LatheCaps.Both);

    static Mesh LatheSharp(int seg, params (float r, float y)[] pts) => MeshFactory.Lathe(Profile(pts), seg, LatheCaps.Both);

    /// <summary>Radius of a lathe profile at height y (linear between points).</summary>
    static float RadiusAt((float r, float y)[] pts, float y)
    {
        // Takes the first segment whose upper end reaches y, so points must rise in height.
        // Clamping t gives the first radius below the profile, and the last radius is returned
        // above it. On the long strawberry, y = 0 lies 0.7 of the way from (0.27, -0.14) to (0.35,
        // 0.06), giving 0.326.
        for (int i = 1; i < pts.Length; i++)
            if (y <= pts[i].y)
            {
                float t = (y - pts[i - 1].y) / MathF.Max(pts[i].y - pts[i - 1].y, 1e-5f);
                return pts[i - 1].r + (pts[i].r - pts[i - 1].r) * Math.Clamp(t, 0, 1);
            }
        return pts[^1].r;
    }

    /// <summary>Small flattened dots placed over a lathe surface (seeds, freckles, sesame).</summary>
    static void Studs(Sculpt s, (float r, float y)[] profile, float yFrom, float yTo, int rows, int perRow, Vector3 stud, Color colour, float sink = 0.2f, float jitter = 0.3f, int seed = 1)
    {
        // One draw is used per stud, in row order, so changing the number of rows or studs also
        // shifts the jitter of those that follow.
        var rnd = new Random(seed);
        var box = MeshFactory.Sphere(0.5f, 6, 4);
        // Drawn as an eight-sided bead: a seed spans a few pixels, and the round one cost a thousand triangles a
        // piece. Widened to show the same area as the round seed, and standing out of the skin as far.
        var bead = MeshFactory.Transformed(MeshFactory.Sphere(0.5f, 4, 2), Matrix4x4.CreateScale(1.25f, 1.25f, 0.87f));
        // On a chopped part, a pixel or two across: the bead's outline as a flat diamond on its top.
        var chip = Chip();
        for (int i = 0; i < rows; i++)
        {
            // Rows sit in the middle of equal bands, clear of both limits. Five rows from -0.32 to
            // 0.28 are 0.12 apart, the first at -0.26.
            float y = yFrom + (yTo - yFrom) * (i + 0.5f) / rows;
            float r = RadiusAt(profile, y);
            // Scales the count with the row's radius to keep the spacing even, with perRow meant
            // for the middle height and never fewer than three. On the long strawberry the lowest
            // row has radius 0.18 against 0.318 in the middle, so 9 becomes 5.
            int count = Math.Max(3, (int)MathF.Round(perRow * r / MathF.Max(RadiusAt(profile, (yFrom + yTo) / 2), 1e-3f)));
            for (int j = 0; j < count; j++)
            {
                // Odd rows are shifted by half a step so that studs don't line up in columns.
                // Jitter is a share of a step: 0.4 moves a stud by at most a fifth of a step
                // either way.
                float a = MathF.Tau * (j + (i % 2) * 0.5f + (float)(rnd.NextDouble() - 0.5) * jitter) / count;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var p = dir * (r - stud.Z * sink) + new Vector3(0, y, 0);
                float yaw = -a * Mathf.Rad2Deg + 90f;
                // The unit shape is scaled to the stud's size, turned so that its Z axis faces out
                // of the surface, then moved. The bead and chip get the same matrix, so they must
                // be modelled in the same unit space with Z outwards.
                s.Add(box, Matrix4x4.CreateScale(stud) * Matrix4x4.CreateRotationY(-a + MathF.PI / 2) * Matrix4x4.CreateTranslation(p), colour, drawn: bead, small: chip);
                _ = yaw;
            }
        }
    }

    /// <summary>What shows of a stud's bead above the skin, seen from outside: one small triangle facing +Z just above
    /// the skin (the bead sinks into it, so only its tip shows; a pixel or two across, any small shape reads as a dot).</summary>
    static Mesh Chip()
    {
        // An equilateral triangle of side 0.75 has an area of about 0.244, against 0.245 for the
        // diamond it matches. Its corners are set around its centroid so it stays centred on the
        // stud. Top must stay above the sink used in Studs, or the skin would cover it: the
        // strawberry's 0.3 leaves 0.06 of the stud's depth.
        var b = new MeshBuilder();
        var n = Vector3.UnitZ;
        // As much area as a diamond 0.35 from its centre to each corner.
        const float Side = 0.75f, Top = 0.36f;
        float h = Side * 0.866f;
        int a = b.AddVertex(new Vector3(0, h * 2f / 3f, Top), n, Vector2.Zero);
        int c = b.AddVertex(new Vector3(-Side / 2, -h / 3f, Top), n, Vector2.Zero);
        int d = b.AddVertex(new Vector3(Side / 2, -h / 3f, Top), n, Vector2.Zero);
        b.AddTriangleFacing(a, c, d);
        return b.ToMesh("Chip");
    }

    // ---- fruit -------------------------------------------------------------------------------------

    public static Sculpt Strawberry(bool round)
    {
        var red = round ? C("#F0334F") : C("#E8243F");
        var flesh = C("#FFB3BE");
        (float r, float y)[] prof = round
            ? new[] { (0f, -0.34f), (0.16f, -0.28f), (0.3f, -0.12f), (0.36f, 0.06f), (0.33f, 0.2f), (0.2f, 0.27f), (0f, 0.28f) }
            : new[] { (0f, -0.42f), (0.12f, -0.34f), (0.27f, -0.14f), (0.35f, 0.06f), (0.32f, 0.22f), (0.18f, 0.3f), (0f, 0.31f) };
        var s = new Sculpt();
        s.Add(Lathe(16, prof), Matrix4x4.Identity, red, flesh);
        // Seeds stop short of both ends, where the radius closes to zero and the leaves sit. The
        // two shapes use different seeds so their patterns differ.
        Studs(s, prof, prof[0].y + 0.1f, prof[^2].y - 0.02f, 5, 9, new Vector3(0.035f, 0.05f, 0.02f), C("#FFE27A"), 0.3f, 0.4f, round ? 3 : 7);
        var leaf = MeshFactory.Extrude(Star(6, 0.26f, 0.1f), 0.04f);
        float top = prof[^1].y;
        s.Add(leaf, At(V(0, top - 0.01f, 0), V(90, 15, 0)), C("#4CB04F"));
        s.Add(MeshFactory.Cylinder(0.03f, 0.14f, 6), At(V(0, top + 0.06f, 0), V(0, 0, 8)), C("#3C8E3F"));
        return s;
    }

    public static Sculpt Banana()
    {
        // A thick curved chunk of banana: pentagonal in section, pale yellow skin, cream flesh, brown ends.
        var path = Arc(0.55f, 200, 255, 10, V(0.05f, 0.5f, 0));
        // Five sides give the pentagonal section. The sine term swells the tube from 0.184 at the
        // ends to 0.2 halfway along.
        var tube = Tube(path, f => new Vector2(0.2f, 0.2f) * (0.92f + 0.08f * MathF.Sin(MathF.PI * f)), 5, true, "Banana");
        Paint(tube, p => C("#FFD84A"));
        var s = new Sculpt();
        s.AddPainted(tube, Matrix4x4.Identity, C("#FFF3C4"));
        // The brown tips are placed on the path's own end points, so they stay on the ends if the
        // arc changes.
        s.Add(Sphere(0.06f, 6, 4), At(path[0]), C("#7A5230"));
        s.Add(Sphere(0.06f, 6, 4), At(path[^1]), C("#7A5230"));
        // The arc's own centre is far from the fruit, so the finished sculpt is shifted to put its
        // middle at the origin. This must follow the last added part, or that part would be left
        // out of both the measure and the move.
        return s.Moved(-s.Centre());
    }

    public static Sculpt Blueberry(int variant)
    {
        // Any variant other than 0 or 1 gives the largest berry.
        float r = variant switch { 0 => 0.17f, 1 => 0.15f, _ => 0.19f };
        var skin = variant switch { 0 => C("#4B5BD6"), 1 => C("#5A4FC2"), _ => C("#3F4FB8") };
        var s = new Sculpt();
        s.Add(Sphere(r, 12, 8), Scaled(1, 0.88f, 1), skin, C("#B7C3E8"));
        // The star is extruded along Z, so it is turned 90 degrees to lie flat. It sits at 0.86 of
        // the radius, just under the squashed top at 0.88, and its thickness brings it through the
        // skin.
        s.Add(MeshFactory.Extrude(Star(5, r * 0.45f, r * 0.22f), 0.04f), At(V(0, r * 0.86f, 0), V(90, 0, 0)), Palette.Dark(skin, 0.45f));
        return s;
    }

    public static Sculpt Orange()
    {
        var s = new Sculpt();
        // Ripples the radius by up to 1.5% for a dimpled peel.
        var body = Warp(Sphere(0.42f, 18, 12), p => p * (1f + 0.015f * MathF.Sin(p.X * 40) * MathF.Sin(p.Z * 40)));
        s.Add(body, Scaled(1, 0.94f, 1), C("#FF9A1F"), C("#FFC15E"));
        s.Add(MeshFactory.Cylinder(0.04f, 0.06f, 6), At(0, 0.41f, 0), C("#6E8B2E"));
        s.Add(MeshFactory.Extrude(Leaf(0.22f, 0.12f), 0.02f), At(V(0.02f, 0.41f, 0), V(80, 0, -60)), C("#4FA74A"));
        return s;
    }

    public static Sculpt Apple(bool red)
    {
        // Both ends turn back towards the middle (-0.3 before -0.34, 0.27 then 0.24) to form the
        // dimples at base and stem. Heights therefore don't rise throughout, so this profile would
        // not suit RadiusAt or Studs.
        var skin = red ? C("#EF3B3B") : C("#8BD346");
        (float r, float y)[] prof = new[] { (0f, -0.3f), (0.16f, -0.34f), (0.34f, -0.22f), (0.42f, 0.0f), (0.4f, 0.2f), (0.22f, 0.33f), (0.06f, 0.27f), (0f, 0.24f) };
        var body = Lathe(18, prof);
        if (red) Paint(body, p => Color.Lerp(C("#D9243A"), C("#FF6B5A"), 0.5f + p.Y));
        else Paint(body, p => Color.Lerp(C("#6DBE2E"), C("#C9E86A"), 0.5f + p.Y * 1.2f));
        var s = new Sculpt();
        s.AddPainted(body, Matrix4x4.Identity, C("#FFF5D6"));
        s.Add(MeshFactory.Cylinder(0.025f, 0.18f, 6), At(V(0.01f, 0.33f, 0), V(0, 0, -12)), C("#7A5230"));
        s.Add(MeshFactory.Extrude(Leaf(0.22f, 0.11f), 0.02f), At(V(0.03f, 0.38f, 0), V(70, 20, -55)), C("#4FAE4A"));
        return s;
    }

    public static Sculpt Mango()
    {
        var body = Sphere(0.4f, 18, 12);
        // The blush grows towards +X and the top. It is painted on the round sphere, before the
        // stretch and tilt below, so its numbers refer to a radius of 0.4: at x = 0.4, y = 0 it is
        // already fully red.
        Paint(body, p => Color.Lerp(C("#FFB627"), C("#F2533A"), Mathf.Clamp01(0.5f + p.X * 1.3f + p.Y * 0.6f)));
        var s = new Sculpt();
        s.AddPainted(body, At(V(0, 0, 0), V(0, 0, 20), V(1.25f, 0.85f, 0.8f)), C("#FFC43D"));
        s.Add(MeshFactory.Cylinder(0.03f, 0.06f, 6), At(V(-0.46f, 0.18f, 0), V(0, 0, 60)), C("#5C7A2A"));
        return s;
    }

    public static Sculpt Pineapple()
    {
        var body = Facet(Sphere(0.32f, 10, 8));
        Paint(body, p =>
        {
            // Ten bands round the body, slanted by height, make a diagonal pattern. The number of
            // bands must be even, or two of the same colour would meet where the angle wraps.
            // Testing the lowest bit also works for negative bands, where a remainder of -1 would
            // not equal 1.
            float a = MathF.Atan2(p.Z, p.X) * 5f / MathF.PI + p.Y * 12f;
            return ((int)MathF.Floor(a) & 1) == 0 ? C("#F5C341") : C("#D99A2B");
        });
        var s = new Sculpt();
        s.AddPainted(body, Scaled(1, 1.3f, 1), C("#FFE89A"));
        var leaf = MeshFactory.Extrude(Leaf(0.36f, 0.1f), 0.03f);
        for (int i = 0; i < 7; i++)
        {
            float yaw = i * 360f / 7f;
            // Leaves lean by 28 and 40 degrees in turn, which fills out the crown; the single
            // upright leaf added after the loop closes its middle.
            s.Add(leaf, At(V(0, 0.36f, 0), V(0, yaw, 28 + (i % 2) * 12)), i % 2 == 0 ? C("#4CAF50") : C("#3D8F41"));
        }
        s.Add(leaf, At(V(0, 0.36f, 0), V(0, 0, 0), V(1, 1.25f, 1)), C("#5CC25F"));
        return s.Moved(-s.Centre());
    }

    public static Sculpt Lemon()
    {
        (float r, float y)[] prof = new[] { (0f, -0.4f), (0.06f, -0.36f), (0.22f, -0.24f), (0.3f, 0f), (0.22f, 0.24f), (0.06f, 0.36f), (0f, 0.4f) };
        var s = new Sculpt();
        // The profile is turned standing up, then laid on its side so that its pointed ends face
        // along X.
        s.Add(Lathe(16, prof), At(V(0, 0, 0), V(0, 0, 90)), C("#FFE445"), C("#FFF6A8"));
        return s;
    }

    public static Sculpt Watermelon(bool wedge)
    {
        var s = new Sculpt();
        if (wedge)
        {
            // A slice: red flesh sector with a white band and green rind along the arc, black seeds.
            float R = 0.62f, th = 0.2f;
            // The outline starts at the slice's tip and then follows the arc, giving a closed
            // sector.
            var sector = new List<Vector2> { new(0, 0) };
            foreach (var p in Arc(R, 60, 120, 8)) sector.Add(new Vector2(p.X, p.Y));
            var flesh = MeshFactory.Extrude(sector.ToArray(), th);
            s.Add(flesh, Matrix4x4.Identity, C("#FF4D6A"), C("#FF6F86"));
            var band = new List<Vector2>();
            foreach (var p in Arc(R + 0.05f, 60, 120, 8)) band.Add(new Vector2(p.X, p.Y));
            // The inner edge is walked backwards, from the last of the arc's nine points to the
            // first, so the outline goes round the band without crossing itself. The band reaches
            // from 0.61 to 0.67, overlapping the flesh at 0.62 and the rind at 0.66 so that no gap
            // shows. Each layer is also 0.01 thicker than the last, which keeps their faces from
            // coinciding.
            for (int i = 8; i >= 0; i--) { var q = Arc(R - 0.01f, 60, 120, 8)[i]; band.Add(new Vector2(q.X, q.Y)); }
            s.Add(MeshFactory.Extrude(band.ToArray(), th + 0.01f), Matrix4x4.Identity, C("#F4F7E4"));
            var rind = new List<Vector2>();
            foreach (var p in Arc(R + 0.12f, 60, 120, 8)) rind.Add(new Vector2(p.X, p.Y));
            for (int i = 8; i >= 0; i--) { var q = Arc(R + 0.04f, 60, 120, 8)[i]; rind.Add(new Vector2(q.X, q.Y)); }
            s.Add(MeshFactory.Extrude(rind.ToArray(), th + 0.02f), Matrix4x4.Identity, C("#3FA34D"), C("#8ED46B"));
            var seed = Sphere(0.5f, 6, 4);
            var rnd = new Random(5);
            for (int i = 0; i < 9; i++)
            {
                // Angles of 70 to 109 degrees and radii of 0.22 to 0.5 keep the seeds inside the
                // 60 to 120 degree sector of radius 0.62. Each position is used on both faces.
                float a = (70 + rnd.Next(40)) * Mathf.Deg2Rad, r = 0.22f + (float)rnd.NextDouble() * 0.28f;
                s.Add(seed, At(V(MathF.Cos(a) * r, MathF.Sin(a) * r, -th * 0.5f), V(0, 0, a * Mathf.Rad2Deg), V(0.05f, 0.028f, 0.02f)), C("#2B1D1A"));
                s.Add(seed, At(V(MathF.Cos(a) * r, MathF.Sin(a) * r, th * 0.5f), V(0, 0, a * Mathf.Rad2Deg), V(0.05f, 0.028f, 0.02f)), C("#2B1D1A"));
            }
            return s.Moved(-s.Centre());
        }
        // A chunky cube of flesh with its rind on one face.
        s.Add(RoundedBox(V(0.55f, 0.5f, 0.55f), 0.08f), Matrix4x4.Identity, C("#FF4D6A"), C("#FF6F86"));
        // Flesh, white and rind overlap by 0.01 in height, and each is 0.02 wider than the one
        // above, so their sides never share a plane.
        s.Add(RoundedBox(V(0.57f, 0.06f, 0.57f), 0.08f), At(0, -0.27f, 0), C("#F4F7E4"));
        s.Add(RoundedBox(V(0.59f, 0.08f, 0.59f), 0.09f), At(0, -0.33f, 0), C("#3FA34D"), C("#8ED46B"));
        var sd = Sphere(0.5f, 6, 4);
        var r2 = new Random(9);
        // Seeds are placed on the top face only, half sunk at 0.255 over a face at 0.25.
        for (int i = 0; i < 5; i++)
            s.Add(sd, At(V((float)r2.NextDouble() * 0.36f - 0.18f, 0.255f, (float)r2.NextDouble() * 0.36f - 0.18f), V(0, r2.Next(180), 0), V(0.06f, 0.02f, 0.035f)), C("#2B1D1A"));
        return s.Moved(-s.Centre());
    }

    public static Sculpt Coconut()
    {
        // The warp uses different frequencies on each axis so the lumps don't look regular, and
        // faceting afterwards makes them show as a rough husk.
        var shell = Facet(Warp(Sphere(0.42f, 12, 9), p => p * (1f + 0.05f * MathF.Sin(p.X * 23 + p.Y * 17) * MathF.Cos(p.Z * 19))));
        // Fibre stripes are 1/30 of a unit high and slanted by X, in alternating browns.
        Paint(shell, p => ((int)MathF.Floor((p.Y + p.X * 0.3f) * 30) & 1) == 0 ? C("#8A5A3B") : C("#74492F"));
        var s = new Sculpt();
        s.AddPainted(shell, Scaled(1, 0.95f, 1), C("#FBF7EE"));
        var eye = Sphere(0.05f, 6, 4);
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f;
            s.Add(eye, At(V(MathF.Cos(a) * 0.08f, 0.38f, MathF.Sin(a) * 0.08f)), C("#3E2719"));
        }
        return s;
    }

    // ---- vegetables and greens ---------------------------------------------------------------------

    public static Sculpt Carrot()
    {
        (float r, float y)[] prof = new[] { (0f, -0.5f), (0.05f, -0.44f), (0.12f, -0.2f), (0.17f, 0.14f), (0.16f, 0.3f), (0f, 0.32f) };
        var body = Lathe(12, prof);
        Paint(body, p => ((int)MathF.Floor(p.Y * 14) & 1) == 0 ? C("#FF8A24") : C("#F57C1A"));
        var s = new Sculpt();
        s.AddPainted(body, Matrix4x4.Identity, C("#FFA64D"));
        var leaf = MeshFactory.Extrude(Leaf(0.3f, 0.09f, 8, 0.4f), 0.025f);
        // The three leaves tilt by -20, 0 and 20 degrees while also turning 60 degrees each, so
        // the tuft has depth from any side.
        for (int i = 0; i < 3; i++) s.Add(leaf, At(V(0, 0.3f, 0), V(0, i * 60, -20 + i * 20)), i == 1 ? C("#5CC25F") : C("#48A64B"));
        return s.Moved(-s.Centre());
    }

    static Sculpt LeafSprig(int leaves, float length, float width, Color a, Color b, float serration, int seed)
    {
        var s = new Sculpt();
        var rnd = new Random(seed);
        // Bends the leaf forward with the square of its height: the base stays put and the tip of
        // a 0.34 leaf moves by about 0.05.
        var leaf = Warp(MeshFactory.Extrude(Leaf(length, width, 10, serration), 0.025f), p => p + new Vector3(0, 0, 0.15f * p.Y * p.Y / length), true);
        for (int i = 0; i < leaves; i++)
        {
            // Fans the leaves evenly from -50 to 50 degrees. A single leaf is handled apart, since
            // the division would otherwise be by zero.
            float yaw = leaves == 1 ? 0 : -50 + 100f * i / (leaves - 1);
            s.Add(leaf, At(V(0, 0, 0), V(8 * (float)rnd.NextDouble(), 0, yaw)), i % 2 == 0 ? a : b, Palette.Light(a, 0.35f));
        }
        // Only a sprig needs the stalk, which joins the leaves where they meet at the origin.
        if (leaves > 1) s.Add(MeshFactory.Cylinder(0.022f, 0.22f, 6), At(0, -0.1f, 0), Palette.Dark(a, 0.2f));
        // A midrib so the leaf reads as a leaf from the side too.
        s.Add(MeshFactory.Box(V(0.018f, length * 0.85f, 0.05f)), At(V(0, length * 0.45f, 0.01f)), Palette.Light(a, 0.3f));
        return s.Moved(-s.Centre());
    }

    public static Sculpt Mint(bool sprig) => sprig
        ? LeafSprig(3, 0.34f, 0.2f, C("#3FCF8E"), C("#2FB67A"), 0.25f, 3)
        : LeafSprig(1, 0.42f, 0.26f, C("#3FCF8E"), C("#3FCF8E"), 0.25f, 4);

    public static Sculpt Spinach(bool pair) => pair
        ? LeafSprig(2, 0.5f, 0.34f, C("#2E8B4F"), C("#257A43"), 0f, 5)
        : LeafSprig(1, 0.56f, 0.4f, C("#2E8B4F"), C("#2E8B4F"), 0f, 6);

    public static Sculpt Cucumber()
    {
        var s = new Sculpt();
        var body = MeshFactory.Capsule(0.2f, 0.78f, 12, 4);
        // Twelve stripes round the capsule, painted while it stands upright, so they run
        // lengthwise once it is laid along X.
        Paint(body, p => ((int)MathF.Floor(MathF.Atan2(p.Z, p.X) * 6f / MathF.PI) & 1) == 0 ? C("#3E8E3A") : C("#4FA646"));
        s.AddPainted(body, At(V(0, 0, 0), V(0, 0, 90)), C("#CFEFB0"));
        var bump = Sphere(0.5f, 5, 3);
        var rnd = new Random(11);
        for (int i = 0; i < 10; i++)
        {
            // The angle goes round the X axis, the cucumber's length after its turn. Bumps are
            // centred at 0.195, just under the 0.2 skin, so about half of each shows.
            float a = (float)rnd.NextDouble() * MathF.Tau, x = (float)rnd.NextDouble() * 0.6f - 0.3f;
            s.Add(bump, At(V(x, MathF.Cos(a) * 0.195f, MathF.Sin(a) * 0.195f), default, Vector3.One * 0.05f), C("#D9F2B8"));
        }
        return s;
    }

    public static Sculpt Avocado()
    {
        (float r, float y)[] prof = new[] { (0f, -0.42f), (0.18f, -0.38f), (0.3f, -0.18f), (0.28f, 0.06f), (0.18f, 0.26f), (0.1f, 0.36f), (0f, 0.38f) };
        var s = new Sculpt();
        s.Add(Lathe(16, prof), Matrix4x4.Identity, C("#3E6B2A"), C("#D8E67A"));
        // The stone lies wholly inside the body, which is nearly 0.3 wide in radius at that
        // height, so it appears only when the fruit is cut.
        s.Add(Sphere(0.15f, 12, 8), At(0, -0.15f, 0), C("#8B5A36"));
        s.Add(MeshFactory.Cylinder(0.025f, 0.06f, 6), At(0, 0.39f, 0), C("#5A3E22"));
        return s;
    }

    public static Sculpt Celery()
    {
        // A stalk: crescent section extruded along its length, pale leaves at the top.
        var section = new List<Vector2>();
        foreach (var p in Arc(0.17f, 200, 340, 8)) section.Add(new Vector2(p.X, p.Y + 0.1f));
        // Traces the crescent's inner edge backwards to close the outline, as for the watermelon's
        // rind.
        for (int i = 8; i >= 0; i--) { var q = Arc(0.1f, 210, 330, 8)[i]; section.Add(new Vector2(q.X, q.Y + 0.1f)); }
        var stalk = MeshFactory.Extrude(section.ToArray(), 0.9f);
        // Before it is stood up, the stalk runs along Z from -0.45 to 0.45, so the blend goes
        // almost fully from pale to green. The turn below brings the green end to the top, where
        // the leaves are.
        Paint(stalk, p => Color.Lerp(C("#B9E07A"), C("#8FCB52"), Mathf.Clamp01(0.5f + p.Z)));
        var s = new Sculpt();
        s.AddPainted(stalk, At(V(0, 0, 0), V(-90, 0, 0)), C("#E3F5B8"));
        var leaf = MeshFactory.Extrude(Leaf(0.2f, 0.14f, 8, 0.4f), 0.02f);
        for (int i = 0; i < 3; i++) s.Add(leaf, At(V(0, 0.44f, 0.02f), V(-10, 0, -40 + i * 40)), C("#7CC24A"));
        return s.Moved(-s.Centre());
    }

    public static Sculpt CoffeeBean(bool dark)
    {
        var s = new Sculpt();
        var c = dark ? C("#4A2C1D") : C("#6B4128");
        s.Add(Sphere(0.13f, 12, 8), Scaled(1.3f, 0.75f, 0.95f), c, C("#A7774F"));
        // The crease is centred just below the bean's top at 0.0975, so a thin dark line stands
        // out of it.
        s.Add(MeshFactory.Box(V(0.3f, 0.03f, 0.025f)), At(V(0, 0.095f, 0), V(0, 0, 0)), Palette.Dark(c, 0.55f));
        return s;
    }

    public static Sculpt Broccoli()
    {
        var s = new Sculpt();
        s.Add(LatheSharp(10, (0, -0.4f), (0.1f, -0.4f), (0.09f, 0.0f), (0.16f, 0.1f), (0f, 0.12f)), Matrix4x4.Identity, C("#A8D67A"), C("#D5EFB5"));
        var floret = Facet(Sphere(0.15f, 8, 6));
        var rnd = new Random(2);
        var spots = new[] { V(0, 0.22f, 0), V(0.17f, 0.14f, 0.05f), V(-0.16f, 0.15f, 0.07f), V(0.04f, 0.15f, 0.17f), V(0.02f, 0.14f, -0.17f), V(0.12f, 0.25f, -0.1f), V(-0.1f, 0.26f, -0.08f) };
        // Each floret draws two turns, a size and a colour, in that order. Sizes run from 0.9 to
        // 1.15, and adding a spot at the end leaves the earlier florets unchanged.
        foreach (var p in spots)
            s.Add(floret, At(p, V(rnd.Next(90), rnd.Next(90), 0), V(1, 0.85f, 1) * (0.9f + 0.25f * (float)rnd.NextDouble())), rnd.Next(2) == 0 ? C("#3E9A48") : C("#348A3E"), C("#6CBF5D"));
        return s.Moved(-s.Centre());
    }

    // ---- savoury -----------------------------------------------------------------------------------

    public static Sculpt Hamburger()
    {
        var s = new Sculpt();
        // Layer widths follow from R, apart from the cheese, but the heights are set by hand to
        // touch or overlap: base up to -0.15, patty up to -0.05, tomato up to 0.045 and top bun
        // from 0.04. Changing one thickness means moving the layers above it.
        float R = 0.4f;
        s.Add(LatheSharp(18, (0, -0.28f), (R * 0.92f, -0.28f), (R, -0.2f), (R, -0.15f), (0, -0.15f)), Matrix4x4.Identity, C("#E9A55A"), C("#FBE3B5"));
        s.Add(MeshFactory.Cylinder(R * 1.04f, 0.1f, 18), At(0, -0.1f, 0), C("#7A3F22"), C("#9C5A36"));
        // Turning the square by 45 degrees puts its corners, about 0.51 from the centre, on the
        // axes and well past the patty's 0.416.
        s.Add(MeshFactory.Box(V(0.72f, 0.025f, 0.72f)), At(V(0, -0.045f, 0), V(0, 45, 0)), C("#FFC93C"));
        s.Add(Warp(MeshFactory.Cylinder(R * 1.1f, 0.03f, 24), p => p + new Vector3(0, 0.02f * MathF.Sin(MathF.Atan2(p.Z, p.X) * 8), 0), false), At(0, -0.02f, 0), C("#7FCB4A"));
        s.Add(MeshFactory.Cylinder(R * 0.85f, 0.05f, 16), At(0, 0.02f, 0), C("#F0473D"), C("#F87C6E"));
        (float r, float y)[] bun = new[] { (0f, 0.04f), (R, 0.04f), (R * 1.02f, 0.1f), (R * 0.85f, 0.24f), (R * 0.45f, 0.31f), (0f, 0.32f) };
        s.Add(Lathe(18, bun), Matrix4x4.Identity, C("#EEA552"), C("#FBE3B5"));
        Studs(s, bun, 0.15f, 0.3f, 3, 8, new Vector3(0.035f, 0.015f, 0.02f), C("#FFF5DC"), 0f, 0.8f, 4);
        return s.Moved(-s.Centre());
    }

    public static Sculpt Hotdog()
    {
        var s = new Sculpt();
        var bun = MeshFactory.Capsule(0.15f, 0.8f, 12, 4);
        s.Add(bun, At(V(0, -0.03f, 0.1f), V(0, 0, 90), V(1, 1, 0.9f)), C("#F0B060"), C("#FBE3B5"));
        s.Add(bun, At(V(0, -0.03f, -0.1f), V(0, 0, 90), V(1, 1, 0.9f)), C("#F0B060"), C("#FBE3B5"));
        s.Add(MeshFactory.Capsule(0.1f, 0.94f, 12, 4), At(V(0, 0.06f, 0), V(0, 0, 90)), C("#C8452C"), C("#E47B5C"));
        var zig = new List<Vector3>();
        // Thirteen points zigzag from -0.36 to 0.36 at height 0.16, the top of the sausage (0.06
        // plus its radius of 0.1).
        for (int i = 0; i <= 12; i++) zig.Add(V(-0.36f + i * 0.06f, 0.16f, (i % 2 == 0 ? 0.05f : -0.05f)));
        s.Add(Tube(zig, _ => new Vector2(0.022f, 0.022f), 6), Matrix4x4.Identity, C("#FFD21F"));
        return s;
    }

    public static Sculpt Steak()
    {
        var outline = new[] { new Vector2(-0.42f, -0.05f), new(-0.3f, -0.26f), new(0.0f, -0.3f), new(0.32f, -0.22f), new(0.44f, 0.02f), new(0.34f, 0.24f), new(0.06f, 0.28f), new(-0.22f, 0.2f) };
        // The first point is repeated so that smoothing also rounds the closing edge, and the
        // duplicate is dropped again because the slab closes its outline itself.
        var smooth = Smooth(outline.Append(outline[0]).ToArray(), 3)[..^1];
        var s = new Sculpt();
        var fat = Slab(smooth, 0.16f);
        s.Add(fat, At(0, -0.08f, 0), C("#F5D9C4"));
        // The meat is 88% as wide as the fat but 0.02 thicker, so it rises through both faces and
        // leaves a pale rim round the edge.
        var inner = smooth.Select(p => p * 0.88f).ToArray();
        s.Add(Slab(inner, 0.18f), At(0, -0.09f, 0), C("#A4372B"), C("#C9514A"));
        for (int i = 0; i < 3; i++)
            s.Add(MeshFactory.Box(V(0.7f, 0.02f, 0.05f)), At(V(0, 0.09f, -0.16f + i * 0.16f), V(0, 30, 0)), C("#5A1E18"));
        s.Add(MeshFactory.Box(V(0.05f, 0.19f, 0.42f)), At(V(0.08f, 0, 0.0f), V(0, 10, 0)), C("#FFF2E0"));
        return s.Moved(-s.Centre());
    }

    public static Sculpt RoastChicken()
    {
        var s = new Sculpt();
        var body = Sphere(0.36f, 16, 12);
        Paint(body, p => Color.Lerp(C("#C9782F"), C("#F2B45A"), Mathf.Clamp01(0.5f + p.Y * 1.6f)));
        s.AddPainted(body, Scaled(1.2f, 0.8f, 1f), C("#FBE6C8"));
        var leg = MeshFactory.Capsule(0.11f, 0.42f, 10, 4);
        var bone = MeshFactory.Cylinder(0.035f, 0.18f, 6);
        var knob = Sphere(0.05f, 8, 6);
        // Builds both legs from one set of numbers, mirrored across Z by the sign of side.
        foreach (float side in new[] { -1f, 1f })
        {
            s.Add(leg, At(V(0.3f, 0.05f, side * 0.2f), V(0, side * 15, 60)), C("#D98A38"), C("#FBE6C8"));
            s.Add(bone, At(V(0.5f, 0.18f, side * 0.25f), V(0, 0, 60)), C("#FFF6E6"));
            s.Add(knob, At(V(0.56f, 0.22f, side * 0.25f + 0.03f)), C("#FFF6E6"));
            s.Add(knob, At(V(0.56f, 0.22f, side * 0.25f - 0.03f)), C("#FFF6E6"));
        }
        return s.Moved(-s.Centre());
    }

    public static Sculpt Dumbbell()
    {
        var s = new Sculpt();
        s.Add(MeshFactory.Cylinder(0.055f, 0.62f, 10), At(V(0, 0, 0), V(0, 0, 90)), C("#C3CAD6"));
        foreach (float x in new[] { -0.32f, 0.32f })
        {
            s.Add(Facet(MeshFactory.Cylinder(0.2f, 0.14f, 6)), At(V(x, 0, 0), V(0, 0, 90)), C("#59606E"), C("#7A8291"));
            // The caps run from about 0.30 to 0.48 on each side, through the weight's outer face
            // at 0.39, so they show beyond it.
            s.Add(MeshFactory.Cylinder(0.07f, 0.18f, 10), At(V(x * 1.22f, 0, 0), V(0, 0, 90)), C("#C3CAD6"));
        }
        return s;
    }

    public static Sculpt Bacon(bool longStrip)
    {
        float len = longStrip ? 0.9f : 0.6f;
        var path = new List<Vector3>();
        for (int i = 0; i <= 16; i++)
        {
            float x = -len / 2 + len * i / 16f;
            // Dividing by the length gives one and a half waves whatever the strip's size, so the
            // short one is curled more tightly.
            path.Add(V(x, 0.06f * MathF.Sin(x / len * MathF.Tau * 1.5f), 0));
        }
        var strip = Tube(path, _ => new Vector2(0.14f, 0.03f), 8, true, "Bacon");
        // Colours by distance from the strip's middle line: fat along the centre and both edges,
        // meat between them.
        Paint(strip, p => MathF.Abs(p.Z) > 0.1f || MathF.Abs(p.Z) < 0.03f ? C("#F7C9B8") : C("#C8443A"));
        var s = new Sculpt();
        s.AddPainted(strip, Matrix4x4.Identity, C("#E98A78"));
        return s;
    }

    public static Sculpt Beer()
    {
        // A little mug: amber body, white foam heaped over the rim, a handle.
        var s = new Sculpt();
        s.Add(MeshFactory.Cylinder(0.24f, 0.5f, 16), At(0, -0.05f, 0), C("#F2A93B"), C("#F7C060"));
        var rnd = new Random(8);
        var blob = Sphere(0.11f, 10, 6);
        // The ring of foam reaches 0.15 + 0.11 = 0.26, past the mug's 0.24, so it spills over the
        // rim. The larger blob added after the loop fills the hole in the middle.
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.Tau * i / 7f;
            s.Add(blob, At(V(MathF.Cos(a) * 0.15f, 0.22f + (float)rnd.NextDouble() * 0.03f, MathF.Sin(a) * 0.15f)), C("#FFFDF5"));
        }
        s.Add(Sphere(0.13f, 10, 6), At(0, 0.27f, 0), C("#FFFFFF"));
        var handle = Tube(Arc(0.13f, -80, 80, 8, V(0.25f, -0.05f, 0)), _ => new Vector2(0.04f, 0.04f), 8);
        s.Add(handle, Matrix4x4.Identity, C("#F6D38C"));
        return s.Moved(-s.Centre());
    }

    // ---- sweets ------------------------------------------------------------------------------------

    public static Sculpt Candy(Color colour)
    {
        var s = new Sculpt();
        var ball = Sphere(0.15f, 14, 10);
        // The threshold of 0.2 makes the white stripes a little narrower than the coloured ones.
        Paint(ball, p => MathF.Sin((p.X + p.Y) * 40f) > 0.2f ? Color.white : colour);
        s.AddPainted(ball, Scaled(1.15f, 1, 1), Palette.Light(colour, 0.4f));
        var twist = Facet(MeshFactory.Cone(0.11f, 0.16f, 8));
        s.Add(twist, At(V(0.22f, 0, 0), V(0, 0, 90)), Palette.Light(colour, 0.15f));
        s.Add(twist, At(V(-0.22f, 0, 0), V(0, 0, -90)), Palette.Light(colour, 0.15f));
        return s;
    }

    public static Sculpt Chocolate()
    {
        var s = new Sculpt();
        s.Add(MeshFactory.Box(V(0.52f, 0.07f, 0.36f)), At(0, -0.03f, 0), C("#5A2E14"), C("#7A4526"));
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 2; z++)
                s.Add(RoundedBox(V(0.15f, 0.06f, 0.15f), 0.02f), At(-0.17f + x * 0.17f, 0.03f, -0.085f + z * 0.17f), C("#6B3A1C"), C("#7A4526"));
        return s;
    }

    public static Sculpt Donut(bool pink)
    {
        var s = new Sculpt();
        s.Add(MeshFactory.Torus(0.25f, 0.14f, 20, 10), Scaled(1, 0.85f, 1), C("#E8AE62"), C("#FFE2B0"));
        // A slightly fatter ring has its underside pulled up to a wavy line round the middle, so
        // it covers only the top half and ends in seven drips.
        var icing = Warp(MeshFactory.Torus(0.25f, 0.145f, 20, 10), p => new Vector3(p.X, MathF.Max(p.Y, 0.02f * MathF.Sin(MathF.Atan2(p.Z, p.X) * 7)), p.Z), true);
        s.Add(icing, At(V(0, 0.015f, 0), default, V(1.01f, 0.9f, 1.01f)), pink ? C("#FF8FC0") : C("#6B3A22"));
        var sprinkle = MeshFactory.Box(V(0.07f, 0.02f, 0.02f));
        var colours = new[] { C("#FFFFFF"), C("#FFD84A"), C("#5EC8FF"), C("#7CDB6B"), C("#FF5C7A") };
        var rnd = new Random(pink ? 3 : 4);
        for (int i = 0; i < 16; i++)
        {
            // Each sprinkle has its own 22.5 degree slot and moves at most about 17 degrees within
            // it, so they don't bunch up. Radii from 0.18 to 0.32 keep them on the icing's crown.
            float a = MathF.Tau * i / 16f + (float)rnd.NextDouble() * 0.3f, r = 0.18f + (float)rnd.NextDouble() * 0.14f;
            s.Add(sprinkle, At(V(MathF.Cos(a) * r, 0.13f, MathF.Sin(a) * r), V(0, rnd.Next(180), 0)), colours[i % colours.Length]);
        }
        return s;
    }

    public static Sculpt IceCream(Color scoop)
    {
        var s = new Sculpt();
        var cone = Facet(MeshFactory.Cone(0.2f, 0.45f, 10));
        // Adding the angle to the height makes the waffle bands slope round the cone. They are
        // painted before the cone is turned tip down.
        Paint(cone, p => ((int)MathF.Floor((p.Y + MathF.Atan2(p.Z, p.X) * 0.08f) * 18) & 1) == 0 ? C("#E8B06A") : C("#D49A50"));
        s.AddPainted(cone, At(V(0, -0.17f, 0), V(180, 0, 0)), C("#F2CD8E"));
        // Only the part below -0.05 is rippled, giving the scoop a ragged skirt while its top
        // stays round.
        var ball = Warp(Sphere(0.23f, 16, 10), p => p * (1f + (p.Y < -0.05f ? 0.06f * MathF.Sin(MathF.Atan2(p.Z, p.X) * 7) : 0)), true);
        s.Add(ball, At(0, 0.13f, 0), scoop, Palette.Light(scoop, 0.2f));
        return s.Moved(-s.Centre());
    }

    public static Sculpt Popcorn(int variant)
    {
        var s = new Sculpt();
        // The variant sets both the seed and the number of puffs, so variant 0 has three and each
        // higher one adds another in a new arrangement. The first puff is yellower than the rest.
        var rnd = new Random(20 + variant);
        var puff = Warp(Sphere(0.09f, 8, 6), p => p * (1f + 0.25f * MathF.Sin(p.X * 60 + p.Y * 30)), true);
        int n = 3 + variant;
        for (int i = 0; i < n; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f) * 0.16f;
            s.Add(puff, At(p, V(rnd.Next(180), rnd.Next(180), 0), Vector3.One * (0.9f + 0.3f * (float)rnd.NextDouble())), i == 0 ? C("#FFE9A8") : C("#FFF8E6"), C("#FFFBEF"));
        }
        return s.Moved(-s.Centre());
    }

    public static Sculpt IceCube(bool big)
    {
        var s = new Sculpt();
        float e = big ? 0.42f : 0.34f;
        // The corner radius is 12% of the edge, so both sizes look equally rounded. The small cube
        // is turned 20 degrees.
        s.Add(RoundedBox(V(e, e, e), e * 0.12f), At(V(0, 0, 0), V(0, big ? 0 : 20, 0)), Color.white, new Color(0.9f, 0.97f, 1f));
        return s;
    }
}
