using System.Globalization;
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game;

/// <summary>The score popup, and the only way score is added: to the level and to the player's lifetime total.</summary>
public sealed class ScoreEffect : Component, IPoolable
{
    public const string PoolTemplate = "prefab_score";
    public TextLabel label = null!;
    public TextLabel labelMultiplier = null!;

    /// <summary>The whole part of score times multiplier (truncated towards zero).</summary>
    public static int Amount(float score, float multiplier) => (int)(multiplier * score);

    /// <summary>Adds the score and shows it. Returns the popup (none when no pool template is registered, e.g. headless tests).</summary>
    public static ScoreEffect? Spawn(float score, Vector3 position, float multiplier, bool onBoard)
    {
        int amount = Amount(score, multiplier);
        var board = Board.board;
        if (board != null) board.Statistics.Score += amount;
        var player = Main.main?.Player?.SaveData;
        if (player != null) player.Score += amount;

        var pool = Pools.BoardItems;
        if (!pool.HasTemplate(PoolTemplate)) return null;
        var fx = pool.Spawn<ScoreEffect>(PoolTemplate, position, null);
        if (fx == null) return null;
        fx.Show((int)score * multiplier, multiplier, onBoard, position);
        return fx;
    }

    public void OnSpawned() { }
    public void OnDespawned() { }

    private void Show(float shown, float multiplier, bool onBoard, Vector3 position)
    {
        var ctx = Context;
        int layer = ctx.Layers[onBoard ? "Board" : "Interface"];
        GameObject.SetLayerRecursively(layer);
        Transform.Position = new Vector3(position.X, position.Y, -60);
        label.Text = "+" + shown.ToString("0.##", CultureInfo.InvariantCulture);
        label.SortingOrder = 10;
        labelMultiplier.SortingOrder = 10;
        label.SortingLayer = labelMultiplier.SortingLayer = onBoard ? "BoardFront" : "UIGlobal";
        bool showMult = multiplier > 1;
        labelMultiplier.GameObject.SetActive(showMult);
        labelMultiplier.Text = "x " + multiplier.ToString("0.##", CultureInfo.InvariantCulture);
        label.Color = label.Color.WithAlpha(1);
        labelMultiplier.Color = labelMultiplier.Color.WithAlpha(1);
        label.Transform.LocalScale = Vector3.Zero;
        ctx.Tweens.Move(Transform, Transform.Position + new Vector3(0, -50, 0), 2f).OnComplete(() => Pools.BoardItems.Despawn(GameObject));
        ctx.Tweens.Scale(label.Transform, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetDelay(0.1f);
        ctx.Tweens.Alpha(label, 0, 0.8f).SetDelay(0.7f);
        ctx.Tweens.Alpha(labelMultiplier, 0, 0.8f).SetDelay(0.7f);
    }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate);
        var fx = go.AddComponent<ScoreEffect>();
        var l = go.CreateChild("label").AddComponent<TextLabel>();
        l.FontSize = 30;
        l.Color = new Color4(1f, 0.95f, 0.7f, 1);
        l.Outline = 3;
        fx.label = l;
        var m = go.CreateChild("labelMultiplier");
        m.Transform.LocalPosition = new Vector3(0, -26, 0);
        var ml = m.AddComponent<TextLabel>();
        ml.FontSize = 20;
        ml.Color = new Color4(1f, 0.75f, 0.3f, 1);
        fx.labelMultiplier = ml;
        return go;
    }
}
