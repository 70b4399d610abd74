using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Effects;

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
        // a level's score stops at the largest whole number rather than wrapping round to a negative one
        if (board != null) board.Statistics.Score = (int)Math.Clamp((long)board.Statistics.Score + amount, int.MinValue, int.MaxValue);
        var player = Main.main?.Player?.SaveData;
        if (player != null) player.Score += amount;

        var pool = Pools.BoardItems;
        if (!pool.HasTemplate(PoolTemplate)) return null;
        float shown = (int)score * multiplier;
        // several scores at one spot at once read as one: the young popup there takes the new amount
        var near = Nearest(position, onBoard, multiplier, MergeAge);
        if (near != null) { near.Merge(shown); return near; }
        var fx = pool.Spawn<ScoreEffect>(PoolTemplate, position, null);
        if (fx == null) return null;
        fx.Show(shown, multiplier, onBoard, Placed(position, onBoard));
        return fx;
    }

    /// <summary>Popups closer than this (board or interface units) would cover each other.</summary>
    public const float Crowd = 40;
    /// <summary>A popup this young takes in a new score at its spot instead of a second popup.</summary>
    public const float MergeAge = 0.45f;
    /// <summary>How far a popup is lifted above one it would cover.</summary>
    public const float StackStep = 34;
    /// <summary>Interface popups start below the heads-up display's top bar (its read-outs stay readable).</summary>
    public const float InterfaceTop = 215;

    private bool _onBoard;
    private float _shown, _multiplier;

    private static ScoreEffect? Nearest(Vector3 at, bool onBoard, float multiplier, float maxAge)
    {
        ScoreEffect? best = null;
        foreach (var go in Pools.BoardItems.Spawned)
        {
            var p = go.GetComponent<ScoreEffect>();
            if (p == null || !p._live || p._onBoard != onBoard || p._age > maxAge || p._multiplier != multiplier) continue;
            var d = new Vector2(p._start.X - at.X, p._start.Y - at.Y);
            if (d.Length() < Crowd && (best == null || p._age < best._age)) best = p;
        }
        return best;
    }

    /// <summary>Where a new popup starts: off the top bar, and lifted above any visible popup it would cover.</summary>
    private static Vector3 Placed(Vector3 at, bool onBoard)
    {
        if (!onBoard && at.Y > InterfaceTop) at.Y = InterfaceTop;
        for (int step = 0; step < 4; step++)
        {
            bool covered = false;
            foreach (var go in Pools.BoardItems.Spawned)
            {
                var p = go.GetComponent<ScoreEffect>();
                if (p == null || !p._live || p._onBoard != onBoard) continue;
                var now = p.Transform.Position;
                if (MathF.Abs(now.X - at.X) < Crowd && MathF.Abs(now.Y - at.Y) < StackStep) { covered = true; break; }
            }
            if (!covered) break;
            at.Y += StackStep;
        }
        return at;
    }

    private void Merge(float shown)
    {
        _shown += shown;
        Write(label, "+", _shown);
    }

    /// <summary>
    /// Writes the prefix and the amount ("+30", "x 1.5") into the label's characters: a popup is made for every
    /// score, so its texts are strings only when something reads them (the window, once).
    /// </summary>
    private static void Write(TextLabel label, string prefix, float value)
    {
        Span<char> text = stackalloc char[48];
        prefix.AsSpan().CopyTo(text);
        if (!value.TryFormat(text[prefix.Length..], out int n, "0.##", CultureInfo.InvariantCulture))
        {
            label.Text = prefix + value.ToString("0.##", CultureInfo.InvariantCulture);
            return;
        }
        label.SetText(text[..(prefix.Length + n)]);
    }

    public void OnSpawned() { _live = false; }
    public void OnDespawned() { _live = false; }

    private Vector3 _start;
    private float _age;
    private bool _live;

    /// <summary>
    /// The popup drifts 50 units down in 2 s; the "+" text grows in 0.5 s after 0.1 s; both texts fade in 0.8 s
    /// after 0.7 s (played here rather than with tweens: a popup is made for every score).
    /// </summary>
    protected override void Update()
    {
        if (!_live) return;
        _age += Time.DeltaTime;
        float t = Math.Min(1, _age / 2f);
        Transform.Position = _start + new Vector3(0, -50 * t, 0);
        float grow = Easing.Evaluate(Ease.OutBack, Math.Clamp((_age - 0.1f) / 0.5f, 0, 1));
        label.Transform.LocalScale = new Vector3(grow, grow, 1);
        float a = 1 - Math.Clamp((_age - 0.7f) / 0.8f, 0, 1);
        label.Color = label.Color.WithAlpha(a);
        labelMultiplier.Color = labelMultiplier.Color.WithAlpha(a);
        if (_age >= 2f) { _live = false; Pools.BoardItems.Despawn(GameObject); }
    }

    private void Show(float shown, float multiplier, bool onBoard, Vector3 position)
    {
        var ctx = Context;
        int layer = ctx.Layers[onBoard ? "Board" : "Interface"];
        GameObject.SetLayerRecursively(layer);
        Transform.Position = new Vector3(position.X, position.Y, -60);
        _onBoard = onBoard;
        _shown = shown;
        _multiplier = multiplier;
        Write(label, "+", shown);
        label.SortingOrder = 10;
        labelMultiplier.SortingOrder = 10;
        label.SortingLayer = labelMultiplier.SortingLayer = onBoard ? "BoardFront" : "UIGlobal";
        bool showMult = multiplier > 1;
        labelMultiplier.GameObject.SetActive(showMult);
        Write(labelMultiplier, "x ", multiplier);
        label.Color = label.Color.WithAlpha(1);
        labelMultiplier.Color = labelMultiplier.Color.WithAlpha(1);
        label.Transform.LocalScale = Vector3.Zero;
        _start = Transform.Position;
        _age = 0;
        _live = true;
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
