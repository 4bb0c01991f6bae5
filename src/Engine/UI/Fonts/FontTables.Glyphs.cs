using Engine.Content;

namespace Engine.UI.Fonts;

// The character map and the glyph outlines, read the way the rasteriser reads them.
internal static partial class FontTables
{
    private sealed partial class Reader
    {
        private void CheckCharacterMap()
        {
            var cmap = Table("cmap", 4);
            var end = TableEnd("cmap");
            var count = U16(cmap + 2);
            NeedIn(cmap + 4, 8L * count, end, "the character map directory");
            // The rasteriser takes the last Unicode map it finds (Windows BMP or full, or a Unicode platform one).
            long map = -1;
            for (var i = 0; i < count; i++)
            {
                var rec = cmap + 4 + (8 * i);
                var platform = U16(rec);
                var encoding = U16(rec + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10))
                {
                    map = cmap + (long)U32(rec + 4);
                }
            }
            if (map < 0)
            {
                throw new InvalidDataException("the font has no Unicode character map");
            }
            NeedIn(map, 4, end, "the character map");
            var at = (int)map;
            var format = U16(at);
            switch (format)
            {
                case 0:
                    NeedIn(at, Math.Max(U16(at + 2), 6), end, "the character map");
                    break;
                case 6:
                    NeedIn(at, 10, end, "the character map");
                    NeedIn(at, 10 + (2L * U16(at + 8)), end, "the character map");
                    break;
                case 4:
                    CheckSegmentMap(at, end);
                    break;
                case 12 or 13:
                    NeedIn(at, 16, end, "the character map");
                    NeedIn(at, 16 + (12L * U32(at + 12)), end, "the character map");
                    break;
                default:
                    throw new InvalidDataException($"character map format {format} is not supported");
            }
        }

        private void CheckSegmentMap(int at, int end)
        {
            NeedIn(at, 14, end, "the character map");
            var segments = U16(at + 6) >> 1;
            if (segments == 0)
            {
                throw new InvalidDataException("the character map has no segments");
            }
            NeedIn(at, 16 + (8L * segments), end, "the character map");
            // The binary search steps by the header's own search numbers: they are set to the values the
            // segment count implies, so a lying header cannot send the search outside the map.
            var power = 1;
            var log = 0;
            while (power * 2 <= segments)
            {
                power *= 2;
                log++;
            }
            W16(at + 8, power * 2);
            W16(at + 10, log);
            W16(at + 12, (segments - power) * 2);
            var ends = at + 14;
            var starts = ends + (segments * 2) + 2;
            var ranges = starts + (segments * 6);
            for (var i = 0; i < segments; i++)
            {
                var first = U16(starts + (2 * i));
                var last = U16(ends + (2 * i));
                var offset = U16(ranges + (2 * i));
                if (offset != 0 && first <= last)
                {
                    // Some fonts point their last segment a little past the map's stated length: the file's
                    // bound is what keeps the rasteriser's read safe.
                    Need(ranges + (2 * i) + offset, 2L * (last - first + 1), "a character map segment");
                }
            }
        }

        private void CheckGlyphs()
        {
            var points = new int[GlyphCount];
            var state = new byte[GlyphCount];
            for (var g = 0; g < GlyphCount; g++)
            {
                Visit(g, 1, points, state);
            }
        }

        // state: 0 not seen, 1 being read (seeing it again is a cycle), 2 done; points holds the expanded count.
        private int Visit(int glyph, int depth, int[] points, byte[] state)
        {
            if (state[glyph] == 2)
            {
                return points[glyph];
            }
            if (state[glyph] == 1 || depth > AssetLimits.MaxCompositeGlyphDepth)
            {
                throw new InvalidDataException($"glyph {glyph} is made of itself or nests deeper than {AssetLimits.MaxCompositeGlyphDepth} levels");
            }
            state[glyph] = 1;
            var n = 0;
            var (start, length) = GlyphData(glyph);
            if (length != 0)
            {
                NeedInGlyph(start, 10, glyph);
                var contours = S16(start);
                n = contours > 0 ? SimpleGlyph(glyph, start, contours) : contours < 0 ? CompositeGlyph(glyph, start, depth, points, state) : 0;
            }
            if (n > k_MaxGlyphPoints)
            {
                throw new InvalidDataException($"glyph {glyph} has more than {k_MaxGlyphPoints} points");
            }
            points[glyph] = n;
            state[glyph] = 2;
            return n;
        }

