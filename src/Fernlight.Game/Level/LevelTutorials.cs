using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// What a tutorial points at: the mask's window and the arrow, in display units; none when its target is missing.
/// <see cref="Lit"/> holds a window on every piece the tutorial talks about (the first one is the main window);
/// <see cref="Subjects"/> the cells (or display boxes) of those pieces, which the bubble must leave in view.
/// </summary>
public readonly record struct HelpPlace(Vector2 Centre, Vector2 Window, Vector3? Arrow, Vector3 ArrowRotation, float ArrowScale, Token? Follow)
{
    private readonly IReadOnlyList<(Vector2 Centre, Vector2 Size)>? _lit, _subjects;

    public IReadOnlyList<(Vector2 Centre, Vector2 Size)> Lit
    {
        get => _lit ?? new[] { (Centre, Window) };
        init => _lit = value;
    }

    public IReadOnlyList<(Vector2 Centre, Vector2 Size)> Subjects
    {
        get => _subjects ?? Lit;
        init => _subjects = value;
    }
}

/// <summary>One tutorial of a level: its text, the flag that shows it once, who speaks, and what it points at.</summary>
public sealed record Tutorial(int Level, string Term, Func<LevelHelp, bool> Seen, Action<LevelHelp> MarkSeen, int Character,
    Func<LevelInterface, Board, PlayerSaveData, bool> When, Func<LevelInterface, Board, HelpPlace?> Place, bool First = false,
    Action<Board, bool>? Around = null);

/// <summary>
/// The tutorials of the first levels, each shown once per player on its level, in the order of the table; the
/// first whose condition holds and which the player has not seen opens.
/// </summary>
public static class LevelTutorials
{
    /// <summary>The swap the first level's swap tutorial shows (the hint arrow points right from the first cell).</summary>
    public static readonly (int Coluna, int Linha) SwapFrom = (2, 4), SwapTo = (3, 4);

    private static bool Always(LevelInterface li, Board b, PlayerSaveData p) => true;

    public static readonly IReadOnlyList<Tutorial> Table = new Tutorial[]
    {
        new(1, Terms.ShowTutorial, h => h.Tutorial, h => h.Tutorial = true, 1, Always, MenuButton, First: true),
        new(1, Terms.HelpSwapMode, h => h.HelpSwapMode, h => h.HelpSwapMode = true, 1, Always, SwapHint,
            Around: (b, on) => { b.ShowingHelpSwapMode = on; if (on) b.ShowHint(false); }),
        new(1, Terms.HelpGoldenTile, h => h.GoldenTile, h => h.GoldenTile = true, 1, Always, (li, b) => OnPieces(li, b, All(b, t => t.Anexasdoem!.GoldTile > 0))),
        new(1, Terms.HelpGate, h => h.Gate, h => h.Gate = true, 1, Always, (li, b) => OnPieces(li, b, All(b, t => t.Info?.TipoToken == TipoToken.Gate))),
        new(1, Terms.HelpTaskbar, h => h.Taskbar, h => h.Taskbar = true, 1, (li, b, p) => b.Statistics.Movements > 5, Objectives),
        new(2, Terms.HelpIngredient, h => h.Ingredient, h => h.Ingredient = true, 2, Always,
            (li, b) => OnPiece(li, b, First(b, t => t.IsLevelitem), follow: true)),
        new(2, Terms.HelpMoves, h => h.Moves, h => h.Moves = true, 2, (li, b, p) => b.Statistics.Movements > 3 && p.GameMode == GameMode.gmChallenge, MovesBox),
        new(2, Terms.HelpTime, h => h.Time, h => h.Time = true, 2, (li, b, p) => b.Statistics.Movements > 3 && p.GameMode == GameMode.gmTimed, MovesBox),
        new(6, Terms.HelpKeyLock, h => h.KeyLock, h => h.KeyLock = true, 1, Always, KeysAndLocks),
        new(8, Terms.HelpChain, h => h.Chain, h => h.Chain = true, 2, Always, (li, b) => OnPieces(li, b, All(b, t => t.PresoPattern == TabObstacle.Chain))),
        new(10, Terms.HelpBigRock, h => h.BigRock, h => h.BigRock = true, 1, Always, (li, b) => OnPiece(li, b, First(b, t => t.PresoPattern == TabObstacle.BigRock), window: 3.2f)),
        new(20, Terms.HelpStone, h => h.Stone, h => h.Stone = true, 2, Always, (li, b) => OnPieces(li, b, All(b, t => t.Info?.TipoToken == TipoToken.Rock))),
        new(31, Terms.HelpIce, h => h.Ice, h => h.Ice = true, 1, Always, (li, b) => OnPieces(li, b, All(b, t => t.PresoPattern == TabObstacle.Ice))),
        new(51, Terms.HelpMetal, h => h.Metal, h => h.Metal = true, 2, Always, (li, b) => OnPieces(li, b, All(b, t => t.Info?.TipoToken == TipoToken.Metal))),
    };

