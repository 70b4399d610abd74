using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// The one-time help on the magic pieces a big match leaves on the board (potion, bomb, rockets): the screen
/// dims except those pieces, and a window tells how they are made and set off. It opens the first time a
/// player makes one, and never again for that player.
/// </summary>
public sealed class HelpBonusPowerUp : Component
{
    public Dialog Dialog = null!;
    /// <summary>The height (interface units) of the first lifted piece; the window stands on the other side of it.</summary>
    public float Y;
    /// <summary>The pieces lit through the mask while the window is open.</summary>
    public readonly List<Token> Lifted = new();
    public HelpMask? Mask;
    private readonly List<(Vector2 Centre, Vector2 Size)> _windows = new();
    private bool _shown;

    /// <summary>The made pieces as the window pictures them, with what makes each.</summary>
    private static readonly (string Sprite, string Term)[] Kinds =
    {
        ("onboard_powerup_01", Terms.HelpBonusPotion),
        ("onboard_powerup_02", Terms.HelpBonusBomb),
        ("onboard_powerup_03a", Terms.HelpBonusRockets),
    };

    /// <summary>The OK button's height in the window.</summary>
    private float _okY;

    public static HelpBonusPowerUp Build(GameObject uiRoot)
    {
        var size = FernTheme.Sizes.HelpBonusWindow;
        var w = DialogWindow.Build(uiRoot, "formHelpBonusPowerUp", Terms.HelpBonusTitle, size);
        var h = w.Dialog.GameObject.AddComponent<HelpBonusPowerUp>();
        h.Dialog = w.Dialog;
        // the tutorial mask dims the screen around the pieces; the window's own dim would hide them
        w.Dialog.BlackAlpha = 0;
        // a low window, so that it finds room above or below the lit pieces: title, text, pictures, button
        float half = size.Y / 2;
        w.Title.FontSize = FernTheme.Text.WindowTitle.Size * 0.8f;
        w.Title.Transform.LocalPosition = new Vector3(0, half - 48, -1);
        w.Body.SetTerm(Terms.HelpBonusText);
        w.Body.FontSize = FernTheme.Text.HelpBonusBody.Size;
        w.Body.WrapWidth = size.X - 60;
        w.Body.Transform.LocalPosition = new Vector3(0, half - 115, -1);
        var row = w.Buttons.Transform.LocalPosition;
        w.Buttons.Transform.LocalPosition = new Vector3(row.X, -half + 52, row.Z);
        h._okY = -half + 52;
        // the three magic pieces side by side, each with what makes it
        float column = size.X / Kinds.Length, piece = FernTheme.Sizes.HelpBonusPiece.X;
        var caption = FernTheme.Text.WindowSmall with { Alignment = TextAlign.Left };
        for (int i = 0; i < Kinds.Length; i++)
        {
            float left = -size.X / 2 + i * column + 30;
            w.Content.Image("kind" + i, Kinds[i].Sprite, new Vector3(left + piece / 2, -28, -1), FernTheme.Sizes.HelpBonusPiece);
            var text = w.Content.Term("caption" + i, caption, new Vector3(left + piece + 12, -28, -1), Kinds[i].Term);
            text.FitWidth = column - piece - 50;
        }
        w.AddButton("ok", Terms.Ok, () => { });
        return h;
    }

    public bool IsOpen => Dialogs.Modals.Contains(Dialog);

    /// <summary>
    /// Whether the help is due now: tutorials on, a magic piece made since the level started, the player has not
    /// seen this help, and the level screen is free for it (no window open, played over a second, no tutorial
    /// in the last two seconds). It also waits for the board to settle: a piece still falling would land under
    /// the window that was placed clear of it.
    /// </summary>
    public static bool Due(LevelInterface li, Board b, PlayerSaveData p) =>
        li.GerouOnboardPowerUp && p.ShowHelp && !p.Help.BonusPowerup && b.IsPlaying && !Dialogs.HasModals
        && li.PlayingTickCount > 1 && li.LastHelpTickCount > 2 && b.ParadoTickCount > 0.3f && b.EstaTudoRealmenteParado();

