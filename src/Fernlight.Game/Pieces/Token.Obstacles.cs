using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Pieces;

public partial class Token
{
    internal bool BreakingBigRock;

    /// <summary>
    /// Hits this life's obstacle has taken so far (a rock cracks at the first, a metal plate dents at the first
    /// and second, a big-rock part cracks at the first); its picture follows from it. A new kind starts at 0.
    /// </summary>
    internal int ObstacleHits;

    /// <summary>The ice over this piece has cracked (its second hit frees the piece).</summary>
    internal bool IceCracked;

    /// <summary>A trapped piece's trap takes the hit instead of the piece; true when the piece must stay.</summary>
    public bool CheckPreso()
    {
        if (_anexasdoem == null || _presoPattern == TabObstacle.None) return false;
        var board = BoardRef;
        switch (_presoPattern)
        {
            case TabObstacle.Chain:
                if (_chainBreaking) return true;
                _chainBreaking = true;
                Context.Tweens.Scale(Obstacle.Transform, new Vector3(1.1f, 1.1f, 1), 0.1f).SetEase(Ease.InOutBounce).OnComplete(() =>
                {
                    _chainBreaking = false;
                    if (_presoPattern != TabObstacle.Chain) return;
                    PresoPattern = TabObstacle.None;
                    BoardEffects.Spawn("chain_break", Transform.Position);
                    Sound.Play("chain_break");
                    ScoreEffect.Spawn(150, Transform.Position, 1, true);
                    board?.Objectives.CollectedItem(BoardTabObjectiveType.Chain);
                });
                return true;
            case TabObstacle.Ice:
                BoardEffects.Spawn("ice_break", Transform.Position);
                Sound.Play("sfx_ice");
                if (!IceCracked)
                {
                    IceCracked = true;
                    Obstacle.Sprite = "ice_02";
                }
                else
                {
                    PresoPattern = TabObstacle.None;
                    ScoreEffect.Spawn(150, Transform.Position, 1, true);
                    board?.Objectives.CollectedItem(BoardTabObjectiveType.Ice);
                }
                return true;
            default:
                return true;
        }
    }

    private bool _chainBreaking;

