using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// Draws anti-aliased vector shapes into a pixel image: build a path (lines, quadratic and cubic curves, arcs,
/// circles, rounded rectangles, polygons), then fill or stroke it with a colour or gradient. Coordinates are the
/// sprite's own design units, origin top-left, y down, angles in degrees clockwise from +x; the painter scales
/// them to the pixels being rasterised, so one drawing stays crisp at any size. Shapes composite "over" what
/// is already drawn. <see cref="Save"/>/<see cref="Restore"/> keep transform and opacity.
/// </summary>
public sealed class VectorPainter
{
    readonly CoverageRasterizer rasterizer = new(Spares);
    float[] rgba = []; // premultiplied floats of the band, pw × rows × 4 of them (a spare: it may be longer)
    int pw, ph;
    int top, rows; // the band of rows being painted
    readonly List<Vector2> points = new();
    readonly List<int> starts = new();   // index of each subpath's first point
    readonly List<bool> closed = new();
    readonly Stack<(Matrix3x2 m, float opacity)> saved = new();
    Matrix3x2 matrix;
    Vector2 current;
    bool hasCurrent;

    /// <summary>Design size of the drawing (the sprite's width and height).</summary>
    public float width { get; private set; }
    public float height { get; private set; }

    /// <summary>Pixel size being rasterised.</summary>
    public int pixelWidth => pw;
    public int pixelHeight => ph;

    /// <summary>Multiplies the alpha of everything drawn next.</summary>
    public float opacity { get; set; } = 1f;

    /// <summary>Pixels per design unit (the larger of the two axes).</summary>
    public float pixelScale => MathF.Max(pw / width, ph / height);

    /// <summary>A painter over a cleared picture of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>.</summary>
    public VectorPainter(float designWidth, float designHeight, int pixelWidth, int pixelHeight) =>
        Reset(designWidth, designHeight, pixelWidth, pixelHeight, 0, pixelHeight);

    VectorPainter() { }

    // Sprites are rasterised on whichever thread is free (the main thread, the sprite workers), once per size, and
    // sizes come and go: painters are kept with their path lists, and their pixel and coverage buffers are spares
    // shared by all threads, up to 16 MB (enough for every sprite worker busy at once).
    static readonly SpareArrays<float> Spares = new(maxCount: 16, maxElements: 4L << 20);
    static readonly Stack<VectorPainter> idle = new();
    const int MaxIdle = 8;

    /// <summary>Pixels painted at a time: a sprite of up to this many (with two more a row) is painted in one go, a
    /// bigger one in bands of rows (its drawing run once per band), so a painter's buffers stay within 1.25 MB and the
    /// spares need not grow with the biggest sprite shown.</summary>
    internal const int BandPixels = 256 * 256;

    /// <summary>Rows of a band for a picture <paramref name="pixelWidth"/> wide.</summary>
    internal static int BandRows(int pixelWidth) => Math.Max(1, BandPixels / (Math.Max(1, pixelWidth) + 2));

    /// <summary>
    /// A painter over cleared pixels for rows <paramref name="bandTop"/> to <paramref name="bandTop"/> +
    /// <paramref name="bandRows"/> of a <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> picture; give
    /// it back with <see cref="Release"/> when done.
    /// </summary>
    internal static VectorPainter Rent(float designWidth, float designHeight, int pixelWidth, int pixelHeight, int bandTop, int bandRows)
    {
        VectorPainter? p = null;
        lock (idle) if (idle.Count > 0) p = idle.Pop();
        p ??= new VectorPainter();
        p.Reset(designWidth, designHeight, pixelWidth, pixelHeight, bandTop, bandRows);
        return p;
    }

    void Reset(float designWidth, float designHeight, int pixelWidth, int pixelHeight, int bandTop, int bandRows)
    {
        if (designWidth <= 0 || designHeight <= 0) throw new ArgumentOutOfRangeException(nameof(designWidth), "design size must be positive");
        width = designWidth;
        height = designHeight;
        pw = Math.Max(1, pixelWidth);
        ph = Math.Max(1, pixelHeight);
        top = Math.Clamp(bandTop, 0, ph - 1);
        rows = Math.Clamp(bandRows, 1, ph - top);
        int n = pw * rows * 4;
        rgba = Spares.Rent(n);
        Array.Clear(rgba, 0, n);
        matrix = Matrix3x2.CreateScale(pw / designWidth, ph / designHeight) * Matrix3x2.CreateTranslation(0f, -top);
        opacity = 1f;
        saved.Clear();
        BeginPath();
    }

