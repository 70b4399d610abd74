using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Pieces;

public partial class BoardTab
{
    protected override void Update()
    {
        if (Board == null) return;
        var context = GameObject.Context;
        var main = Main.Of(context);
        bool cheats = main != null && main.IsCheatEnabled;
        if (cheats && Board.TabFocused == this && Input.GetKeyDown(Key.F) && _token != null)
            _token.TokenFixo = !_token.TokenFixo;
        var clock = context.Clock;
        if (_fallBlocked > 0) _fallBlocked -= clock.DeltaTime;
        int frame = clock.FrameCount;
        // a cell's work comes every fifth frame; between those it only counts down a blocked fall, so once
        // that is over (and no developer key can be pressed on it) it sleeps until its next fifth frame
        if (_fallBlocked <= 0 && !cheats) SleepUntilFrame(frame + 5 - frame % 5);
        if (frame % 5 != 0) return;

        if (Board.TokenMouseOver == null && Board.TabFocused != this && spriteFocused.GameObject.ActiveSelf) Show(spriteFocused, false);

        bool off = IsInvisibleOrLocked;
        Show(TabSprite, Board.EditorMode || !(off && _border1 == BorderShape.None && _border2 == BorderShape.None));
        Show(SpriteTokenGoldTile, GoldTile > 0 && !off);
        Show(SpriteTokenGoldCoin, GoldCoin > 0 && !off);

        if (_token != null && _token.Anexasdoem != this) SetToken(null);
        if (_token != null)
        {
            bool want = !off;
            if (_token.GameObject.ActiveSelf != want) _token.GameObject.SetActive(want);
        }

        UpdateColors(false);

        if (!Board.EditorMode)
        {
            if (Spawn)
            {
                if (SpawnLevelitemTickCount < 0) SpawnLevelitemTickCount = Board.Random.Range(0f, 0.3f);
                SpawnLevelitemTickCount -= clock.DeltaTime;
            }
            if (Board.SpawnActive && Spawn && _token == null) SpawnDuringPlay();
            Dormant = IsDormant(cheats);
            if (Dormant) SleepWhileSteady();
        }
        else
        {
            Dormant = false;
            Show(labelNoSpawnEditor, NoSpawn);
            Show(labelEmptyEditor, Emptyatstart);
            Show(EditorLabel, Locked > 0);
            if (Locked > 0) EditorLabel.Text = Locked.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// An empty cell out of play, fed by nothing, with no blocked fall and no focus mark: its fifth-frame work has
    /// just left it as that work would leave it again, so it sleeps until one of the things that work reads
    /// changes (its piece, visibility, borders, spawn flag, focus, fades, the editor mode, a respawn) and wakes it.
    /// Its tile's colour changes only through <see cref="FadeIn"/> and <see cref="FadeOut"/> (or with a fade right
    /// after); anything else that recolours a tile must wake the cell.
    /// </summary>
    private bool IsDormant(bool cheats) =>
        !cheats && _token == null && !_visible && !_spawn && _fallBlocked <= 0 && !spriteFocused.GameObject.ActiveSelf
        && !GameObject.Context.Registry.Get(PollOutOfPlay);

    /// <summary>Set in a world, cells out of play keep their fifth-frame work instead of sleeping (tests compare the two).</summary>
    internal static readonly WorldSlot<bool> PollOutOfPlay = new("BoardTab.pollOutOfPlay");

    /// <summary>The cell's last fifth-frame work sent it to sleep until something that work reads changes.</summary>
    internal bool Dormant { get; private set; }

    private void SpawnDuringPlay()
    {
        if (Board.LevelItemsNoBoard.Count < Board.Info.MaxLevelItems && Board.LastLevelItemTickCount > 2 && LevelItemFound.TotalLevelItemFound == 0)
        {
            if (SpawnLevelitemTickCount <= 0 && Board.SpawnLevelItemMinSpawn <= 0 && SpawnTokenLevelItem())
            {
                Board.LastLevelItemTickCount = 0;
                return;
            }
            SpawnToken(true, null);
        }
        else
        {
            SpawnToken(true, null);
            Board.VerificaQuedas();
        }
    }

    /// <summary>The only way pieces are put on a cell; an earlier piece is recycled.</summary>
    public Token? SpawnToken(bool fadeIn, BoardToken? template)
    {
        if (_token != null)
        {
            var old = _token;
            old.Despawn();
            if (_token == old) _token = null;
        }
        if (Board.IsPlaying) Board.SpawnLevelItemMinSpawn -= 1;
        Visible = true;
        Board.LastSpawnTickCount = 0;
        return Token.SpawnToken(this, fadeIn, template);
    }

    /// <summary>Spawns a level item here when an objective still needs more of it than the board holds.</summary>
    public bool SpawnTokenLevelItem()
    {
        var objectives = LevelObjectivesUI.instance?.LevelItemObjectives() ?? Board.Objectives.LevelItemObjectives();
        if (objectives.Count == 0) return false;
        Board.Random.Shuffle(objectives);
        foreach (var obj in objectives)
        {
            if (obj.TotalRestante <= 0 || obj.BoardToken == null) continue;
            int onBoard = 0;
            foreach (var t in Board.LevelItemsNoBoard) if (t.Info == obj.BoardToken) onBoard++;
            if (onBoard < obj.TotalRestante)
            {
                SpawnToken(true, obj.BoardToken);
                return true;
            }
        }
        return false;
    }

    // ---------------------------------------------------------------- gravity side

    public bool TemTokenNaoPodeCair => _token != null && !_token.PodeCairAgora();

    public bool PodeCairAqui =>
        _token == null && _visible && _border1 == BorderShape.None && FallBlockedTickCount <= 0 && !IsInvisibleOrLocked;

    /// <summary>A cell is fed diagonally only when its own column cannot feed it from above.</summary>
    public bool PodeReceberEscorrendoLaterais
    {
        get
        {
            if (!_visible || Linha > Board.Info.TotalLinhas - 1) return false;
            for (int row = Linha; row >= 0; row--)
            {
                var c = Board.BoardTabinColunaLinha(Coluna, row);
                if (c == null) continue;
                if (c.IsInvisibleOrLocked) return true;
                var t = c._token;
                if (t != null)
                {
                    if (t.Info != null && t.Info.IsGateImpOrRock) return true;
                    if (t.Blocked) return false;
                    if (t.TemAlgumaTravaParaCair) return true;
                    if (t.Info != null && t.Info.PodeCair) return false;
                }
                if (c.Spawn) return false;
            }
            return false;
        }
    }

    // ---------------------------------------------------------------- pointer focus

    public void PointerEnter()
    {
        if (Board.IsPlaying || Board.EditorMode)
        {
            WakeStep();
            Board.TabFocused = this;
            Show(spriteFocused, true);
        }
    }

    public void PointerOver()
    {
        if (Board.EditorMode)
        {
            if (Input.GetKey(Key.D1)) Locked = 1;
            else if (Input.GetKey(Key.D2)) Locked = 2;
            else if (Input.GetKey(Key.D3)) Locked = 3;
            else if (Input.GetKey(Key.D4)) Locked = 4;
            else if (Input.GetKey(Key.Q)) Locked = 0;
        }
        if ((Board.IsPlaying || Board.EditorMode) && Board.TabFocused != this) PointerEnter();
    }

    public void PointerExit()
    {
        if (Board.TabFocused == this) Board.TabFocused = null;
        Show(spriteFocused, false);
    }
}