        /// <summary>Where the glyph's data starts and whether it has any (the rasteriser treats equal offsets as empty).</summary>
        private (int start, long length) GlyphData(int glyph)
        {
            long first, next;
            if (m_LongLoca)
            {
                first = U32(m_Loca.at + (4 * glyph));
                next = U32(m_Loca.at + (4 * (glyph + 1)));
            }
            else
            {
                first = U16(m_Loca.at + (2 * glyph)) * 2L;
                next = U16(m_Loca.at + (2 * (glyph + 1))) * 2L;
            }
            var start = m_Glyf.at + first;
            if (first == next)
            {
                return (0, 0);
            }
            NeedInGlyph(start, 10, glyph);
            return ((int)start, next - first);
        }

        private int SimpleGlyph(int glyph, int start, int contours)
        {
            var endPoints = start + 10;
            NeedInGlyph(endPoints, (2L * contours) + 2, glyph);
            var previous = -1;
            for (var i = 0; i < contours; i++)
            {
                var e = U16(endPoints + (2 * i));
                if (e <= previous)
                {
                    throw new InvalidDataException($"glyph {glyph}: its contours' end points do not increase");
                }
                previous = e;
            }
            var count = previous + 1;
            long p = endPoints + (2 * contours) + 2 + U16(endPoints + (2 * contours));
            // Each flag byte may say how many more points share it; the coordinates after the flags take
            // 0, 1 or 2 bytes a point by the flag, and only their total length matters here.
            long coordinates = 0;
            for (var i = 0; i < count;)
            {
                NeedInGlyph(p, 1, glyph);
                var flag = b[(int)p++];
                var times = 1;
                if ((flag & 8) != 0)
                {
                    NeedInGlyph(p, 1, glyph);
                    times += b[(int)p++];
                }
                times = Math.Min(times, count - i);
                var x = (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
                var y = (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
                coordinates += (long)times * (x + y);
                i += times;
            }
            NeedInGlyph(p + coordinates, 0, glyph);
            return count;
        }

        // The glyph's number goes into the message only when the check fails: fonts have tens of thousands.
        private void NeedInGlyph(long at, long length, int glyph)
        {
            if (at < 0 || length < 0 || at + length > m_Glyf.end)
            {
                throw new InvalidDataException($"glyph {glyph} lies outside its table");
            }
        }

        private int CompositeGlyph(int glyph, int start, int depth, int[] points, byte[] state)
        {
            long p = start + 10;
            var total = 0;
            int flags;
            do
            {
                NeedInGlyph(p, 4, glyph);
                flags = U16((int)p);
                // The part's number is unsigned, as the rasteriser reads it (large fonts have more than 32767 glyphs).
                var part = U16((int)p + 2);
                p += 4;
                if ((flags & 2) == 0)
                {
                    throw new InvalidDataException($"glyph {glyph}: parts placed by matching points are not supported");
                }
                p += (flags & 1) != 0 ? 4 : 2;
                p += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                NeedInGlyph(p, 0, glyph);
                if (part >= GlyphCount)
                {
                    throw new InvalidDataException($"glyph {glyph}: a part names glyph {part}, which the font does not have");
                }
                total += Visit(part, depth + 1, points, state);
                if (total > k_MaxGlyphPoints)
                {
                    throw new InvalidDataException($"glyph {glyph} has more than {k_MaxGlyphPoints} points");
                }
            }
            while ((flags & 0x20) != 0);
            return total;
        }
    }
}
