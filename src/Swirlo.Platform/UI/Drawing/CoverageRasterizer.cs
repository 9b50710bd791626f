using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// Anti-aliased scan conversion by exact area: every edge adds, to the cells of the rows it crosses, the signed
/// area it covers to its right; a running sum along each row then gives each pixel's coverage (non-zero winding,
/// clamped to 1, or even-odd). Edges may lie partly outside the buffer. Reused between shapes to avoid garbage; with
/// spare arrays given, its cells come from them and go back with <see cref="Release"/>.
/// </summary>
internal sealed class CoverageRasterizer(SpareArrays<float>? spares = null)
{
    float[] cells = [];
    int w, h, stride;
    float minY, maxY, minX, maxX;

    public int width => w;
    public int height => h;

    /// <summary>The rows and columns touched since <see cref="Begin"/> (clamped to the buffer).</summary>
    public int top => Math.Max(0, (int)MathF.Floor(minY));
    public int bottom => Math.Min(h, (int)MathF.Ceiling(maxY));
    public int left => Math.Max(0, (int)MathF.Floor(minX));
    public int right => Math.Min(w, (int)MathF.Ceiling(maxX) + 1);

    public void Begin(int width, int height)
    {
        w = width;
        h = height;
        stride = width + 2;
        int need = stride * height;
        // Rounded up to a power of two, so growing through nearby sizes does not reallocate at each.
        if (cells.Length < need)
        {
            if (spares != null)
            {
                spares.Return(cells);
                cells = spares.Rent(need);
                Array.Clear(cells, 0, need);
            }
            else cells = new float[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)need)];
        }
        else Array.Clear(cells, 0, need);
        minY = minX = float.MaxValue;
        maxY = maxX = float.MinValue;
    }

    /// <summary>Hands the cells back to the spares it was given (the next <see cref="Begin"/> takes new ones).</summary>
    public void Release()
    {
        if (spares == null || cells.Length == 0) return;
        spares.Return(cells);
        cells = [];
    }

    public void Line(Vector2 a, Vector2 b)
    {
        float x0 = a.X, y0 = a.Y, x1 = b.X, y1 = b.Y;
        if (y0 == y1 || float.IsNaN(x0 + y0 + x1 + y1)) return;
        float dir = 1f;
        if (y0 > y1) { (x0, x1) = (x1, x0); (y0, y1) = (y1, y0); dir = -1f; }
        if (y1 <= 0f || y0 >= h) return;
        float dxdy = (x1 - x0) / (y1 - y0);
        if (y0 < 0f) { x0 -= y0 * dxdy; y0 = 0f; }
        if (y1 > h) { x1 -= (y1 - h) * dxdy; y1 = h; }
        minY = MathF.Min(minY, y0); maxY = MathF.Max(maxY, y1);
        minX = MathF.Min(minX, MathF.Min(x0, x1)); maxX = MathF.Max(maxX, MathF.Max(x0, x1));

        int rowEnd = (int)MathF.Ceiling(y1);
        for (int row = (int)y0; row < rowEnd; row++)
        {
            float ya = MathF.Max(y0, row), yb = MathF.Min(y1, row + 1);
            if (yb <= ya) continue;
            float xa = x0 + (ya - y0) * dxdy, xb = x0 + (yb - y0) * dxdy;
            Row(row * stride, xa, xb, (yb - ya) * dir);
        }
    }

    /// <summary>One row's share of an edge: it spans xa..xb and covers <paramref name="d"/> of the row's height
    /// (signed by direction). Each column piece adds its area to the right of the edge to its own cell and the
    /// rest to the next one, so the running sum gives full cover beyond the edge.</summary>
    void Row(int rowStart, float xa, float xb, float d)
    {
        if (xa > xb) (xa, xb) = (xb, xa);
        float span = xb - xa;
        if (span < 1e-6f)
        {
            if (xa >= w) return;
            if (xa <= 0f) { cells[rowStart] += d; return; }
            int c = (int)xa;
            float f = xa - c;
            cells[rowStart + c] += d * (1f - f);
            cells[rowStart + c + 1] += d * f;
            return;
        }
        if (xa < 0f)
        {
            // The part left of the buffer covers every pixel of the row to its right.
            float leftEnd = MathF.Min(xb, 0f);
            cells[rowStart] += d * (leftEnd - xa) / span;
            if (xb <= 0f) return;
        }
        int first = Math.Max(0, (int)MathF.Floor(xa));
        int last = Math.Min(w - 1, (int)MathF.Ceiling(xb) - 1);
        for (int c = first; c <= last; c++)
        {
            float sa = MathF.Max(xa, c), sb = MathF.Min(xb, c + 1);
            if (sb <= sa) continue;
            float dd = d * (sb - sa) / span;
            float mid = (sa + sb) * 0.5f - c;
            cells[rowStart + c] += dd * (1f - mid);
            cells[rowStart + c + 1] += dd * mid;
        }
    }

    public void Polygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) return;
        for (int i = 0; i < points.Length; i++) Line(points[i], points[(i + 1) % points.Length]);
    }

    /// <summary>Turns the accumulated edges into coverage 0..1 in place (call once, after the last edge).</summary>
    public void Resolve(bool evenOdd)
    {
        int y0 = top, y1 = bottom;
        for (int y = y0; y < y1; y++)
        {
            int row = y * stride;
            float acc = 0f;
            for (int x = 0; x < w; x++)
            {
                acc += cells[row + x];
                float a = MathF.Abs(acc);
                if (evenOdd)
                {
                    a %= 2f;
                    if (a > 1f) a = 2f - a;
                }
                cells[row + x] = a > 1f ? 1f : a;
            }
        }
    }

    public float Coverage(int x, int y) => cells[y * stride + x];
}
