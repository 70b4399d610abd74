using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// The bar of the player's four power-ups beside the board: which one is being aimed, the pieces it would hit,
/// the help bubble, and the keyboard and gamepad way to pick, aim, use and put back a power-up.
/// </summary>
public sealed class LevelPowerUpBar : Component
{
    private static readonly WorldSlot<LevelPowerUpBar?> InstanceSlot = new("LevelPowerUpBar.instance");
    public static LevelPowerUpBar? instance => InstanceSlot.Value;

    public LevelPowerUp? ActivePowerUp { get; private set; }
    public Token? TokenEmFoco;
    public readonly List<Token> TokensAfetados = new();
    public GroupAlpha? Help;
    public TextLabel? HelpDescription;
    public readonly List<LevelPowerUp> LevelPowerUpList = new();
    /// <summary>The unlock notice that points at a button (closed when a power-up is picked up).</summary>
    public PowerUpUnlocked? Notice;

    /// <summary>The aimed power-up follows the board's keyboard cursor rather than the pointer.</summary>
    public bool AimingByKeys { get; private set; }
    private int _keyTakenFrame = -1;
    private readonly Dictionary<LevelPowerUp, bool> _hovered = new();

    /// <summary>The keys of the level screen (Escape, Return) are taken by the aiming this frame.</summary>
    public static bool TakesKeys
    {
        get
        {
            var bar = instance;
            return bar != null && (bar.AimingByKeys && bar.ActivePowerUp != null || bar._keyTakenFrame == Time.FrameCount);
        }
    }

    protected override void Awake() => Context.Registry.Set(InstanceSlot, this);
    protected override void OnDestroy()
    {
        Context.Registry.Release(InstanceSlot, this);
        PowerUpFocus.Reset();
    }

    public LevelPowerUp? GetPowerUp(LevelPowerUps powerUp)
    {
        foreach (var b in LevelPowerUpList) if (b.PowerUp == powerUp) return b;
        return null;
    }

    /// <summary>Start of a level: every button takes the player's record and this level's charge need.</summary>
    public void StartLevel(Player? player, int level)
    {
        foreach (var b in LevelPowerUpList) if (b.Draging) b.PutBack();
        SetActive(null);
        AimingByKeys = false;
        PowerUpFocus.BarExists = true;
        foreach (var b in LevelPowerUpList) b.StartLevel(player, level);
        HideHelp();
    }

    internal void SetActive(LevelPowerUp? button)
    {
        ActivePowerUp = button;
        TokenEmFoco = null;
        TokensAfetados.Clear();
        if (button == null) AimingByKeys = false;
        PowerUpFocus.SetActive(button?.PowerUp, null, button?.CheckOffSet ?? Vector2.Zero);
    }

    public void CloseNotice()
    {
        if (Notice != null && Notice.IsOpen) Notice.Close();
    }

    protected override void Update()
    {
        var input = Context.Input;
        var main = Main.main;
        if (main is { IsCheatEnabled: true } && input.GetKeyDown(Key.U))
            foreach (var b in LevelPowerUpList)
                if (b.PowerUpSave != null) { b.PowerUpSave.Unlocked = true; b.GameObject.SetActive(true); }
        UpdateHover();
        CheckKeys();
        var active = ActivePowerUp;
        if (active == null) { TokensAfetados.Clear(); TokenEmFoco = null; return; }
        var board = Board.board;
        if (board == null) return;
        var over = AimedPiece(board);
        if (AimingByKeys && board.CursorColuna >= 0)
        {
            var tab = board.BoardTabinColunaLinha(board.CursorColuna, board.CursorLinha);
            if (tab != null) active.AimAt(board.BoardToInterfacePos(tab.Transform.Position) + new Vector3(18, 18, 0));
        }
        if (over != TokenEmFoco)
        {
            TokenEmFoco = over;
            PowerUpRules.Affected(board, active.PowerUp, over, TokensAfetados, (int)Time.TimeSinceStart);
            PowerUpFocus.SetActive(active.PowerUp, TokensAfetados, active.CheckOffSet);
        }
    }

