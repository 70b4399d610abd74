/*
 * Carries a piece through its life: taken from the pool, reset, given a kind and a cell, then
 * detached and returned for reuse. SpawnToken drives the start, and the reset in OnSpawned must
 * come before Init because it clears Info and the cell that Init fills in. On the way out
 * BeforeDespawn does the hits on gold and neighbours while the cell is still attached, Despawn
 * counts and detaches, and OnDespawned creates a successor and removes the board's references to
 * the piece. Since objects are reused, state added to a piece has to be reset here as well, or it
 * leaks into the next life.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Pieces;

public partial class Token
{
    private static SpawnPool Pool => Pools.BoardItems;

    /// <summary>Creates a piece on a cell from the pool; without a template a random plain piece of the level is drawn.</summary>
    public static Token? SpawnToken(BoardTab startCell, bool fadeIn, BoardToken? template)
    {
        var board = startCell.Board;
        var go = Pool.Spawn(PoolTemplate, startCell.Transform.Position, board.Transform);
        var t = go?.GetComponent<Token>();
        if (t == null) return null;
        // May still be null when the board has no templates at all; Init and TrocaTipo accept that
        // and leave the piece without a kind.
        template ??= RandomLevelTemplate(board);
        t.Init(startCell, fadeIn, template);
        return t;
    }

    /// <summary>
    /// Draws from the level's list of names. An empty list, or a name without a template, falls
    /// back to the first template of the board, and null comes back only when there is none. The
    /// upper bound of the draw must be exclusive: with 5 names the valid indexes are 0 to 4.
    /// </summary>
    internal static BoardToken? RandomLevelTemplate(Board board)
    {
        var names = board.Info.LevelTokens;
        if (names == null || names.Count == 0) return board.BoardTokensItemsList.AllBoardTokens.Count > 0 ? board.BoardTokensItemsList.AllBoardTokens[0] : null;
        var name = names[board.Random.Range(0, names.Count)];
        return board.BoardTokensItemsList.GetBoardToken(name) ?? board.BoardTokensItemsList.AllBoardTokens.FirstOrDefault();
    }

    /// <summary>Reset of a piece taken from the pool.</summary>
    public void OnSpawned()
    {
        // Differs from one life to the next, so a value noted earlier no longer matches once the
        // object has been reused.
        LifeId++;
        _anexasdoem = null;
        WakeStep();
        _lastanexasdoem = null;
        NoteMoveState();
        ClickArea.Enabled = true;
        Transform.LocalScale = Vector3.One;
        Pulse.LocalScale = Vector3.One;
        tokenSprite.Transform.LocalScale = Vector3.One;
        ItemSprite.Transform.LocalScale = Vector3.One;
        Obstacle.Transform.LocalScale = Vector3.One;
        Rock.Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
        tokenSprite.Transform.LocalEulerAngles = Vector3.Zero;
        ItemSprite.Transform.LocalEulerAngles = Vector3.Zero;
        Obstacle.Transform.LocalEulerAngles = Vector3.Zero;
        Show(ItemSprite, true);
        Show(tokenSprite, true);
        Show(tokenSpriteGlow, false);
        Show(tokenSpriteUpLayer, false);
        tokenSprite.Color = Color4.White;
        tokenSprite.SortingOrder = 5;
        StopBounce();
        TokenFixo = false;
        AnimandoTween = false;
        Morrendo = false;
        Aparecendo = true;
        Caindo = false;
        SpawnAoMorrer = null;
        alreadyDoneBeforeDespawn = false;
        JaChecouLaterais = false;
        FazendoShuffleCom = null;
        FazendoSwapCom = null;
        TokenForCheckHint = null;
        BlockedStatus = BlockedStatus.NotBlocked;
        // Written to the field rather than through SetPresoPattern, which would also change
        // pictures; rock and obstacle are hidden one by one below.
        _presoPattern = TabObstacle.None;
        NoteMoveState();
        _chainBreaking = false;
        BreakingBigRock = false;
        ImpKilled = false;
        ObstacleBreaking = false;
        ObstacleHits = 0;
        IceCracked = false;
        Rock.Sprite = "bigrock_09";
        Show(LockGlow, false);
        Show(LockMask, false);
        Show(Key, false);
        Show(Rock, false);
        Show(Obstacle, false);
        Show(EditorLabel, false);
        Show(LabelDebug, false);
        Show(ItemSprite, false);
        Show(FocoPoder, false);
        Show(FocoPoderTop, false);
        Show(NotValid, false);
        BlockedID = 0;
        TempoParado = 0;
        DesanexadoTickCount = 0;
        EmMovimento = 2;
        MovimentoTime = 0;
        NeedCheckPrecisaQuicar = 0;
        FadeOutMultiplier = 1;
        // Invisible until Init decides between fading in and showing at once.
        Alpha = 0;
        Combinando = false;
        CombinandoCom.Clear(); CombinandoComColuna.Clear(); CombinandoComLinha.Clear();
        CombinandoComHintColuna.Clear(); CombinandoComHintLinha.Clear();
        // The old kind has to survive until here, because OnDespawned still reads it to release
        // key and lock slots.
        Info = null;
        _TokenSelecionadoEffect.Reset();
        var b = BoardRef;
        if (b != null)
        {
            b.ParadoTickCount = 0;
            // Added without a Contains test: OnDisable and OnDespawned have already taken the
            // previous life off the list.
            b.TokenList.Add(this);
        }
        ApplyColour();
    }

    /// <summary>
    /// Gives a freshly reset piece its kind first and its cell second, so TrocaTipo runs here
    /// before the piece is attached.
    /// </summary>
    public void Init(BoardTab startCell, bool fadeIn, BoardToken? template)
    {
        Info = template;
        TrocaTipo(template);
        if (template != null) GameObject.Name = template.Name;
        Transform.LocalScale = Vector3.One;
        Anexasdoem = startCell;
        var cp = startCell.Transform.LocalPosition;
        var board = startCell.Board;
        Transform.SetParent(board.Transform);
        // Set after the parent, since a local position is relative to it. The piece takes the
        // cell's x and y and lies 10 lower in z: a cell at (65, 130, 0) gives (65, 130, -10).
        Transform.LocalPosition = new Vector3(cp.X, cp.Y, cp.Z - 10);
        Alpha = board.EditorMode ? 1 : 0;
        // Set even when nothing fades; as long as it holds, Mata refuses to kill an untrapped
        // piece.
        Aparecendo = true;
        // Overrides the line above, so only a fade-in outside the editor starts at 0.
        if (!fadeIn) Alpha = 1;
        if (IsKey) tokenSprite.SortingOrder = 6;
    }

    /// <summary>Changes the piece's kind (none: a random plain piece of the level).</summary>
    public void TrocaTipo(BoardToken? template)
    {
        var board = BoardRef;
        if (template == null && board != null) template = RandomLevelTemplate(board);
        Info = template;
        // Reached without a board or without any template: Info is now null and the pictures stay
        // as they were.
        if (template == null) return;
        ObstacleHits = 0; // the new kind's picture starts whole
        GameObject.Name = template.Name;
        int n = template.KeyLockNumber;
        // Keys and locks enter themselves in the board's slot for their number, which OnDespawned
        // empties again. Without a board a key gets neither its slot nor its swinging picture.
        if (template.IsKey && board != null)
        {
            board.SetKeySlot(n, this);
            ShowAndAnimateKey();
        }
        else if (template.IsLock && board != null)
        {
            Show(LockGlow, true);
            board.SetLockSlot(n, this);
        }
        if (template.IsPowerup)
        {
            // Held for the half second of growth; together with EmMovimento above 0 it makes Mata
            // skip the piece when moving pieces are to be ignored.
            AnimandoTween = true;
            tokenSprite.Transform.LocalScale = new Vector3(0, 0, 1);
            Context.Tweens.Scale(tokenSprite.Transform, Vector3.One, 0.5f).SetEase(Ease.OutBack).OnComplete(() => AnimandoTween = false);
            Show(tokenSpriteGlow, template.TipoToken == TipoToken.PowerUp02);
        }
        else Show(tokenSpriteGlow, false);
        if (template.TipoToken == TipoToken.Imp)
        {
            AnimandoTween = true;
            Sound.Play("sfx_imp_grow");
            Transform.LocalScale = new Vector3(0, 0, 1);
            Context.Tweens.Scale(Transform, Vector3.One, 0.5f).SetEase(Ease.OutBounce).OnComplete(() => AnimandoTween = false);
            // The kind can change more than once in a life, so the list is tested to keep the
            // piece in it only once.
            if (board != null && !board.ImpList.Contains(this)) board.ImpList.Add(this);
        }
        if (template.IsLevelItem)
        {
            Show(tokenSprite, false);
            ItemSprite.GameObject.Name = template.Sprite;
            ItemSprite.Sprite = template.Sprite;
            ConfigureLevelItemSortingOrder();
            Show(ItemSprite, true);
            if (board != null && !board.LevelItemsNoBoard.Contains(this)) board.LevelItemsNoBoard.Add(this);
            // The two tweens below loop forever, so earlier ones must be killed or a second change
            // of kind would stack them on the same transform.
            Context.Tweens.Kill(ItemSprite.Transform);
            ItemSprite.Transform.LocalEulerAngles = new Vector3(0, 0, -8);
            ItemSprite.Transform.LocalScale = Vector3.One;
            // One swing there and back takes 6 seconds and one shrink and regrowth 8, so the
            // combined motion repeats only every 24 seconds.
            Context.Tweens.Rotate(ItemSprite.Transform, new Vector3(0, 0, 8), 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            Context.Tweens.Scale(ItemSprite.Transform, new Vector3(0.85f, 0.85f, 1), 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        else if (template.IsBigRockPart)
        {
            Show(Rock, true);
            Rock.Sprite = template.Sprite;
            Show(tokenSprite, false);
            var rp = Rock.Transform.LocalPosition;
            // The piece that holds the whole rock puts it at z -6, a mere part at -5, so the two
            // never share a depth.
            Rock.Transform.LocalPosition = new Vector3(rp.X, rp.Y, _presoPattern == TabObstacle.BigRock ? -6 : -5);
        }
        else
        {
            // A piece trapped in a big rock keeps the rock's picture when its kind changes.
            if (_presoPattern != TabObstacle.BigRock) Show(Rock, false);
            tokenSprite.Sprite = template.Sprite;
            // A key is drawn by its own Key sprite, set up above, so the plain picture stays
            // hidden.
            Show(tokenSprite, !template.IsKey);
        }
    }

    public void ShowAndAnimateKey()
    {
        Show(Key, true);
        Key.Sprite = Info?.Sprite ?? "key_1";
        // Stops the endless swing of an earlier call before starting a new one.
        Context.Tweens.Kill(Key.Transform);
        Key.Transform.LocalEulerAngles = new Vector3(0, 0, -8);
        Key.Transform.LocalScale = Vector3.One;
        Context.Tweens.Rotate(Key.Transform, new Vector3(0, 0, 8), 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Context.Tweens.Scale(Key.Transform, new Vector3(0.85f, 0.85f, 1), 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Show(tokenSprite, false);
        ConfigureKeySortingOrder();
    }

    /// <summary>
    /// The order depends on Preso: 50 while trapped, 52 when free. SetPresoPattern therefore calls
    /// this again after a change, and the child sprite must get the same value to stay with its
    /// key.
    /// </summary>
    public void ConfigureKeySortingOrder()
    {
        int o = Preso ? 50 : 52;
        Key.SortingOrder = o;
        KeyChild.SortingOrder = o;
    }

    public void ConfigureLevelItemSortingOrder() => ItemSprite.SortingOrder = Preso ? 50 : 52;

    /// <summary>
    /// Stores the trap first, because the sorting calls at the end read the trapped state, then
    /// brings the pictures in line with it.
    /// </summary>
    private void SetPresoPattern(TabObstacle value)
    {
        _presoPattern = value;
        NoteMoveState();
        var board = BoardRef;
        if (value == TabObstacle.BigRock)
        {
            Show(Rock, true);
            Rock.Sprite = "bigrock_09";
            var rp = Rock.Transform.LocalPosition;
            Rock.Transform.LocalPosition = new Vector3(rp.X, rp.Y, -6);
            var cell = _anexasdoem;
            // A big rock covers three by three cells. This piece is the middle, and its neighbours
            // receive parts 01 to 08 row by row from the top left, the middle being skipped.
            // Neighbours that don't exist are passed over, and a piece without a cell gets only
            // the middle picture, so attach it before setting this trap.
            if (cell != null && board != null)
            {
                var l = board.BoardTokensItemsList;
                cell.TopLeft?.SpawnToken(false, l.BigRock01);
                cell.Top?.SpawnToken(false, l.BigRock02);
                cell.TopRight?.SpawnToken(false, l.BigRock03);
                cell.Left?.SpawnToken(false, l.BigRock04);
                cell.Right?.SpawnToken(false, l.BigRock05);
                cell.DownLeft?.SpawnToken(false, l.BigRock06);
                cell.Down?.SpawnToken(false, l.BigRock07);
                cell.DownRight?.SpawnToken(false, l.BigRock08);
            }
        }
        else
        {
            // A rock part is itself drawn by Rock, so clearing its trap must not hide that
            // picture.
            if (Info == null || !Info.IsBigRockPart) Show(Rock, false);
            Show(Obstacle, value != TabObstacle.None);
            if (value == TabObstacle.Ice) { Obstacle.Sprite = "ice_01"; IceCracked = false; }
            else if (value == TabObstacle.Chain) Obstacle.Sprite = "chain";
        }
        if (IsKey) ConfigureKeySortingOrder();
        if (IsLevelitem) ConfigureLevelItemSortingOrder();
    }

    /// <summary>First step of a piece's way out (once per life): busy, hint timer reset, gold under it broken, neighbours hit.</summary>
    public void BeforeDespawn(bool createPowerUp, bool breakNeighbours)
    {
        if (alreadyDoneBeforeDespawn) return;
        // Set before the calls below, so a chain of hits that comes back to this piece ends at the
        // test above. The first caller's flags count: after BeforeDespawn(false, false) from a
        // match, a later call with breakNeighbours true hits nothing.
        alreadyDoneBeforeDespawn = true;
        BlockedStatus = BlockedStatus.BeforeDespawn;
        var board = BoardRef;
        if (board != null) board.HintTickCount = 0;
        if (Info == null) return;
        // Gold and neighbours are found through the cell, so this has to happen before Despawn
        // detaches the piece.
        if (IsToken && _anexasdoem != null && (_anexasdoem.GoldTile > 0 || _anexasdoem.GoldCoin > 0))
            _anexasdoem.KillSpecialTokenIfPossible(this);
        if (IsToken && breakNeighbours && !JaChecouLaterais && _anexasdoem != null)
            _anexasdoem.QuebraAnexadoLaterais(this);
    }

    /// <summary>Returns the piece to the pool (once per life).</summary>
    public void Despawn() => Despawn(removedByPlay: true);

    /// <summary>
    /// Returns the piece to the pool. Only a piece removed by play is counted (statistics, power-up charge,
    /// objectives); a board being cleared for a restart or the next level counts nothing.
    /// </summary>
    internal void Despawn(bool removedByPlay)
    {
        // Stops a second return, for instance when a tween's end and a direct removal both get
        // here, and so keeps the counting below to once per life.
        if (!Pool.IsSpawned(GameObject)) return;
        var board = BoardRef;
        // In the editor, taking away the middle of a big rock removes the rock as a whole.
        if (board != null && board.EditorMode && _presoPattern == TabObstacle.BigRock) RemoveBigRock();
        if (removedByPlay) CheckEventsBeforeDespawn();
        // Detached before the pool call, which is why OnDespawned looks for the cell in
        // _lastanexasdoem first.
        Anexasdoem = null;
        Pool.Despawn(GameObject);
    }

    /// <summary>Bookkeeping of a piece leaving the board: statistics, player power-up charge, objectives.</summary>
    public void CheckEventsBeforeDespawn()
    {
        // There is no once-only test here; Despawn provides it, so calling this separately as well
        // would count the piece twice.
        var board = BoardRef;
        if (IsToken)
        {
            if (board != null) board.Statistics.Tokens += 1;
            // Each unlocked power-up is charged in full, not a share: removing 4 plain pieces with
            // 3 unlocked adds 4 to each of the three.
            var player = Main.main?.Player?.SaveData;
            if (player != null)
                foreach (var p in player.PowerUp)
                    if (p.Unlocked) p.Tokens += 1;
        }
        // Told about pieces of any kind, not just plain ones, and possibly with a null Info.
        board?.Objectives.CollectedItem(Info);
    }

    /// <summary>Called by the pool when the piece comes back; creates its successor when one is due.</summary>
    public void OnDespawned()
    {
        // Taken now, since the clean-up below drops both references.
        var cell = _lastanexasdoem ?? _anexasdoem;
        var board = BoardRef;
        if (board != null && board.IsPlaying && SpawnAoMorrer != null && cell != null)
        {
            var template = SpawnAoMorrer;
            // Cleared before spawning, so one order yields one successor.
            SpawnAoMorrer = null;
            if (template.IsPowerup && LevelInterface.instance != null) LevelInterface.instance.GerouOnboardPowerUp = true;
            // The cell is looked up again by column and row, and may be missing, in which case no
            // successor appears.
            var target = board.BoardTabinColunaLinha(cell.Coluna, cell.Linha);
            var fresh = target?.SpawnToken(false, template);
            if (fresh != null)
            {
                fresh.Transform.LocalScale = new Vector3(0, 0, 1);
                Context.Tweens.Scale(fresh.Transform, Vector3.One, 0.5f).SetEase(Ease.InOutBounce);
                // Only PowerUp1 gets the potion effect; any other successor gets the bomb.
                string effect = template == board.BoardTokensItemsList.PowerUp1 ? "GeneratePowerupPotion" : "GeneratePowerupBomb";
                BoardEffects.Spawn(effect, fresh.Transform.Position, follow: fresh.Transform);
            }
        }
        if (_anexasdoem != null)
        {
            // The cell is emptied only if it still holds this piece. When another one, such as the
            // successor, already stands there, just this side of the link is dropped.
            if (_anexasdoem.Token == this) Desanexa();
            else { _anexasdoem = null; NoteMoveState(); }
        }
        CombinandoCom.Clear(); CombinandoComColuna.Clear(); CombinandoComLinha.Clear();
        if (board != null)
        {
            board.TokenList.Remove(this);
            board.ImpList.Remove(this);
            board.LevelItemsNoBoard.Remove(this);
            int n = Info?.KeyLockNumber ?? 0;
            // Slots and touch references are released only if they still point at this piece, so a
            // newer key with the same number keeps its slot. A reference left behind would later
            // point at the same object living as a different piece.
            if (IsKey && board.KeySlot(n) == this) board.SetKeySlot(n, null);
            if (IsLock && board.LockSlot(n) == this) board.SetLockSlot(n, null);
            if (board.TokenTouch1 == this) board.TokenTouch1 = null;
            if (board.TokenTouch2 == this) board.TokenTouch2 = null;
            if (board.TokenMouseOver == this) board.TokenMouseOver = null;
            if (board.TouchedToken == this) board.TouchedToken = null;
        }
        Show(ItemSprite, false);
        BlockedStatus = BlockedStatus.NotBlocked;
        _lastanexasdoem = null;
    }

    /// <summary>Deactivation: recycled, or hidden in a locked area (it leaves the list until the area opens).</summary>
    protected override void OnDisable()
    {
        WakeFromRest();
        if (Key != null) Show(Key, false);
        BoardRef?.TokenList.Remove(this);
    }

    /// <summary>
    /// A piece shown again (its locked area opened) is listed again, once. A piece taken from the pool is not
    /// attached yet here; it is listed by <see cref="OnSpawned"/>.
    /// </summary>
    protected override void OnEnable()
    {
        if (_anexasdoem == null || !Pool.IsSpawned(GameObject)) return;
        var b = BoardRef;
        if (b != null && !b.TokenList.Contains(this)) b.TokenList.Add(this);
    }

    /// <summary>Detaches without recycling.</summary>
    public void Desanexa()
    {
        LevelItemParticle.Stop();
        // Must precede the next line, after which the cell can no longer be reached from here. The
        // test protects a piece that has since taken the cell.
        if (_anexasdoem != null && _anexasdoem.Token == this) _anexasdoem.Token = null;
        Anexasdoem = null;
    }

    /// <summary>A random plain piece of the board that may fall now, or none.</summary>
    public static Token? RandomToken()
    {
        var board = BoardRef;
        if (board == null) return null;
        // Candidates are gathered first and one is drawn afterwards, giving each the same chance
        // with a single draw. With no candidates nothing is drawn, so the board's random sequence
        // does not advance.
        var pick = new List<Token>();
        foreach (var t in board.TokenList)
            if (t != null && t.PodeCairAgora() && t.IsToken) pick.Add(t);
        return pick.Count == 0 ? null : pick[board.Random.Range(0, pick.Count)];
    }

    /// <summary>
    /// Switches the component's whole object, not just the component, and leaves it alone when it
    /// is already in the wanted state.
    /// </summary>
    internal static void Show(Component c, bool on)
    {
        if (c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }
}