    // ---- transform ----------------------------------------------------------------------------------

    public void Save() => saved.Push((matrix, opacity));

    public void Restore()
    {
        if (saved.Count == 0) return;
        (matrix, opacity) = saved.Pop();
    }

    public void Translate(float x, float y) => matrix = Matrix3x2.CreateTranslation(x, y) * matrix;
    public void Scale(float sx, float sy) => matrix = Matrix3x2.CreateScale(sx, sy) * matrix;
    public void Rotate(float degrees) => matrix = Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad) * matrix;

    /// <summary>Rotates about a point.</summary>
    public void Rotate(float degrees, float cx, float cy)
    {
        Translate(cx, cy);
        Rotate(degrees);
        Translate(-cx, -cy);
    }

    Vector2 Device(float x, float y) => Vector2.Transform(new Vector2(x, y), matrix);

    // ---- path -----------------------------------------------------------------------------------------

    public VectorPainter BeginPath()
    {
        points.Clear();
        starts.Clear();
        closed.Clear();
        hasCurrent = false;
        return this;
    }

    public VectorPainter MoveTo(float x, float y)
    {
        starts.Add(points.Count);
        closed.Add(false);
        current = Device(x, y);
        points.Add(current);
        hasCurrent = true;
        return this;
    }

    public VectorPainter LineTo(float x, float y)
    {
        if (!hasCurrent) return MoveTo(x, y);
        current = Device(x, y);
        points.Add(current);
        return this;
    }

    public VectorPainter QuadraticTo(float cx, float cy, float x, float y)
    {
        if (!hasCurrent) MoveTo(cx, cy);
        var p0 = current;
        var p1 = Device(cx, cy);
        var p2 = Device(x, y);
        int n = Segments(Vector2.Distance(p0, p1) + Vector2.Distance(p1, p2));
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1f - t;
            points.Add(u * u * p0 + 2f * u * t * p1 + t * t * p2);
        }
        current = p2;
        return this;
    }

    public VectorPainter CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        if (!hasCurrent) MoveTo(c1x, c1y);
        var p0 = current;
        var p1 = Device(c1x, c1y);
        var p2 = Device(c2x, c2y);
        var p3 = Device(x, y);
        int n = Segments(Vector2.Distance(p0, p1) + Vector2.Distance(p1, p2) + Vector2.Distance(p2, p3));
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1f - t;
            points.Add(u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3);
        }
        current = p3;
        return this;
    }

    /// <summary>An arc of a circle from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>
    /// (clockwise when the end is larger), joined to the path by a line.</summary>
    public VectorPainter Arc(float cx, float cy, float radius, float startDegrees, float endDegrees) =>
        EllipticalArc(cx, cy, radius, radius, startDegrees, endDegrees);

    public VectorPainter EllipticalArc(float cx, float cy, float rx, float ry, float startDegrees, float endDegrees)
    {
        float sweep = (endDegrees - startDegrees) * Mathf.Deg2Rad;
        float devR = MathF.Max(rx, ry) * pixelScale;
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) * MathF.Sqrt(MathF.Max(devR, 1f)) * 1.2f), 2, 256);
        float a0 = startDegrees * Mathf.Deg2Rad;
        for (int i = 0; i <= n; i++)
        {
            float a = a0 + sweep * i / n;
            float x = cx + rx * MathF.Cos(a), y = cy + ry * MathF.Sin(a);
            if (i == 0) { if (hasCurrent) LineTo(x, y); else MoveTo(x, y); }
            else LineTo(x, y);
        }
        return this;
    }

    public VectorPainter ClosePath()
    {
        if (closed.Count > 0)
        {
            closed[^1] = true;
            current = points[starts[^1]];
        }
        hasCurrent = false;
        return this;
    }

    public VectorPainter Circle(float cx, float cy, float radius) => Ellipse(cx, cy, radius, radius);

    public VectorPainter Ellipse(float cx, float cy, float rx, float ry)
    {
        hasCurrent = false;
        EllipticalArc(cx, cy, rx, ry, 0f, 360f);
        return ClosePath();
    }

    public VectorPainter Rect(float x, float y, float w, float h)
    {
        MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h);
        return ClosePath();
    }

    /// <summary>A rectangle with quarter-circle corners (the radius is limited to half the shorter side).</summary>
    public VectorPainter RoundedRect(float x, float y, float w, float h, float radius) =>
        RoundedRect(x, y, w, h, radius, radius, radius, radius);

    /// <summary>Corners given clockwise from the top-left.</summary>
    public VectorPainter RoundedRect(float x, float y, float w, float h, float topLeft, float topRight, float bottomRight, float bottomLeft)
    {
        float lim = MathF.Min(w, h) * 0.5f;
        topLeft = Math.Clamp(topLeft, 0f, lim); topRight = Math.Clamp(topRight, 0f, lim);
        bottomRight = Math.Clamp(bottomRight, 0f, lim); bottomLeft = Math.Clamp(bottomLeft, 0f, lim);
        hasCurrent = false;
        MoveTo(x + topLeft, y);
        LineTo(x + w - topRight, y);
        if (topRight > 0) EllipticalArc(x + w - topRight, y + topRight, topRight, topRight, -90f, 0f);
        LineTo(x + w, y + h - bottomRight);
        if (bottomRight > 0) EllipticalArc(x + w - bottomRight, y + h - bottomRight, bottomRight, bottomRight, 0f, 90f);
        LineTo(x + bottomLeft, y + h);
        if (bottomLeft > 0) EllipticalArc(x + bottomLeft, y + h - bottomLeft, bottomLeft, bottomLeft, 90f, 180f);
        LineTo(x, y + topLeft);
        if (topLeft > 0) EllipticalArc(x + topLeft, y + topLeft, topLeft, topLeft, 180f, 270f);
        return ClosePath();
    }

    public VectorPainter Polygon(ReadOnlySpan<Vector2> corners)
    {
        if (corners.Length == 0) return this;
        MoveTo(corners[0].X, corners[0].Y);
        for (int i = 1; i < corners.Length; i++) LineTo(corners[i].X, corners[i].Y);
        return ClosePath();
    }

    /// <summary>A star of <paramref name="tips"/> points, the first pointing up.</summary>
    public VectorPainter Star(float cx, float cy, float outerRadius, float innerRadius, int tips)
    {
        tips = Math.Max(2, tips);
        for (int i = 0; i < tips * 2; i++)
        {
            float a = (-90f + i * 180f / tips) * Mathf.Deg2Rad;
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            if (i == 0) MoveTo(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            else LineTo(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return ClosePath();
    }

    /// <summary>A ring (a circle with a round hole); fills correctly with the default non-zero rule.</summary>
    public VectorPainter Ring(float cx, float cy, float outerRadius, float innerRadius)
    {
        Circle(cx, cy, outerRadius);
        hasCurrent = false;
        EllipticalArc(cx, cy, innerRadius, innerRadius, 360f, 0f);
        return ClosePath();
    }

    int Segments(float deviceLength) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviceLength) * 1.5f), 2, 128);

    // ---- painting ----------------------------------------------------------------------------------

    /// <summary>Fills the current path (non-zero winding unless <paramref name="evenOdd"/>).</summary>
    public VectorPainter Fill(Paint paint, bool evenOdd = false)
    {
        var r = rasterizer;
        r.Begin(pw, rows);
        for (int s = 0; s < starts.Count; s++)
        {
            int a = starts[s], b = s + 1 < starts.Count ? starts[s + 1] : points.Count;
            if (b - a < 2) continue;
            for (int i = a; i < b - 1; i++) r.Line(points[i], points[i + 1]);
            r.Line(points[b - 1], points[a]); // fills are always closed
        }
        Composite(r, in paint, evenOdd);
        return this;
    }

    /// <summary>Strokes the current path with round joins and caps; <paramref name="lineWidth"/> in design units.</summary>
    public VectorPainter Stroke(Paint paint, float lineWidth)
    {
        var r = rasterizer;
        r.Begin(pw, rows);
        float half = MathF.Max(lineWidth * pixelScale * 0.5f, 0.25f);
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int s = 0; s < starts.Count; s++)
        {
            int a = starts[s], b = s + 1 < starts.Count ? starts[s + 1] : points.Count;
            int n = b - a;
            if (n == 0) continue;
            bool loop = closed[s] && n > 2;
            int segs = loop ? n : n - 1;
            for (int i = 0; i < segs; i++)
            {
                var p0 = points[a + i];
                var p1 = points[a + (i + 1) % n];
                var d = p1 - p0;
                float len = d.Length();
                if (len < 1e-5f) continue;
                var nrm = new Vector2(-d.Y, d.X) / len * half;
                // Every piece is wound the same way so overlaps add up rather than cancel.
                quad[0] = p0 + nrm; quad[1] = p1 + nrm; quad[2] = p1 - nrm; quad[3] = p0 - nrm;
                r.Polygon(quad);
            }
            for (int i = 0; i < n; i++) DiscEdges(r, points[a + i], half);
        }
        Composite(r, in paint, false);
        return this;
    }

    /// <summary>A disc wound like the stroke quads (clockwise on screen).</summary>
    static void DiscEdges(CoverageRasterizer r, Vector2 c, float radius)
    {
        int n = Math.Clamp((int)MathF.Ceiling(radius * 1.5f) + 6, 8, 96);
        var prev = c + new Vector2(radius, 0f);
        for (int i = 1; i <= n; i++)
        {
            float a = -MathF.Tau * i / n;
            var p = c + new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
            r.Line(prev, p);
            prev = p;
        }
    }

    public VectorPainter FillCircle(float cx, float cy, float radius, Paint paint) => BeginPath().Circle(cx, cy, radius).Fill(paint);
    public VectorPainter FillRect(float x, float y, float w, float h, Paint paint) => BeginPath().Rect(x, y, w, h).Fill(paint);
    public VectorPainter FillRoundedRect(float x, float y, float w, float h, float radius, Paint paint) => BeginPath().RoundedRect(x, y, w, h, radius).Fill(paint);
    public VectorPainter StrokeCircle(float cx, float cy, float radius, Paint paint, float lineWidth) => BeginPath().Circle(cx, cy, radius).Stroke(paint, lineWidth);

    /// <summary>Fills the whole image with a colour (replacing what was there).</summary>
    public VectorPainter Clear(Color c)
    {
        float a = Mathf.Clamp01(c.a);
        for (int i = 0, n = pw * rows * 4; i < n; i += 4)
        {
            rgba[i] = c.r * a; rgba[i + 1] = c.g * a; rgba[i + 2] = c.b * a; rgba[i + 3] = a;
        }
        return this;
    }

    void Composite(CoverageRasterizer r, in Paint paint, bool evenOdd)
    {
        r.Resolve(evenOdd);
        Matrix3x2.Invert(matrix, out var inverse);
        float op = Mathf.Clamp01(opacity);
        int y0 = r.top, y1 = r.bottom, x0 = r.left, x1 = r.right;
        bool solid = paint.kind == Paint.Kind.Solid;
        var c = paint.color;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float cov = r.Coverage(x, y);
                if (cov <= 0f) continue;
                if (!solid) c = paint.Sample(new Vector2(x + 0.5f, y + 0.5f), inverse);
                float a = Mathf.Clamp01(c.a) * cov * op;
                if (a <= 0f) continue;
                int i = (y * pw + x) * 4;
                float keep = 1f - a;
                rgba[i] = c.r * a + rgba[i] * keep;
                rgba[i + 1] = c.g * a + rgba[i + 1] * keep;
                rgba[i + 2] = c.b * a + rgba[i + 2] * keep;
                rgba[i + 3] = a + rgba[i + 3] * keep;
            }
        }
    }

    /// <summary>The drawing so far as premultiplied 8-bit pixels.</summary>
    public RasterImage ToImage()
    {
        var image = new RasterImage(pw, ph);
        WriteTo(image);
        return image;
    }

    /// <summary>Writes the band painted so far into its rows of <paramref name="image"/> (premultiplied 8-bit pixels).</summary>
    internal void WriteTo(RasterImage image)
    {
        var px = image.pixels;
        int at = top * pw * 4;
        for (int i = 0, n = pw * rows * 4; i < n; i++) px[at + i] = RasterImage.ToByte(rgba[i]);
    }

    /// <summary>Gives the painter and its buffers back; it is not used after this.</summary>
    internal void Release()
    {
        if (rgba.Length == 0) return;
        Spares.Return(rgba);
        rgba = [];
        rasterizer.Release();
        lock (idle) if (idle.Count < MaxIdle) idle.Push(this);
    }
}
