using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.BoardEngine;

public partial class Board
{
    /// <summary>Keyboard cursor over the board (column, row); -1 while it has not been used.</summary>
    public int CursorColuna = -1, CursorLinha = -1;
    /// <summary>The board has been built and faded in (the keyboard cursor shows only over it).</summary>
    public bool BoardShown;
    /// <summary>The visible frame of the keyboard cursor (set by the level scene).</summary>
    public SpriteRenderer? CursorSprite;

    private Vector2 AimOffset => PowerUpFocus.HasActive ? PowerUpFocus.CheckOffSet : Vector2.Zero;

    public void UpdateMousePositions()
    {
        var m = Context.Input.MousePosition;
        MappedMousePosition = new Vector3(m.X, m.Y, 0);
        UpdateHoverCell();
    }

    /// <summary>The piece under a screen point in the board view, or none; hitting something that is not a piece reports that too.</summary>
    private Token? HitTest(Vector2 screen, out bool hitOther)
    {
        hitOther = false;
        if (BoardCamera == null) return null;
        var go = BoardCamera.HitTest(screen);
        if (go == null) return null;
        if (go.Tag == "Token") return go.GetComponent<Token>();
        hitOther = true;
        return null;
    }

    /// <summary>Touch and pointer handling for this frame.</summary>
    public void CheckFingers()
    {
        var input = Context.Input;
        var offset = AimOffset;
        if (input.TouchCount >= 1)
        {
            { var sel = TokenTouch1; CheckTouch(0, ref sel); TokenTouch1 = sel; }
            if (input.TouchCount >= 2) { var sel = TokenTouch2; CheckTouch(1, ref sel); TokenTouch2 = sel; }
        }
        else
        {
            var pos = new Vector2(MappedMousePosition.X, MappedMousePosition.Y) + offset;
            if (input.GetButtonUp("MouseLeftButton"))
            {
                var hit = HitTest(pos, out _);
                if (hit != null)
                {
                    TouchedToken = hit;
                    if (!AcabouSelectionarToken && hit == TokenTouch1)
                    {
                        hit.OnPointerTouch(this);
                        TokenTouch1 = null;
                        TouchedToken = null;
                        AcabouSelectionarToken = false;
                    }
                }
            }
            else if (input.GetButtonDown("MouseLeftButton"))
            {
                var hit = HitTest(pos, out bool other);
                if (hit != null)
                {
                    TouchedToken = hit;
                    if (hit != TokenTouch1)
                    {
                        AcabouSelectionarToken = true;
                        hit.OnPointerTouch(this);
                    }
                    TokenMouseOver = hit;
                    LastMousePosition = MappedMousePosition;
                }
                else if (other) TokenMouseOver = null;
            }
            else if (MappedMousePosition != LastMousePosition)
            {
                var hit = HitTest(pos, out bool other);
                if (hit == null && !other) TokenMouseOver = null;
                else if (hit != null && hit != TokenMouseOver)
                {
                    TokenMouseOver = hit;
                    if (input.GetButton("MouseLeftButton")) hit.OnPointerEnter(this);
                }
            }
        }
        if (!input.GetMouseButton(MouseButton.Left)) AcabouSelectionarToken = false;
        CheckKeyboard();
    }

    /// <summary>One finger; the slot is the selection that finger works with.</summary>
    public void CheckTouch(int finger, ref Token? slot)
    {
        var input = Context.Input;
        if (finger >= input.TouchCount) return;
        var touch = input.Touches[finger];
        var pos = touch.Position + AimOffset;
        if (touch.Phase == TouchPhase.Began)
        {
            var hit = HitTest(pos, out _);
            if (hit != null)
            {
                TouchedToken = hit;
                hit.OnTokenTouch(ref slot);
            }
        }
        else if (touch.Phase == TouchPhase.Moved)
        {
            var hit = HitTest(pos, out _);
            if (hit != null)
            {
                TouchedToken = hit;
                TokenMouseOver = hit;
                if (hit != slot) hit.OnTokenTouchEnter(ref slot);
            }
        }
    }

    /// <summary>Keyboard and pad play: arrows (the pad's cross) move a cursor, Space, Enter or the pad's A selects, an arrow with a selection swaps that way.</summary>
    private void CheckKeyboard()
    {
        var input = Context.Input;
        if (Tabs == null) return;
        // with a window open the keys are the window's
        if (ModalOpen) { UpdateCursorSprite(); return; }
        int dc = 0, dr = 0;
        // the pad's cross and A play as the arrows and Space do
        if (input.GetKeyDown(Key.Left) || input.GetPadDown(GamepadButton.DPadLeft)) dc = -1;
        else if (input.GetKeyDown(Key.Right) || input.GetPadDown(GamepadButton.DPadRight)) dc = 1;
        else if (input.GetKeyDown(Key.Up) || input.GetPadDown(GamepadButton.DPadUp)) dr = -1;
        else if (input.GetKeyDown(Key.Down) || input.GetPadDown(GamepadButton.DPadDown)) dr = 1;
        // while a player power-up is aimed, the arrows move its cursor and the bar takes Return and Space
        // (also on the frame the bar used them to drop the power-up, whichever of the two steps first)
        bool select = (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetPadDown(GamepadButton.A))
            && !PowerUpFocus.HasActive && !LevelPowerUpBar.TakesKeys;
        if (dc == 0 && dr == 0 && !select) { UpdateCursorSprite(); return; }
        if (CursorColuna < 0 || BoardTabinColunaLinha(CursorColuna, CursorLinha) == null) PlaceCursorAtCentre();
        if ((dc != 0 || dr != 0) && PowerUpFocus.HasActive) MoveCursor(dc, dr);
        else if (dc != 0 || dr != 0)
        {
            var selected = TokenTouch1;
            if (selected != null && selected.Anexasdoem != null)
            {
                var target = BoardTokenInColunaLinha(selected.Anexasdoem.Coluna + dc, selected.Anexasdoem.Linha + dr);
                if (target != null) target.OnPointerTouch(this);
                else TokenTouch1 = null;
            }
            else MoveCursor(dc, dr);
        }
        else
        {
            var piece = BoardTokenInColunaLinha(CursorColuna, CursorLinha);
            piece?.OnPointerTouch(this);
        }
        UpdateCursorSprite();
    }

