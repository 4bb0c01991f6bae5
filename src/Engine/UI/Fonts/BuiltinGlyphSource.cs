namespace Engine.UI.Fonts;

/// <summary>
/// The engine's own 5 x 7 pixel font for the printable ASCII characters, drawn in 6 x 8 cells (an em is
/// the 8-pixel cell height). It keeps text readable where no font file can be found; anything outside
/// ASCII shows as a box.
/// </summary>
internal sealed class BuiltinGlyphSource : IGlyphSource
{
    private const int Columns = 5;
    private const int Rows = 7;
    private const float Cell = 8f;
    private const string Digits = "0123456789ABCDEFGHIJKLMNOPQRSTUV";

    // Seven base-32 digits per glyph from '!' to '~', one a row from the top, each a 5-bit row with the
    // leftmost pixel in the highest bit.
    private const string k_Glyphs =
        "4444404AA00000AAVAVAA4FKE5U4OP248J3CIK8LID44000002488842842224804LEL40044V4400000C48" +
        "000V00000000CC01248G0EHJLPHE4C4444EEH1248VV2421HE26AIV22VGU11HE68GUHHEV124888EHHEHHE" +
        "EHHF12C0CC0CC00CC0C48248G84200V0V008421248EH12404EH1DLLEEHHVHHHUHHUHHUEHGGGHESIHHHIS" +
        "VGGUGGVVGGUGGGEHGNHHFHHHVHHHE44444E72222ICHIKOKIHGGGGGGVHRLLHHHHHPLJHHEHHHHHEUHHUGGG" +
        "EHHHLIDUHHUKIHFGGE11UV444444HHHHHHEHHHHHA4HHHLLLAHHA4AHHHHA4444V1248GVE88888E0G84210" +
        "E22222E4AH0000000000V840000000E1FHFGGMPHHU00EGGHE11DJHHF00EHVGE698S8880FHHF1EGGMPHHH" +
        "40C444E20622ICGGIKOKIC44444E00QLLHH00MPHHH00EHHHE00UHUGG00DJF1100MPGGG00EGE1U88S8896" +
        "00HHHJD00HHHA400HHLLA00HA4AH00HHF1E00V248V244844244444448442448008L200";

    public float Ascent => Rows / Cell;

    public float Descent => -1f / Cell;

    public float LineGap => 1f / Cell;

    public bool HasGlyph(int codepoint) => codepoint is >= 32 and <= 126;

    public float Advance(int codepoint) => (Columns + 1) / Cell;

    public float Kerning(int left, int right) => 0f;

    public byte[]? Rasterize(int codepoint, int pixelSize, out int width, out int height, out int offsetX, out int offsetY)
    {
        var k = pixelSize / Cell;
        width = Math.Max(1, (int)MathF.Round(Columns * k));
        height = Math.Max(1, (int)MathF.Round(Rows * k));
        offsetX = 0;
        offsetY = -height;
        if (codepoint == ' ')
        {
            return null;
        }
        var bitmap = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            var row = RowBits(codepoint, y * Rows / height);
            for (var x = 0; x < width; x++)
            {
                if ((row & (1 << (Columns - 1 - (x * Columns / width)))) != 0)
                {
                    bitmap[(y * width) + x] = 255;
                }
            }
        }
        return bitmap;
    }

    private static int RowBits(int codepoint, int row)
    {
        if (codepoint is < 33 or > 126)
        {
            // A box for characters the font lacks.
            return row is 0 or Rows - 1 ? 0b11111 : 0b10001;
        }
        return Digits.IndexOf(k_Glyphs[((codepoint - 33) * Rows) + row], StringComparison.Ordinal);
    }
}
