using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Pieces;

/// <summary>One square of the grid: its piece, gold, locked area, borders and whether it is a spawn cell.</summary>
public partial class BoardTab : Component, IPoolable
{
    public const string PoolTemplate = "Tab";

    public Board Board = null!;
    internal Token? _token;
    public TextLabel EditorLabel = null!, labelEmptyEditor = null!, labelNoSpawnEditor = null!;
    public SpriteRenderer border1Sprite = null!, border2Sprite = null!, border3Sprite = null!, border4Sprite = null!;
    public SpriteRenderer SpriteTokenGoldTile = null!, SpriteTokenGoldCoin = null!;
    public SpriteRenderer TabSprite = null!;
    public SpriteRenderer spriteFocused = null!;
    public int GoldTile;
    public int GoldCoin;
    public int Coluna;
    public bool Emptyatstart;
    public int Linha;
    /// <summary>The colour of the lock whose area holds the cell (0 for none); the move grid hears of changes.</summary>
    public int Locked { get => _locked; set { _locked = value; Board?.NoteCellChanged(this); WakeStep(); } }
    private int _locked;
    public bool NoSpawn;
    public Color4 OldColor;
    public float SpawnLevelitemTickCount = -1;
    /// <summary>Seconds during which nothing falls into the cell (after a blast); setting it wakes the cell's frame step.</summary>
    public float FallBlockedTickCount
    {
        get => _fallBlocked;
        set { _fallBlocked = value; if (value > 0) WakeStep(); }
    }
    private float _fallBlocked;
    internal BorderShape _border1, _border2;
    internal bool _quina1, _quina2, _quina3, _quina4;
    internal bool _visible;
    /// <summary>A cell that feeds its column with new pieces; setting it wakes the cell's frame step.</summary>
    public bool Spawn { get => _spawn; set { _spawn = value; WakeStep(); } }
    private bool _spawn;
    public HitArea ClickArea = null!;

    private SpriteRenderer[] Borders => _borders ??= new[] { border1Sprite, border2Sprite, border3Sprite, border4Sprite };
    private SpriteRenderer[]? _borders;

    public Token? Token { get => _token; set => SetToken(value); }

    /// <summary>Every change of the cell's piece goes here, so that the board's move grid hears of it.</summary>
    internal void SetToken(Token? value)
    {
        if (ReferenceEquals(_token, value)) return;
        _token = value;
        Board?.NoteCellChanged(this);
        WakeStep();
    }

    public bool TemAlgoAqui => _token != null;
    public bool TemTokenAqui => _token != null && _token.IsToken;
    public bool EstaBloqueado => !_visible;
    public bool TemObjectoPodePular => _token != null && _token.Info != null && !_token.Info.PodeCair;
    public bool TemBorda => _border1 != BorderShape.None || _border2 != BorderShape.None || _quina1 || _quina2 || _quina3 || _quina4;