    /// <summary>The piece the power-up points at: under the keyboard cursor, else under the pointer.</summary>
    private Token? AimedPiece(Board board)
    {
        if (!AimingByKeys) return board.TokenMouseOver;
        if (board.CursorColuna < 0) return null;
        return board.BoardTokenInColunaLinha(board.CursorColuna, board.CursorLinha);
    }

    private void UpdateHover()
    {
        foreach (var b in LevelPowerUpList)
        {
            bool now = b.Handle.Hovered && b.GameObject.ActiveInHierarchy;
            _hovered.TryGetValue(b, out bool was);
            if (now == was) continue;
            _hovered[b] = now;
            if (now) b.PointerEnter(); else b.PointerExit();
        }
    }

    /// <summary>Keys 1 to 4 (or the pad's Y, which goes round the usable ones) pick; Return or A uses; Escape or B puts back.</summary>
    private void CheckKeys()
    {
        var input = Context.Input;
        if (Dialogs.HasModals && (Notice == null || !Notice.IsOpen)) return;
        var active = ActivePowerUp;
        if (active != null && AimingByKeys)
        {
            if (input.GetKeyDown(Key.Escape) || input.GetPadDown(GamepadButton.B))
            {
                _keyTakenFrame = Time.FrameCount;
                active.PutBack();
                return;
            }
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadDown(GamepadButton.A))
            {
                _keyTakenFrame = Time.FrameCount;
                active.EndDrag();
                return;
            }
        }
        if (Main.main is { IsUiBlocked: true }) return;
        LevelPowerUp? pick = null;
        for (int i = 0; i < 4 && i < LevelPowerUpList.Count; i++)
            if (input.GetKeyDown(Key.D1 + i)) pick = ButtonForKey(i);
        if (input.GetPadDown(GamepadButton.Y)) pick = NextUsable(active);
        if (pick == null) return;
        if (active != null && active != pick) active.PutBack();
        if (active == pick) return;
        if (pick.PowerUp == LevelPowerUps.Whirlwind) { pick.PointerDown(); return; }
        var board = Board.board;
        if (!pick.BeginDrag()) return;
        AimingByKeys = true;
        if (board != null && (board.CursorColuna < 0 || board.BoardTabinColunaLinha(board.CursorColuna, board.CursorLinha) == null))
            board.PlaceKeyboardCursor();
    }

    /// <summary>Keys 1 to 4 follow the bar from the top: wand, whirlwind, hammer, lightning.</summary>
    private LevelPowerUp? ButtonForKey(int index) => index < LevelPowerUpList.Count ? LevelPowerUpList[index] : null;

    private LevelPowerUp? NextUsable(LevelPowerUp? after)
    {
        int start = after == null ? -1 : LevelPowerUpList.IndexOf(after);
        for (int k = 1; k <= LevelPowerUpList.Count; k++)
        {
            var b = LevelPowerUpList[(start + k) % LevelPowerUpList.Count];
            if (b.IsFull && b.Unlocked && !b.InUse) return b;
        }
        return null;
    }

    /// <summary>The help bubble beside a full power-up.</summary>
    public void ShowHelp(LevelPowerUp button)
    {
        if (Help == null || HelpDescription == null || Help.Alpha > 0) return;
        var at = button.Transform.Position;
        Help.Transform.Position = new Vector3(at.X + FernTheme.Sizes.PowerUpHelpOffset, at.Y, Help.Transform.Position.Z);
        Help.GameObject.SetActive(true);
        Help.Alpha = 0;
        Context.Tweens.Kill(Help);
        Context.Tweens.Alpha(Help, 0.95f, 0.3f);
        HelpDescription.SetTerm(PowerUpRules.HelpTerm(button.PowerUp));
    }

    public static void HideHelp()
    {
        var help = instance?.Help;
        if (help == null) return;
        help.Context.Tweens.Kill(help);
        help.Alpha = 0;
        help.GameObject.SetActive(false);
    }
}
