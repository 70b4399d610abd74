/*
 * Paints the starting boards of many levels into one PNG. Write sizes the bitmap, places one tile
 * per level in rows, has Board paint the Casual and Expert halves, and finishes with Legend below
 * the last row. Board and Legend take their colours from the same Keys table, so the legend
 * matches the drawing. Within a board the order of drawing matters, since later layers cover
 * earlier ones.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using SkiaSharp;

namespace Fernlight.LevelForge;

/// <summary>
/// A contact sheet of the levels' starting boards: every level's Casual board beside its Expert board, drawn from
/// the level files with one small picture per kind of cell content. Random pieces are drawn as plain cells.
/// </summary>
public static class Sheet
{
    /// <summary>
    /// Sizes are in pixels. A board gets room for 11 by 9 cells, 110 by 90; Board does not clip, so
    /// larger boards would run into their neighbours.
    /// </summary>
    private const int Cell = 10;
    private const int BoardW = 11 * Cell, BoardH = 9 * Cell;
    /// <summary>
    /// A tile is 238 by 120: two boards with gaps, and 30 pixels of height for the label and
    /// spacing.
    /// </summary>
    private const int TileW = BoardW * 2 + 18, TileH = BoardH + 30;

    public static void Write(string path, IReadOnlyList<(int Level, string Title, BoardSaveLoad Casual, BoardSaveLoad Expert)> levels, int perRow = 10)
    {
        // Rounds up, so that a part-filled row gets its space: 25 levels at 10 per row give 34 /
        // 10 = 3 rows.
        int rows = (levels.Count + perRow - 1) / perRow;
        int legendH = 34;
        using var bitmap = new SKBitmap(perRow * TileW + 10, rows * TileH + legendH + 10);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(28, 40, 30));
        using var font = new SKFont(SKTypeface.Default, 11);
        using var text = new SKPaint { Color = new SKColor(230, 236, 220), IsAntialias = true };
        for (int i = 0; i < levels.Count; i++)
        {
            var (level, title, casual, expert) = levels[i];
            // Column is the remainder and row the quotient: with 10 per row, i = 12 lands in
            // column 2, row 1, at x 481 and y 125.
            float ox = 5 + i % perRow * TileW, oy = 5 + i / perRow * TileH;
            // A label too wide for its tile loses its last two characters and gains an ellipsis on
            // each pass. "12 Meadow" becomes "12 Mead…", then "12 Mea…", as the old ellipsis is
            // among the two removed.
            string label = $"{level} {title}";
            while (label.Length > 4 && font.MeasureText(label) > TileW - 8) label = label[..^2] + "…";
            canvas.DrawText(label, ox + 2, oy + 11, font, text);
            Board(canvas, casual, ox, oy + 16);
            Board(canvas, expert, ox + BoardW + 8, oy + 16);
        }
        Legend(canvas, font, text, 5, rows * TileH + 12);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// The names are both legend text and lookup keys, and the order here is the order in the
    /// legend. A renamed entry must be renamed in the Of calls too.
    /// </summary>
    private static readonly (string Name, SKColor Colour)[] Keys =
    [
        ("cell", new SKColor(96, 130, 90)), ("gold tile", new SKColor(226, 190, 60)), ("chain", new SKColor(40, 40, 40)),
        ("ice", new SKColor(170, 225, 255)), ("rock", new SKColor(140, 132, 124)), ("gate", new SKColor(150, 95, 50)),
        ("metal", new SKColor(110, 140, 170)), ("imp", new SKColor(170, 70, 200)), ("ingredient", new SKColor(255, 140, 40)),
        ("key / lock", new SKColor(255, 230, 120)), ("locked area", new SKColor(60, 64, 70)), ("big rock", new SKColor(205, 200, 190)),
        ("gift power-up", new SKColor(255, 80, 120)), ("empty at start", new SKColor(50, 70, 48)),
    ];

    /// <summary>
    /// Throws for a name that is not in the table, so a misspelt key stops the drawing.
    /// </summary>
    private static SKColor Of(string name) => Keys.First(k => k.Name == name).Colour;

    private static void Legend(SKCanvas canvas, SKFont font, SKPaint text, float x, float y)
    {
        canvas.DrawText("Each level: Casual board (left), Expert board (right).", x, y + 10, font, text);
        // Starts the swatches to the right of the sentence. Each step then adds the swatch, a gap
        // of 4, the measured name and 8 more pixels.
        float cx = x + 330;
        foreach (var (name, colour) in Keys)
        {
            using var p = new SKPaint { Color = colour };
            canvas.DrawRect(cx, y + 1, Cell, Cell, p);
            canvas.DrawText(name, cx + Cell + 4, y + 10, font, text);
            cx += Cell + 12 + font.MeasureText(name);
        }
    }

    /// <summary>
    /// Layers go from bottom to top: frame, cell, gold, piece, ice or chain, and big rocks in a
    /// second pass.
    /// </summary>
    private static void Board(SKCanvas canvas, BoardSaveLoad level, float ox, float oy)
    {
        using var frame = new SKPaint { Color = new SKColor(20, 28, 22) };
        // The frame has the full 11 by 9 size for any board, so absent cells and the unused edge
        // of a small board show its dark colour.
        canvas.DrawRect(ox - 1, oy - 1, BoardW + 2, BoardH + 2, frame);
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var t in level.BoardTabs)
        {
            float x = ox + (t.Coluna - 1) * Cell, y = oy + (t.Linha - 1) * Cell;
            // The paint is shared by the cells, and a chain leaves it in stroke mode, so each cell
            // sets fill again.
            paint.Style = SKPaintStyle.Fill;
            // A lock piece keeps the normal cell colour even when Locked is set; otherwise the
            // locked area wins over empty at start.
            paint.Color = t.Locked > 0 && !t.BoardToken.StartsWith("Lock", StringComparison.Ordinal) ? Of("locked area")
                : t.EmptyAtStart ? Of("empty at start") : Of("cell");
            // One pixel less than the cell, which leaves a dark grid line between neighbours.
            canvas.DrawRect(x, y, Cell - 1, Cell - 1, paint);
            // Inset by one pixel so the cell colour stays as a rim. Square pieces have the same
            // size and cover the gold, while round ones leave its corners visible.
            if (t.GoldTile > 0) { paint.Color = Of("gold tile"); canvas.DrawRect(x + 1, y + 1, Cell - 3, Cell - 3, paint); }
            if (t.GoldCoin > 0) { paint.Color = Of("gold tile"); canvas.DrawCircle(x + Cell / 2f - 0.5f, y + Cell / 2f - 0.5f, 2, paint); }
            string token = t.BoardToken;
            // Null means that no piece is drawn, which leaves only the cell and its obstacle.
            SKColor? piece = token switch
            {
                "Rock" => Of("rock"), "Gate" => Of("gate"), "Metal" => Of("metal"),
                _ when token == LevelRules.Imp => Of("imp"),
                _ when token.StartsWith("Ingredient", StringComparison.Ordinal) => Of("ingredient"),
                _ when token.StartsWith("Key", StringComparison.Ordinal) || token.StartsWith("Lock", StringComparison.Ordinal) => Of("key / lock"),
                _ when token.StartsWith("PowerUp", StringComparison.Ordinal) => Of("gift power-up"),
                _ => null,
            };
            if (piece is { } c)
            {
                paint.Color = c;
                // Locks are squares with a black centre of 3 pixels and keys a disc with a bar, as
                // the two share one colour.
                if (token.StartsWith("Lock", StringComparison.Ordinal)) { canvas.DrawRect(x + 1, y + 1, Cell - 3, Cell - 3, paint); paint.Color = SKColors.Black; canvas.DrawRect(x + 3, y + 3, Cell - 7, Cell - 7, paint); }
                else if (token.StartsWith("Key", StringComparison.Ordinal)) { canvas.DrawCircle(x + 3, y + 4.5f, 2.2f, paint); canvas.DrawRect(x + 4, y + 4, 5, 1.6f, paint); }
                else if (token == LevelRules.Imp || token.StartsWith("Ingredient", StringComparison.Ordinal)) canvas.DrawCircle(x + 4.5f, y + 4.5f, 3.5f, paint);
                else canvas.DrawRect(x + 1, y + 1, Cell - 3, Cell - 3, paint);
            }
            if (t.PresoPattern == TabObstacle.Ice)
            {
                // Slightly transparent, so that a piece under the ice still shows through.
                paint.Color = Of("ice").WithAlpha(210);
                canvas.DrawRect(x + 1, y + 1, Cell - 3, Cell - 3, paint);
            }
            else if (t.PresoPattern == TabObstacle.Chain)
            {
                paint.Color = Of("chain"); paint.Style = SKPaintStyle.Stroke; paint.StrokeWidth = 1.4f;
                canvas.DrawLine(x + 1, y + 1, x + Cell - 2, y + Cell - 2, paint);
                canvas.DrawLine(x + Cell - 2, y + 1, x + 1, y + Cell - 2, paint);
            }
        }
        // big rocks cover their eight neighbours, so they go on top of everything
        foreach (var t in level.BoardTabs.Where(t => t.PresoPattern == TabObstacle.BigRock))
        {
            float x = ox + (t.Coluna - 1) * Cell, y = oy + (t.Linha - 1) * Cell;
            paint.Style = SKPaintStyle.Fill;
            paint.Color = Of("big rock");
            // The record marks the middle cell. The square starts 9 pixels up and left of it and
            // is 27 wide, which centres it over three by three cells.
            canvas.DrawRoundRect(x - Cell + 1, y - Cell + 1, Cell * 3 - 3, Cell * 3 - 3, 4, 4, paint);
        }
    }
}