    /// <summary>The levels that have a tutorial.</summary>
    public static IEnumerable<int> Levels => Table.Select(t => t.Level).Distinct();

    /// <summary>The first tutorial of the player's level that the player has not seen (the one the level may open first).</summary>
    public static Tutorial? FirstUnseen(PlayerSaveData data)
    {
        for (int i = 0; i < Table.Count; i++)
        {
            var t = Table[i];
            if (t.Level == data.Level && !t.Seen(data.Help)) return t;
        }
        return null;
    }

    /// <summary>Opens the first due tutorial of the player's level; true when one opened.</summary>
    public static bool Check(LevelInterface li)
    {
        var b = Board.board;
        var data = Main.main?.Player?.SaveData;
        if (b == null || data == null) return false;
        // an index loop: this runs every frame of play, and a foreach over the table's interface would allocate
        for (int i = 0; i < Table.Count; i++)
        {
            var t = Table[i];
            if (t.Level != data.Level || !t.When(li, b, data)) continue;
            if (t.Seen(data.Help)) continue;
            return li.CheckNeedShowHelp(t);
        }
        return false;
    }

    private static Token? First(Board b, Func<Token, bool> which)
    {
        var tabs = b.Tabs;
        if (tabs == null) return null;
        for (int r = 0; r < tabs.GetLength(1); r++)
            for (int c = 0; c < tabs.GetLength(0); c++)
            {
                var t = tabs[c, r]?.Token;
                if (t != null && t.Anexasdoem != null && !t.Morrendo && which(t)) return t;
            }
        return null;
    }

    private static List<Token> All(Board b, Func<Token, bool> which)
    {
        var list = new List<Token>();
        var tabs = b.Tabs;
        if (tabs == null) return list;
        for (int r = 0; r < tabs.GetLength(1); r++)
            for (int c = 0; c < tabs.GetLength(0); c++)
            {
                var t = tabs[c, r]?.Token;
                if (t != null && t.Anexasdoem != null && !t.Morrendo && which(t)) list.Add(t);
            }
        return list;
    }

