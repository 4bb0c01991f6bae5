using Engine.Rendering;

namespace Engine.UI.Fonts;

/// <summary>
/// A glyph rasterized at one pixel size: where it sits in the atlas (none for an empty glyph such as a
/// space) and the offset of its bitmap's top-left corner from the pen on the baseline (x right, y down).
/// </summary>
internal readonly record struct Glyph(Texture? Page, Rect Source, int OffsetX, int OffsetY);