    /// <summary>Puts the keyboard cursor on the playable cell nearest the board's middle.</summary>
    public void PlaceKeyboardCursor() => PlaceCursorAtCentre();

    private void PlaceCursorAtCentre() => (CursorColuna, CursorLinha) = CentreCell();

    /// <summary>Where the keyboard cursor stands now, or where the first arrow puts it (the playable cell nearest the middle).</summary>
    public (int Coluna, int Linha) KeyboardCursorCell() =>
        CursorColuna >= 0 && BoardTabinColunaLinha(CursorColuna, CursorLinha) != null ? (CursorColuna, CursorLinha) : CentreCell();

    private (int, int) CentreCell()
    {
        int w = Info.TotalColunas, h = Info.TotalLinhas;
        int bestC = -1, bestR = -1; float best = float.MaxValue;
        for (int c = 1; c < w - 1; c++)
            for (int r = 1; r < h - 1; r++)
            {
                if (EmptyTab(c, r)) continue;
                float d = (c - w / 2f) * (c - w / 2f) + (r - h / 2f) * (r - h / 2f);
                if (d < best) { best = d; bestC = c; bestR = r; }
            }
        return (bestC, bestR);
    }

    private void MoveCursor(int dc, int dr)
    {
        int c = CursorColuna, r = CursorLinha;
        for (int step = 0; step < Math.Max(Info.TotalColunas, Info.TotalLinhas); step++)
        {
            c += dc; r += dr;
            if (BoardTabinColunaLinha(c, r) == null) return;
            if (!EmptyTab(c, r)) { CursorColuna = c; CursorLinha = r; return; }
        }
    }

    private void UpdateCursorSprite()
    {
        if (CursorSprite == null) return;
        var tab = CursorColuna >= 0 ? BoardTabinColunaLinha(CursorColuna, CursorLinha) : null;
        bool show = tab != null && IsPlaying && (BoardShown || EditorMode) && (Context.Input.LastDevice == InputDevice.Keyboard || Context.Input.LastDevice == InputDevice.Gamepad);
        if (CursorSprite.GameObject.ActiveSelf != show) CursorSprite.GameObject.SetActive(show);
        if (show) CursorSprite.Transform.LocalPosition = tab!.Transform.LocalPosition + new Vector3(0, 0, -20);
    }

    private BoardTab? _hoverCell;

    private void UpdateHoverCell()
    {
        // while the keyboard leads, its cursor is the only frame on the board (the parked pointer shows none)
        bool keys = Context.Input.LastDevice is InputDevice.Keyboard or InputDevice.Gamepad;
        if (BoardCamera == null || Tabs == null || Context.Input.PointerOverUI || (keys && !EditorMode)) { SetHover(null); return; }
        var w = BoardCamera.ScreenToWorld(Context.Input.MousePosition);
        var local = Transform.InverseTransformPoint(w);
        float tw = Info.TabWidth > 0 ? Info.TabWidth : 65, th = Info.TabHeight > 0 ? Info.TabHeight : 65;
        int col = (int)MathF.Round(local.X / tw);
        int row = (int)MathF.Round(13 - local.Y / th);
        var tab = BoardTabinColunaLinha(col, row);
        SetHover(tab != null && (EditorMode || !tab.IsInvisibleOrLocked) ? tab : null);
        _hoverCell?.PointerOver();
    }

    private void SetHover(BoardTab? tab)
    {
        if (tab == _hoverCell) return;
        _hoverCell?.PointerExit();
        _hoverCell = tab;
        tab?.PointerEnter();
    }

    /// <summary>The board-view point that appears where the interface-view point appears.</summary>
    public Vector3 InterfaceToBoardPos(Vector3 position)
    {
        if (InterfaceCamera == null || BoardCamera == null) return position;
        return BoardCamera.ViewportToWorld(InterfaceCamera.WorldToViewport(position));
    }

    public Vector3 BoardToInterfacePos(Vector3 position)
    {
        if (InterfaceCamera == null || BoardCamera == null) return position;
        return InterfaceCamera.ViewportToWorld(BoardCamera.WorldToViewport(position));
    }
}
