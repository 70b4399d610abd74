/*
 * Flies a rocket along one row or column and hits the pieces its path sweeps over. Spawn takes a
 * pooled rocket, and Launch resets it, aims it and starts the tween that moves it. Update only
 * reads the position: it collects the pieces passed since the last frame, sorts them and gives
 * them to Touch one by one. _flying gates Update and is cleared at the edge, on the fourth Expert
 * hit and on despawn. EffectStarted and EffectEnded tell the board when a flight is under way.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Effects;

/// <summary>
/// A rocket: flies along its row or column to the edge of the world in 2 s and hits every piece it touches
/// on the way, nearest first, including pieces that fall into its line. On Expert it stops after four hits.
/// </summary>
public sealed class PowerUp3 : Component, IPoolable
{
    public const string PoolTemplate = "Rocket";
    public int matouQuanto;
    public BoardTab? ultimoMatou;
    public RockectDirection Direction;
    public SpriteRenderer Sprite = null!;
    public ParticleEmitter Trail = null!;
    /// <summary>
    /// Rocket position at the last Update, where the next sweep begins. Launch must set it, or the
    /// first sweep would start from where the previous flight ended.
    /// </summary>
    private Vector3 _prev;
    private bool _flying;
    private Tween? _flight;
    private readonly List<Token> _touched = new(16);
    /// <summary>
    /// Pieces already passed to Touch in this flight, whether it hit them or turned them away, so a
    /// piece gets one chance per flight.
    /// </summary>
    private readonly HashSet<Token> _hitThisFlight = new();

    /// <summary>Half the width of a rocket's contact strip across its line, in board units.</summary>
    public const float ContactHalfWidth = 30;

    public static void Spawn(RockectDirection direction, BoardTab cell)
    {
        var pool = Pools.BoardItems;
        var board = cell.Board;
        var fx = pool.HasTemplate(PoolTemplate) ? pool.Spawn<PowerUp3>(PoolTemplate, cell.Transform.Position, board.Transform) : null;
        fx?.Launch(direction, cell);
        // one light for the pair that sets off together
        if (direction is RockectDirection.Up or RockectDirection.Left) BoardEffects.Spawn("RocketLaunch", cell.Transform.Position);
        var piece = cell.Token;
        if (piece != null) cell.QuebraAnexadoLaterais(piece);
    }

    private void Launch(RockectDirection direction, BoardTab cell)
    {
        Direction = direction;
        matouQuanto = 0;
        ultimoMatou = null;
        _hitThisFlight.Clear();
        Sprite.Color = Color4.White;
        // The angles are turned from Left at 0, the direction in which the picture is used
        // unrotated.
        float rot = direction switch { RockectDirection.Left => 0, RockectDirection.Right => 180, RockectDirection.Up => 270, _ => 90 };
        Transform.LocalEulerAngles = new Vector3(0, 0, rot);
        var p = cell.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, -55);
        _prev = Transform.Position;
        // The end points and the flight time are both fixed, so the speed depends on the start:
        // from X = 200 a Right rocket covers 800 units and a Left one 1200 in the same 2 s.
        var end = direction switch
        {
            RockectDirection.Left => new Vector3(-1000, p.Y, -55),
            RockectDirection.Right => new Vector3(1000, p.Y, -55),
            RockectDirection.Up => new Vector3(p.X, 1000, -55),
            _ => new Vector3(p.X, -1000, -55),
        };
        _flying = true;
        cell.Board.EffectStarted(this);
        Trail.Play();
        _flight = Context.Tweens.Move(Transform, end, 2f).SetEase(Ease.InSine).OnComplete(() =>
        {
            _flying = false;
            Board.board?.EffectEnded(this);
            Trail.Stop();
            // The delay leaves the last trail particles, which live at most 0.5 s, time to fade
            // before the object is returned.
            Pools.BoardItems.Despawn(GameObject, 2f);
        });
    }

    // the pieces touched this frame, nearest the rocket's last position first (one comparison kept for every frame)
    private bool _sortHorizontal;
    private float _sortFrom;
    private Comparison<Token>? _nearestFirst;

    private int NearestFirst(Token x, Token y)
    {
        var px = x.Transform.Position; var py = y.Transform.Position;
        float dx = _sortHorizontal ? MathF.Abs(px.X - _sortFrom) : MathF.Abs(px.Y - _sortFrom);
        float dy = _sortHorizontal ? MathF.Abs(py.X - _sortFrom) : MathF.Abs(py.Y - _sortFrom);
        return dx.CompareTo(dy);
    }

    protected override void Update()
    {
        if (!_flying) return;
        var board = Board.board;
        if (board == null) return;
        var cur = Transform.Position;
        bool horizontal = Direction is RockectDirection.Left or RockectDirection.Right;
        float a0 = horizontal ? _prev.X : _prev.Y, a1 = horizontal ? cur.X : cur.Y;
        float line = horizontal ? cur.Y : cur.X;
        // The span covers all the ground since the last frame, so a fast rocket can't jump over a
        // piece. Going Left from X = 100 to 40 gives 10 to 130: a piece at X = 15 is touched now,
        // one at X = 5 on a later frame.
        float lo = MathF.Min(a0, a1) - ContactHalfWidth, hi = MathF.Max(a0, a1) + ContactHalfWidth;
        _touched.Clear();
        foreach (var t in board.TokenList)
        {
            if (_hitThisFlight.Contains(t)) continue;
            var tp = t.Transform.Position;
            float across = horizontal ? tp.Y : tp.X, along = horizontal ? tp.X : tp.Y;
            if (MathF.Abs(across - line) > ContactHalfWidth || along < lo || along > hi) continue;
            bool ahead = Direction switch
            {
                RockectDirection.Left => along <= a0 + ContactHalfWidth,
                RockectDirection.Right => along >= a0 - ContactHalfWidth,
                RockectDirection.Up => along >= a0 - ContactHalfWidth,
                _ => along <= a0 + ContactHalfWidth,
            };
            if (ahead) _touched.Add(t);
        }
        _sortHorizontal = horizontal;
        _sortFrom = a0;
        _touched.Sort(_nearestFirst ??= NearestFirst);
        // Hits are dealt after the scan, so a hit that changes the board's pieces doesn't disturb
        // the loop over TokenList.
        foreach (var t in _touched)
        {
            _hitThisFlight.Add(t);
            Touch(t, board);
            // Needed after the last Expert hit: despawning runs OnDespawned, which clears
            // _touched, and a List throws if its enumeration goes on after a change.
            if (!_flying) break;
        }
        _prev = cur;
    }

    private void Touch(Token t, Board board)
    {
        var cell = t.Anexasdoem;
        // Refusing the cell hit last spares a piece that drops into it right after the hit. Pieces
        // turned away here don't add to matouQuanto.
        if (cell == null || t.Morrendo || t.IsLevelitem || cell == ultimoMatou || t.Blocked || !t.PodeSerMorto) return;
        ultimoMatou = cell;
        matouQuanto++;
        // A token that is not Preso is marked now and fades for 0.3 s before Extermina. For other
        // pieces the cell's QuebraSeTiverAlgo goes first, and Mata is called only if it returns
        // false.
        if (t.IsToken && !t.Preso)
        {
            t.BlockedStatus = BlockedStatus.PowerUp3;
            Context.Tweens.Float(t.Alpha, 0, 0.3f, v => t.Alpha = v).SetTarget(t.GameObject).OnComplete(() => t.Extermina(true));
        }
        else if (!cell.QuebraSeTiverAlgo("Rocket", 0)) t.Mata(1, true, true);
        var fx = BoardEffects.Spawn("ExplodePowerUp2", t.Transform.Position);
        Sound.Play("sfx_rocket_explode");
        // The count is already raised, so > 3 holds from the fourth hit. Without save data the
        // comparison is false and the rocket flies on.
        if (Main.main?.Player?.SaveData.Difficulty == Difficulty.Expert && matouQuanto > 3)
        {
            _flying = false;
            _flight?.Kill();
            board.EffectEnded(this);
            Pools.BoardItems.Despawn(GameObject);
        }
    }

    public void OnSpawned() { _flying = false; }
    public void OnDespawned() { _flying = false; Board.board?.EffectEnded(this); Trail.Stop(true); _touched.Clear(); _hitThisFlight.Clear(); }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Board"] };
        var fx = go.AddComponent<PowerUp3>();
        fx.Sprite = go.CreateChild("sprite").AddComponent<SpriteRenderer>();
        fx.Sprite.Sprite = "rocket";
        fx.Sprite.Size = new Vector2(70, 40);
        fx.Sprite.SortingLayer = "BoardFront";
        fx.Sprite.SortingOrder = 65;
        fx.Trail = go.AddComponent<ParticleEmitter>();
        fx.Trail.Sprite = "particle_soft";
        fx.Trail.SortingLayer = "BoardFront";
        fx.Trail.SortingOrder = 64;
        fx.Trail.Rate = 80;
        fx.Trail.SpeedMin = 5; fx.Trail.SpeedMax = 30;
        fx.Trail.LifeMin = 0.2f; fx.Trail.LifeMax = 0.5f;
        fx.Trail.SizeStart = 0.6f;
        fx.Trail.ColorStart = new Color4(1f, 0.9f, 0.5f, 1);
        fx.Trail.ColorEnd = new Color4(1f, 0.4f, 0.1f, 0);
        return go;
    }
}
