namespace Art.Drawing;

/// <summary>Shape primitives and their combinations, all in canvas pixels (y grows downwards).</summary>
internal static class Sdf
{
    public static Shape Circle(float cx, float cy, float r) => (x, y) => Len(x - cx, y - cy) - r;

    /// <summary>An ellipse; the distance is a close estimate, exact on the axes.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        var px = (x - cx) / rx;
        var py = (y - cy) / ry;
        var k0 = Len(px, py);
        var k1 = Len(px / rx, py / ry);
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    };

    /// <summary>A box centred on (cx, cy) with half sizes hw, hh and corner radius r.</summary>
    public static Shape Box(float cx, float cy, float hw, float hh, float r = 0f) => (x, y) =>
    {
        var qx = MathF.Abs(x - cx) - hw + r;
        var qy = MathF.Abs(y - cy) - hh + r;
        return Len(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    };

    /// <summary>A box from its left, top, right and bottom edges.</summary>
    public static Shape Rect(float l, float t, float r, float b, float radius = 0f) =>
        Box((l + r) / 2, (t + b) / 2, (r - l) / 2, (b - t) / 2, radius);

    /// <summary>A line from a to b with round ends, r thick on each side.</summary>
    public static Shape Line(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        var len2 = (bax * bax) + (bay * bay);
        var h = len2 <= 0 ? 0 : Math.Clamp(((pax * bax) + (pay * bay)) / len2, 0f, 1f);
        return Len(pax - (bax * h), pay - (bay * h)) - r;
    };

    /// <summary>Round-jointed lines through the points.</summary>
    public static Shape Path(float r, params (float X, float Y)[] pts)
    {
        var parts = new Shape[Math.Max(1, pts.Length - 1)];
        for (var i = 0; i < pts.Length - 1; i++)
        {
            parts[i] = Line(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, r);
        }
        return pts.Length == 1 ? Circle(pts[0].X, pts[0].Y, r) : Union(parts);
    }

    /// <summary>An arc of the circle (cx, cy, radius) from angle a0 to a1 (radians, y down), r thick on each side.</summary>
    public static Shape Arc(float cx, float cy, float radius, float a0, float a1, float r, int steps = 12)
    {
        var pts = new (float, float)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = a0 + ((a1 - a0) * i / steps);
            pts[i] = (cx + (MathF.Cos(a) * radius), cy + (MathF.Sin(a) * radius));
        }
        return Path(r, pts);
    }

    /// <summary>A closed polygon (either winding).</summary>
    public static Shape Polygon(params (float X, float Y)[] v) => (x, y) =>
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
            float wx = x - v[i].X, wy = y - v[i].Y;
            var len2 = (ex * ex) + (ey * ey);
            var h = len2 <= 0 ? 0 : Math.Clamp(((wx * ex) + (wy * ey)) / len2, 0f, 1f);
            var bx = wx - (ex * h);
            var by = wy - (ey * h);
            d = MathF.Min(d, (bx * bx) + (by * by));
            if ((v[i].Y > y) != (v[j].Y > y) && x < ((v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y)) + v[i].X)
            {
                inside = !inside;
            }
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    };

    /// <summary>A star of n points.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int n, float turn = 0f)
    {
        var pts = new (float, float)[n * 2];
        for (var i = 0; i < n * 2; i++)
        {
            var a = turn - (MathF.PI / 2) + (MathF.PI * i / n);
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }
        return Polygon(pts);
    }

    public static Shape Ring(float cx, float cy, float radius, float halfThickness) =>
        (x, y) => MathF.Abs(Len(x - cx, y - cy) - radius) - halfThickness;

    public static Shape Union(params Shape[] s) => (x, y) =>
    {
        var d = float.MaxValue;
        foreach (var f in s)
        {
            d = MathF.Min(d, f(x, y));
        }
        return d;
    };

    /// <summary>A union that melts the shapes together over k pixels.</summary>
    public static Shape Blend(Shape a, Shape b, float k) => (x, y) =>
    {
        float da = a(x, y), db = b(x, y);
        var h = Math.Clamp(0.5f + (0.5f * (db - da) / k), 0f, 1f);
        return db + ((da - db) * h) - (k * h * (1 - h));
    };

    public static Shape Intersect(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    public static Shape Subtract(Shape a, Shape cut) => (x, y) => MathF.Max(a(x, y), -cut(x, y));

    /// <summary>Grows the shape by r pixels (shrinks it for negative r).</summary>
    public static Shape Grow(this Shape s, float r) => (x, y) => s(x, y) - r;

    public static Shape Move(this Shape s, float dx, float dy) => (x, y) => s(x - dx, y - dy);

    /// <summary>Turns the shape by a radians (clockwise on screen) about (cx, cy).</summary>
    public static Shape Turn(this Shape s, float cx, float cy, float a)
    {
        float c = MathF.Cos(-a), n = MathF.Sin(-a);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return s(cx + (dx * c) - (dy * n), cy + (dx * n) + (dy * c));
        };
    }

    /// <summary>Scales the shape about (cx, cy); distances shrink with the smaller factor so edges stay smooth.</summary>
    public static Shape Scale(this Shape s, float cx, float cy, float sx, float sy) =>
        (x, y) => s(cx + ((x - cx) / sx), cy + ((y - cy) / sy)) * MathF.Min(MathF.Abs(sx), MathF.Abs(sy));

    /// <summary>Mirrors the shape left to right about the vertical line x = cx.</summary>
    public static Shape MirrorX(this Shape s, float cx) => (x, y) => s((2 * cx) - x, y);

    internal static float Len(float x, float y) => MathF.Sqrt((x * x) + (y * y));
}