    public bool CanBeEdited => Coluna > 0 && Linha > 0 && Coluna < Board.Info.TotalColunas - 1 && Linha < Board.Info.TotalLinhas - 1;

    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value && CanBeEdited;
            Board.NoteCellChanged(this);
            WakeStep();
            if (Board.EditorMode) { TabSprite.Sprite = _border1 != BorderShape.None ? Border1 : _visible ? "tile1" : "tab_grid"; Show(TabSprite, true); }
            // a cell out of play shows its tile only as a border picture (corner marks are drawn in the border layers)
            else Show(TabSprite, _visible || _border1 != BorderShape.None || _border2 != BorderShape.None);
        }
    }

    private static readonly string[] BorderPictures = Enumerable.Range(0, 18).Select(i => i == 0 ? "" : "b" + i).ToArray();

    /// <summary>The picture of a border shape ("" for none).</summary>
    public static string BorderPicture(BorderShape shape) => BorderPictures[(int)shape];

    /// <summary>The border picture drawn in the cell's tile layer ("" for none).</summary>
    public string Border1 => BorderPicture(_border1);

    /// <summary>The second border picture, drawn over the first ("" for none).</summary>
    public string Border2 => BorderPicture(_border2);

    /// <summary>The edge shape shown in the tile layer; the picture follows from it.</summary>
    public BorderShape BorderShape1
    {
        get => _border1;
        set
        {
            _border1 = value;
            WakeStep();
            if (_border1 != BorderShape.None) { TabSprite.Sprite = Border1; Show(TabSprite, true); }
            else TabSprite.Sprite = Board.EditorMode && IsInvisibleOrLocked ? "tab_grid" : "tile1";
        }
    }

    /// <summary>The second edge shape (a cell between two cells in play); the picture follows from it.</summary>
    public BorderShape BorderShape2
    {
        get => _border2;
        set
        {
            _border2 = value;
            WakeStep();
            if (_border2 != BorderShape.None) { border1Sprite.Sprite = Border2; Show(border1Sprite, true); }
            else Show(border1Sprite, false);
        }
    }

    public bool Quina1 { get => _quina1; set { _quina1 = value; if (value) AddBorder("b5"); } }
    public bool Quina2 { get => _quina2; set { _quina2 = value; if (value) AddBorder("b6"); } }
    public bool Quina3 { get => _quina3; set { _quina3 = value; if (value) AddBorder("b7"); } }
    public bool Quina4 { get => _quina4; set { _quina4 = value; if (value) AddBorder("b8"); } }

    public BoardTab? Left => Board.BoardTabinColunaLinha(Coluna - 1, Linha);
    public BoardTab? Right => Board.BoardTabinColunaLinha(Coluna + 1, Linha);
    public BoardTab? Top => Board.BoardTabinColunaLinha(Coluna, Linha - 1);
    public BoardTab? Down => Board.BoardTabinColunaLinha(Coluna, Linha + 1);
    public BoardTab? TopLeft => Board.BoardTabinColunaLinha(Coluna - 1, Linha - 1);
    public BoardTab? TopRight => Board.BoardTabinColunaLinha(Coluna + 1, Linha - 1);
    public BoardTab? DownLeft => Board.BoardTabinColunaLinha(Coluna - 1, Linha + 1);
    public BoardTab? DownRight => Board.BoardTabinColunaLinha(Coluna + 1, Linha + 1);

    /// <summary>Out of play: a lock's cell always counts as open; otherwise invisible, or in a closed locked area.</summary>
    public bool IsInvisibleOrLocked
    {
        get
        {
            if (_token != null && _token.IsLock) return false;
            if (!_visible) return true;
            if (Locked >= 1 && Locked <= 4) return Board.KeyLocked(Locked);
            return false;
        }
    }

    /// <summary>
    /// <see cref="IsInvisibleOrLocked"/> of a cell known to hold a plain piece (no lock): invisible, or in a closed
    /// locked area. The move search asks it of cells whose bytes already say so, without looking at the piece.
    /// </summary>
    internal bool ClosedUnderPlainPiece => !_visible || (Locked >= 1 && Locked <= 4 && Board.KeyLocked(Locked));

    public void AddBorder(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        foreach (var b in Borders)
        {
            if (b.GameObject.ActiveSelf) continue;
            b.Sprite = name;
            Show(b, true);
            return;
        }
    }

    public void Init(Board board, int coluna, int linha)
    {
        Board = board;
        Coluna = coluna;
        Linha = linha;
        _border1 = BorderShape.None; _border2 = BorderShape.None;
        Show(border1Sprite, false);
        Emptyatstart = false;
        GoldTile = 0; GoldCoin = 0;
        _visible = false;
        NoSpawn = false;
        Spawn = false;
        FallBlockedTickCount = 0;
        SpawnLevelitemTickCount = -1;
        GameObject.Name = "Tab " + coluna + "," + linha;
        Transform.SetParent(board.Transform);
        Transform.LocalPosition = new Vector3(coluna * Width, (13 - linha) * Height, 1);
        var c = TabSprite.Color;
        TabSprite.Color = c.WithAlpha(board.EditorMode ? 1 : 0);
        Visible = false;
        Configure();
    }

    public void Init(Board board, BoardTabSave save)
    {
        Init(board, save.Coluna, save.Linha);
        Emptyatstart = save.EmptyAtStart;
        GoldTile = save.GoldTile;
        GoldCoin = save.GoldCoin;
        Visible = true;
        NoSpawn = save.NoSpawn;
        Configure();
        var template = board.BoardTokensItemsList.GetBoardToken(save.BoardToken);
        if (!string.IsNullOrEmpty(save.BoardToken) && template != null)
        {
            SpawnToken(false, template);
            if (_token != null) _token.TokenFixo = save.TokenFixo;
        }
        if (save.PresoPattern != TabObstacle.None)
        {
            if (_token == null) SpawnToken(false, null);
            if (_token != null)
            {
                if (save.TokenFixo && template != null) _token.TrocaTipo(template);
                _token.TokenFixo = save.TokenFixo;
                _token.PresoPattern = save.PresoPattern;
            }
        }
    }

    public float Width => Board.Info.TabWidth > 0 ? Board.Info.TabWidth : 65;
    public float Height => Board.Info.TabHeight > 0 ? Board.Info.TabHeight : 65;

    public void Configure()
    {
        bool off = IsInvisibleOrLocked;
        Show(SpriteTokenGoldCoin, GoldCoin == 1 && !off);
        Show(SpriteTokenGoldTile, GoldTile == 1 && !off);
    }

    /// <summary>Copies the tile's colour to everything drawn on the cell when it changed (or when forced).</summary>
    public void UpdateColors(bool force)
    {
        var c = TabSprite.Color;
        if (!force && c.DistanceSquared(OldColor) < 1e-10f) return;
        SpriteTokenGoldTile.Color = c;
        SpriteTokenGoldCoin.Color = c;
        foreach (var b in Borders) b.Color = c;
        spriteFocused.Color = new Color4(1, 1, 1, c.A);
        if (_token != null)
        {
            _token.Rock.Color = c.WithAlpha(c.A);
            _token.Key.Color = c.WithAlpha(c.A);
            _token.LockGlow.Color = c.WithAlpha(c.A);
        }
        OldColor = c;
    }

    public void FadeIn(float delay, float duration)
    {
        WakeStep();
        Context.Tweens.Alpha(TabSprite, 1, duration).SetDelay(delay).OnStart(() =>
        {
            if (_token != null && _token.IsLevelitem) _token.LevelItemParticle.Play();
            UpdateColors(true);
        }).OnUpdate(() => UpdateColors(false));
    }

    public void FadeOut(float delay)
    {
        WakeStep();
        Context.Tweens.Alpha(TabSprite, 0, 0.3f).SetDelay(delay).OnStart(() =>
        {
            Show(spriteFocused, false);
            _token?.LevelItemParticle.Stop();
        }).OnUpdate(() => UpdateColors(false));
    }

    /// <summary>The cell's position in the interface's coordinates.</summary>
    public Vector3 PositionCameraInterface() => Board.BoardToInterfacePos(Transform.Position);

    public void OnSpawned()
    {
        WakeStep();
        SetToken(null);
        Locked = 0;
        Show(EditorLabel, false);
        Show(labelEmptyEditor, false);
        Show(labelNoSpawnEditor, false);
        Show(spriteFocused, false);
        ClickArea.Enabled = Board.board?.EditorMode ?? false;
        TabSprite.Sprite = (Board.board?.EditorMode ?? false) ? "tab_grid" : "tile1";
        foreach (var b in Borders) Show(b, false);
        _quina1 = _quina2 = _quina3 = _quina4 = false;
        OldColor = Color4.Black;
    }

    public void OnDespawned()
    {
        if (_token != null)
        {
            var t = _token;
            SetToken(null);
            if (Pools.BoardItems.IsSpawned(t.GameObject)) t.Despawn();
        }
    }

    internal static void Show(Component c, bool on)
    {
        if (c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }

    public override string ToString() => "Tab " + Coluna + "," + Linha;
}