    private static Vector2 Local(LevelInterface li, Vector3 world)
    {
        var parent = li.HelpMask?.Transform.Parent;
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One cell of the board in display units.</summary>
    public static float Cell(Board b) => (b.Info.TabWidth > 0 ? b.Info.TabWidth : 65) * 360f / 384f;

    /// <summary>The mask around one piece (a window a few cells wide), the arrow above it pointing down.</summary>
    private static HelpPlace? OnPiece(LevelInterface li, Board b, Token? t, bool follow = false, float window = 1.6f)
    {
        if (t == null) return null;
        var at = Local(li, b.BoardToInterfacePos(t.Transform.Position));
        float w = Cell(b) * window;
        // a big rock fills its window; any other piece, its cell
        var subject = window > 2 ? new Vector2(w, w) : new Vector2(Cell(b), Cell(b));
        return new HelpPlace(at, new Vector2(w, w), new Vector3(at.X, at.Y + w / 2 + 45, 0), ArrowHelp.ArrowDown, 0.7f, follow ? t : null)
        { Subjects = new[] { (at, subject) } };
    }

    /// <summary>
    /// A window on each of the pieces, the arrow above the one nearest the middle of them all (so it points into
    /// the group rather than at whichever piece the board lists first).
    /// </summary>
    private static HelpPlace? OnPieces(LevelInterface li, Board b, List<Token> pieces, float window = 1.6f)
    {
        if (pieces.Count == 0) return null;
        var at = pieces.Select(p => Local(li, b.BoardToInterfacePos(p.Transform.Position))).ToList();
        var middle = at.Aggregate(Vector2.Zero, (sum, p) => sum + p) / at.Count;
        int pick = 0;
        for (int i = 1; i < at.Count; i++)
            if (Vector2.DistanceSquared(at[i], middle) < Vector2.DistanceSquared(at[pick], middle)) pick = i;
        var place = OnPiece(li, b, pieces[pick], window: window)!.Value;
        var size = place.Window;
        var cell = new Vector2(Cell(b), Cell(b));
        var lit = new List<(Vector2, Vector2)> { (place.Centre, size) };
        for (int i = 0; i < at.Count; i++) if (i != pick) lit.Add((at[i], size));
        return place with { Lit = lit, Subjects = at.Select(p => (p, cell)).ToList() };
    }

    private static HelpPlace? MenuButton(LevelInterface li, Board b)
    {
        if (li.btMenu == null) return null;
        var at = Local(li, li.btMenu.Transform.Position);
        return new HelpPlace(at, new Vector2(200, 110), new Vector3(at.X, at.Y + 110, 0), ArrowHelp.ArrowDown, 0.6f, null);
    }

    private static HelpPlace? SwapHint(LevelInterface li, Board b)
    {
        var from = b.BoardTabinColunaLinha(SwapFrom.Coluna, SwapFrom.Linha);
        var to = b.BoardTabinColunaLinha(SwapTo.Coluna, SwapTo.Linha);
        if (from == null || to == null) return null;
        var a = Local(li, b.BoardToInterfacePos(from.Transform.Position));
        var z = Local(li, b.BoardToInterfacePos(to.Transform.Position));
        var centre = (a + z) / 2;
        var cell = new Vector2(Cell(b), Cell(b));
        return new HelpPlace(centre, new Vector2(Cell(b) * 2.5f, Cell(b) * 1.5f), null, ArrowHelp.ArrowRight, 0.7f, null)
        { Subjects = new[] { (a, cell), (z, cell) } };
    }

    private static HelpPlace? Objectives(LevelInterface li, Board b)
    {
        var bar = LevelObjectivesUI.instance?.ObjectivesPanel;
        if (bar == null) return null;
        var at = Local(li, bar.Position);
        return new HelpPlace(at, new Vector2(420, 120), new Vector3(at.X, at.Y - 120, 0), ArrowHelp.ArrowUp, 0.7f, null);
    }

    private static HelpPlace? MovesBox(LevelInterface li, Board b)
    {
        var box = li.MovesInterface;
        if (box == null) return null;
        var at = Local(li, box.Position);
        return new HelpPlace(at, new Vector2(170, 110), new Vector3(at.X, at.Y - 120, 0), ArrowHelp.ArrowUp, 0.7f, null);
    }

    /// <summary>
    /// The first colour's keys and locks: the mask's window holds them all, the arrow stands above the window over the
    /// second one (the lock under its key) pointing down; with one piece the arrow points at that piece.
    /// </summary>
    private static HelpPlace? KeysAndLocks(LevelInterface li, Board b)
    {
        var pieces = All(b, t => t.Info?.TipoToken is TipoToken.Key1 or TipoToken.Lock1);
        if (pieces.Count == 0) return null;
        if (pieces.Count < 2) return OnPiece(li, b, pieces[0]);
        var at = pieces.Select(p => Local(li, b.BoardToInterfacePos(p.Transform.Position))).ToList();
        float cell = Cell(b);
        var min = new Vector2(at.Min(p => p.X), at.Min(p => p.Y)) - new Vector2(cell * 0.8f);
        var max = new Vector2(at.Max(p => p.X), at.Max(p => p.Y)) + new Vector2(cell * 0.8f);
        var window = max - min;
        return new HelpPlace((min + max) / 2, window, new Vector3(at[1].X, max.Y + 45, 0), ArrowHelp.ArrowDown, 0.5f, null)
        { Subjects = at.Select(p => (p, new Vector2(cell, cell))).ToList() };
    }

    /// <summary>
    /// Where the bubble stands: clear of every subject and of the arrow, so it never hides what it explains, and
    /// clear of the mask's windows where it can be. The places tried run from the screen's side away from the
    /// subject, high when the subject lies low (low otherwise), round to the other side; the first that touches
    /// nothing wins, else the one that covers least (a subject or the arrow weighing far more than a window's edge).
    /// </summary>
    public static Vector2 BubbleAt(HelpPlace? place, bool first)
    {
        if (first) return Vector2.Zero;
        if (place is not { } p) return new Vector2(FernTheme.Sizes.HelpBubbleX, FernTheme.Sizes.HelpBubbleY);
        var keepClear = KeepClear(p);
        var best = Vector2.Zero;
        float bestCover = float.MaxValue;
        foreach (var at in BubblePlaces(p.Centre))
        {
            float cover = 0;
            foreach (var r in keepClear) cover += Overlap(at, FernTheme.Sizes.HelpBubble, r.Centre, r.Size) * SubjectWeight;
            foreach (var r in p.Lit) cover += Overlap(at, FernTheme.Sizes.HelpBubble, r.Centre, r.Size);
            if (cover < bestCover) { best = at; bestCover = cover; }
            if (cover <= 0) break;
        }
        return best;
    }

    private const float SubjectWeight = 1000;

    /// <summary>What the bubble must not cover: the subjects and the arrow over its whole bob.</summary>
    public static List<(Vector2 Centre, Vector2 Size)> KeepClear(HelpPlace p)
    {
        var list = new List<(Vector2 Centre, Vector2 Size)>(p.Subjects);
        if (p.Arrow is { } a)
        {
            var bob = ArrowHelp.BobFor(p.ArrowRotation);
            var half = FernTheme.Sizes.HelpArrow * p.ArrowScale / 2;
            float r = MathF.Max(half.X, half.Y);
            var from = new Vector2(a.X, a.Y);
            var to = from + new Vector2(bob.X, bob.Y);
            var min = Vector2.Min(from, to) - new Vector2(r);
            var max = Vector2.Max(from, to) + new Vector2(r);
            list.Add(((min + max) / 2, max - min));
        }
        return list;
    }

    /// <summary>The bubble's places in the order they are tried, for a subject centred at <paramref name="subject"/>.</summary>
    private static IEnumerable<Vector2> BubblePlaces(Vector2 subject)
    {
        float side = subject.X > 0 ? -1 : 1;
        float outer = FernTheme.Sizes.HelpBubbleX, inner = FernTheme.Sizes.HelpBubbleInnerX;
        float high = FernTheme.Sizes.HelpBubbleHighY, low = FernTheme.Sizes.HelpBubbleY, bottom = FernTheme.Sizes.HelpBubbleBottomY;
        var heights = subject.Y < 0 ? new[] { high, low, bottom, 0 } : new[] { low, bottom, high, 0 };
        foreach (var x in new[] { side * outer, side * inner, -side * outer, -side * inner, 0 })
            foreach (var y in heights)
                yield return new Vector2(x, y);
    }

    private static float Overlap(Vector2 a, Vector2 aSize, Vector2 b, Vector2 bSize)
    {
        float w = MathF.Min(a.X + aSize.X / 2, b.X + bSize.X / 2) - MathF.Max(a.X - aSize.X / 2, b.X - bSize.X / 2);
        float h = MathF.Min(a.Y + aSize.Y / 2, b.Y + bSize.Y / 2) - MathF.Max(a.Y - aSize.Y / 2, b.Y - bSize.Y / 2);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
