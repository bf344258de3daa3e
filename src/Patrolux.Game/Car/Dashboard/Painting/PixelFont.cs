/*
 * Stores glyph bitmaps and answers whether a point in a line of text falls on ink.
 * TexturePainter.DrawText takes the cell size from Rows and the centring from Width, then calls
 * IsLit at 16 sample points per pixel and uses the share of hits as coverage, which softens the
 * block edges.
 */
namespace Patrolux.Game.Car.Dashboard.Painting;

/// <summary>A 5×7 block font for the dial numbers and the warning lights; unknown characters are blank.</summary>
public static class PixelFont
{
    public const int Columns = 5;
    public const int Rows = 7;

    /// <summary>Glyph width plus the gap after it, in cells.</summary>
    private const int Advance = Columns + 1;

    /// <summary>
    /// Each glyph needs Rows strings of Columns characters, because IsLit indexes them without a
    /// length check. Keys are case-sensitive: "x1000" finds 'x', while 'X' would be blank yet still
    /// take up its cell width.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = ["#####", "   # ", "  #  ", "   # ", "    #", "#   #", " ### "],
        ['4'] = ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
        ['5'] = ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ['6'] = ["  ## ", " #   ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "   # ", " ##  "],
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ### ", "#   #", "#    ", "#    ", "#    ", "#   #", " ### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['M'] = ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['x'] = ["     ", "     ", "#   #", " # # ", "  #  ", " # # ", "#   #"],
        ['/'] = ["    #", "    #", "   # ", "  #  ", " #   ", "#    ", "#    "],
    };

    /// <summary>Width of a line of text in cells (no gap after the last glyph).</summary>
    public static int Width(string text) => text.Length == 0 ? 0 : text.Length * Advance - 1;

    /// <summary>Whether the cell under (u, v), in cells from the text's top left, is lit.</summary>
    public static bool IsLit(string text, float u, float v)
    {
        // Negatives must go before the casts below, which truncate towards zero and would turn
        // -0.5 into cell 0. DrawText does sample slightly outside the text.
        if (u < 0f || v < 0f || v >= Rows)
            return false;
        int index = (int)(u / Advance);
        // For u = 13.4, index is 2 and column is 13 - 12 = 1, the second column of the third
        // glyph.
        int column = (int)u - index * Advance;
        // Column 5 is the gap between glyphs; the index test also covers empty text.
        if (index >= text.Length || column >= Columns)
            return false;
        return Glyphs.TryGetValue(text[index], out var rows) && rows[(int)v][column] == '#';
    }
}