    /// <summary>The big rock over this piece breaks once its eight parts are gone.</summary>
    internal void BreakBigRock()
    {
        BreakingBigRock = true;
        var rock = Rock.Transform;
        Context.Tweens.Scale(rock, new Vector3(1.1f, 1.1f, 1), 0.3f).SetEase(Ease.OutBounce).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
        {
            BreakingBigRock = false;
            BoardEffects.Spawn("rock_break_middle", Transform.Position);
            Rock.Color = Color4.White;
            Show(Rock, false);
            PresoPattern = TabObstacle.None;
            Sound.Play("sfx_rock_break");
            var b = BoardRef;
            if (b != null) b.Statistics.QuebrouBigRock = true;
        });
    }

    /// <summary>Editor: removes the big rock and whatever stands around it.</summary>
    public void RemoveBigRock()
    {
        PresoPattern = TabObstacle.None;
        var c = _anexasdoem;
        if (c == null) return;
        foreach (var n in new[] { c.TopLeft, c.Top, c.TopRight, c.Left, c.Right, c.DownLeft, c.Down, c.DownRight })
            n?.Token?.Despawn();
    }

    /// <summary>Hits a metal plate takes before the one that removes it.</summary>
    private const int MetalDents = 2;

    /// <summary>One hit on a metal plate; the third removes it. Hits that come during the wobble each count.</summary>
    public void KillMetal()
    {
        int life = LifeId;
        Sound.Play("sfx_metal");
        var tr = tokenSprite.Transform;
        var seq = Context.Tweens.Sequence();
        seq.Append(Context.Tweens.Scale(tr, new Vector3(0.8f, 1, 0), 0.05f).SetEase(Ease.OutSine));
        seq.Append(Context.Tweens.Scale(tr, new Vector3(1.2f, 1, 0), 0.1f).SetEase(Ease.OutBounce));
        seq.AppendCallback(() => { if (IsAlive(life)) BoardEffects.Spawn("Dust", Transform.Position); });
        seq.Append(Context.Tweens.Scale(tr, Vector3.One, 0.1f).SetEase(Ease.OutBack));
        seq.OnComplete(() =>
        {
            // a plate removed by an earlier hit (or recycled since) takes no more
            if (!IsAlive(life)) return;
            if (ObstacleHits < MetalDents)
            {
                ObstacleHits++;
                tokenSprite.Sprite = ObstacleHits == 1 ? "metal_02" : "metal_03";
            }
            else
            {
                Sound.Play("sfx_metal_remove");
                ScoreEffect.Spawn(150, Transform.Position, 1, true);
                KillMetalTile();
            }
        });
    }

    /// <summary>The plate is removed: debris flies off and the piece is recycled (which counts it for its objective once).</summary>
    public void KillMetalTile()
    {
        KillMetalEffect.Spawn(Transform.Position);
        Despawn();
    }

    /// <summary>A gate breaks after its wobble.</summary>
    public void ScaleAndBreakeGate()
    {
        Sound.Play("sfx_gate_break");
        var tr = tokenSprite.Transform;
        var seq = Context.Tweens.Sequence();
        seq.Append(Context.Tweens.Scale(tr, new Vector3(0.8f, 1, 0), 0.1f).SetEase(Ease.OutSine));
        seq.Append(Context.Tweens.Scale(tr, new Vector3(1.2f, 1, 0), 0.2f).SetEase(Ease.OutBounce));
        seq.OnComplete(() =>
        {
            BoardEffects.Spawn("gate_break", Transform.Position);
            Despawn();
        });
    }

    /// <summary>
    /// This life's imp has been killed (scored and counted). Kept apart from <see cref="BlockedStatus"/>, which
    /// later hits (rockets, bomb sparks, delayed kills) overwrite, so an imp is counted once whatever hits it.
    /// </summary>
    internal bool ImpKilled { get; private set; }

    /// <summary>
    /// This life's obstacle is on its way out (a gate breaking, a big-rock part crumbling): it has scored and
    /// takes no further hit. Like <see cref="ImpKilled"/>, it survives later changes of <see cref="BlockedStatus"/>.
    /// </summary>
    internal bool ObstacleBreaking;

    public void KillImp()
    {
        if (ImpKilled) return;
        CountImpKill();
        BlockedStatus = BlockedStatus.KillImp;
        Context.Tweens.Scale(Transform, new Vector3(0, 0, 1), 0.5f).SetEase(Ease.InBounce).OnComplete(Despawn);
    }

    /// <summary>The imp's score, sound and objective count; once per life.</summary>
    private void CountImpKill()
    {
        ImpKilled = true;
        ScoreEffect.Spawn(200, Transform.Position, 1, true);
        Sound.Play("sfx_imp_kill");
        BoardRef?.Objectives.CollectedItem(BoardTabObjectiveType.Imp);
    }

    /// <summary>Every cell below, down to the last row, is out of play or holds a lock.</summary>
    public bool ChegouNoFinalDaTela()
    {
        var cell = _anexasdoem;
        var board = BoardRef;
        if (cell == null || board == null) return false;
        for (int r = cell.Linha + 1; r < board.Info.TotalLinhas; r++)
        {
            var c = board.BoardTabinColunaLinha(cell.Coluna, r);
            if (c == null) continue;
            if (c.IsInvisibleOrLocked) continue;
            if (c.Token != null && c.Token.IsLock) continue;
            return false;
        }
        return true;
    }

    /// <summary>Keys and level items that reached the bottom are collected.</summary>
    public void VerificaCoisasChegaramNoFinalDaTela()
    {
        if (Info == null || (!Info.IsKey && !Info.IsLevelItem)) return;
        if (EmMovimento != 0 || FazendoSwapCom != null || Morrendo) return;
        if (!ChegouNoFinalDaTela()) return;
        var board = BoardRef;
        if (board == null) return;
        if (Info.IsKey)
        {
            int n = Info.KeyLockNumber;
            var lockPiece = board.LockSlot(n);
            Desanexa();
            Sound.Play("levelitem_found");
            KeyFoundEffect.Spawn(Transform.Position, lockPiece);
            Despawn();
            return;
        }
        Desanexa();
        bool wanted = false;
        var ui = LevelObjectivesUI.instance;
        if (ui != null)
        {
            foreach (var entry in ui.ObjectivesUI)
            {
                if (entry.TemLevelItem(Info) == null) continue;
                wanted = true;
                Sound.Play("levelitem_found");
                Show(ItemSprite, false);
                ItemSprite.Transform.LocalScale = Vector3.Zero;
                LevelItemFound.Spawn(Transform.Position, Info, entry);
            }
        }
        if (wanted) Despawn();
    }
}