    /// <summary>Opens the help when it is due; the player's flag is set at once, so it opens only once.</summary>
    public static bool CheckShow(LevelInterface li)
    {
        var b = Board.board;
        var p = Main.main?.Player?.SaveData;
        var help = li.formHelpBonusPowerUp;
        if (b == null || p == null || help == null || !Due(li, b, p)) return false;
        li.GerouOnboardPowerUp = false;
        p.Help.BonusPowerup = true;
        help.Show(b);
        var ok = help.Dialog.Window?.LocalPosition ?? Vector3.Zero;
        Log.Message("Power-up help shown on level " + b.Info.Level + ", its OK at " + MathF.Round(ok.X).ToString(CultureInfo.InvariantCulture)
            + "," + MathF.Round(ok.Y + help._okY).ToString(CultureInfo.InvariantCulture));
        li.LastHelpTickCount = 0;
        return true;
    }

    /// <summary>Lights every magic piece of the board (made, or to be made when its piece goes) and opens the window beside them.</summary>
    public void Show(Board b)
    {
        Lifted.Clear();
        _shown = true;
        var tabs = b.Tabs;
        if (tabs != null)
            for (int r = 0; r < tabs.GetLength(1); r++)
                for (int c = 0; c < tabs.GetLength(0); c++)
                {
                    var t = tabs[c, r]?.Token;
                    if (t == null || t.Anexasdoem == null) continue;
                    if (t.IsPowerup || t.SpawnAoMorrer is { IsPowerup: true }) Lifted.Add(t);
                }
        if (Lifted.Count > 0) Y = OnMask(b, Lifted[0]).Y;
        if (Mask != null)
        {
            Windows(b);
            Mask.Show(_windows);
        }
        BoardCamera.instance?.AcabaZoom();
        Dialogs.ShowDialog(Dialog, 0, ShowDialogEffect.Fade, null, PutBack);
        // a piece in the lower half has the window above it, and the other way round, unless only the other side has room
        if (Dialog.Window != null)
        {
            var at = Dialog.Window.LocalPosition;
            float screenHalf = UiLayout.DesignSize.Y / 2;
            Dialog.Window.LocalPosition = new Vector3(0, WindowY(Y, PieceWindow(b) / 2, FernTheme.Sizes.HelpBonusWindow.Y / 2, screenHalf), at.Z);
        }
    }

    /// <summary>
    /// The window's height on the screen for a lit piece at <paramref name="pieceY"/>: at the top of the screen when
    /// the piece is in the lower half, at the bottom when it is in the upper half; on the other side when only that
    /// side leaves the piece clear; when neither does (a piece right in the middle), on the side farther from it.
    /// </summary>
    public static float WindowY(float pieceY, float pieceHalf, float windowHalf, float screenHalf)
    {
        const float gap = 6;
        float top = screenHalf - windowHalf, bottom = -screenHalf + windowHalf;
        bool topClear = top - windowHalf >= pieceY + pieceHalf + gap;
        bool bottomClear = bottom + windowHalf <= pieceY - pieceHalf - gap;
        bool wantTop = pieceY < 0;
        if (wantTop ? topClear : !bottomClear && topClear) return top;
        if (bottomClear) return bottom;
        return pieceY < 0 ? top : bottom;
    }

    private static float PieceWindow(Board b) => (b.Info.TabWidth > 0 ? b.Info.TabWidth : 65) * 360f / 384f * 1.25f;

    private Vector2 OnMask(Board b, Token t)
    {
        var world = b.BoardToInterfacePos(t.Transform.Position);
        var parent = Mask?.Transform.Parent;
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Windows(Board b)
    {
        _windows.Clear();
        float cell = PieceWindow(b);
        foreach (var t in Lifted)
            if (t.Anexasdoem != null && t.IsActive) _windows.Add((OnMask(b, t), new Vector2(cell, cell)));
    }

    protected override void Update()
    {
        // the lit pieces may still be settling while the window is open: the mask's windows go with them
        var b = Board.board;
        if (IsOpen && b != null && Mask != null && Mask.Masking && Lifted.Count > 0)
        {
            Windows(b);
            Mask.SetWindows(_windows);
        }
        // closed without its close action (the level restarted or left): nothing stays lit
        else if (!IsOpen && _shown) PutBack();
    }

    /// <summary>The window closed: the pieces go back under the dim, the mask goes, the player's flag is saved.</summary>
    private void PutBack()
    {
        if (!_shown) return;
        _shown = false;
        Lifted.Clear();
        LevelInterface.instance?.HideHelpMask();
        Main.main?.Save();
    }
}
