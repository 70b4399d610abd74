/*
 * Assembles one piece as a tree of objects: a root with the hit area, the Token and the selection
 * effect, and a "Pulse" child under which the pictures, labels and sparks hang. Build first
 * creates the layers through its local helpers, then adds Token and hands it the references,
 * because Token itself neither creates nor looks up its layers. The selection effect is wired
 * last, since it needs both the finished Token and a mark of its own.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Pieces;

/// <summary>Builds the object of a piece: its click area and every display layer, all hidden but the picture.</summary>
public static class TokenPrefab
{
    public const float PieceSize = 58;

    public static GameObject Build()
    {
        var ctx = EngineContext.Current;
        int layer = ctx.Layers["Board"];
        var go = new GameObject("Token") { Tag = "Token", Layer = layer };
        // The click area is 62 units square against a 58 unit picture, so it is 4 units wider and
        // taller than what is drawn.
        var hit = go.AddComponent<HitArea>();
        hit.Size = new Vector2(62, 62);
        var pulse = go.CreateChild("Pulse");

        // Hangs the layer under the pulse unless another parent is given, so the selection's
        // scaling carries it along. Each layer starts as a PieceSize square; callers that need
        // another size overwrite it afterwards.
        SpriteRenderer Sprite(string name, string sprite, int order, float z, bool on = false, Transform? parent = null)
        {
            var c = new GameObject(name, parent ?? pulse.Transform) { Layer = layer };
            c.Transform.LocalPosition = new Vector3(0, 0, z);
            var sr = c.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = order;
            sr.SortingLayer = "Board";
            sr.Size = new Vector2(PieceSize, PieceSize);
            if (!on) c.SetActive(false);
            return sr;
        }

        TextLabel Label(string name)
        {
            var c = new GameObject(name, pulse.Transform) { Layer = layer };
            c.Transform.LocalPosition = new Vector3(0, -20, -2);
            var l = c.AddComponent<TextLabel>();
            l.FontSize = 18;
            l.SortingOrder = 60;
            l.SortingLayer = "Board";
            c.SetActive(false);
            return l;
        }

        var lockGlow = Sprite("LockGlow", "lock_glow", 3, 0.5f);
        lockGlow.Size = new Vector2(80, 80);
        var foco = Sprite("FocoPoder", "focus", 4, 0.4f);
        var glow = Sprite("Glow", "glow", 4, 0.3f);
        glow.Size = new Vector2(90, 90);
        glow.Color = new Color4(1, 0.8f, 0.4f, 1);
        var main = Sprite("Sprite", BoardTokenList.PlainTokens[0], 5, 0, on: true);
        var up = Sprite("UpLayer", "onboard_powerup_01_empty", 6, -0.1f);
        var rock = Sprite("Rock", "bigrock_09", 6, -5);
        rock.Size = new Vector2(66, 66);
        var obstacle = Sprite("Obstacle", "chain", 8, -1);
        obstacle.Size = new Vector2(64, 64);
        var item = Sprite("ItemSprite", "Ingredient1", 52, -0.5f);
        var key = Sprite("Key", "key_1", 52, -0.6f);
        // Switched on although the key is hidden: an inactive parent hides its children, so
        // showing or hiding the key covers the glow too. Its z of 0.1 is relative to the key's
        // -0.6, which puts it at -0.5 under the pulse.
        var keyChild = Sprite("KeyGlow", "glow", 52, 0.1f, on: true, parent: key.Transform);
        keyChild.Color = new Color4(1, 0.9f, 0.5f, 0.5f);
        keyChild.Size = new Vector2(70, 70);
        var lockMask = Sprite("LockMask", "lock_mask", 9, -1.5f);
        lockMask.Size = new Vector2(65, 65);
        var fotoTop = Sprite("FocoPoderTop", "focus", 9, -2);
        var notValid = Sprite("NotValid", "select_ring", 9, -2.1f);

        var pfx = new GameObject("LevelItemParticle", pulse.Transform) { Layer = layer };
        var emitter = pfx.AddComponent<ParticleEmitter>();
        emitter.Sprite = "spark";
        emitter.SortingLayer = "Board";
        emitter.SortingOrder = 53;
        emitter.Rate = 6;
        emitter.SpeedMin = 5; emitter.SpeedMax = 20;
        emitter.LifeMin = 0.6f; emitter.LifeMax = 1.2f;
        emitter.Radius = 22;
        emitter.SizeStart = 0.5f; emitter.SizeEnd = 0;
        emitter.ColorStart = new Color4(1, 0.95f, 0.6f, 1);

        // Token declares these fields with null!, so the compiler does not warn about one left
        // out; a new layer field must be assigned here as well.
        var t = go.AddComponent<Token>();
        t.ClickArea = hit;
        t.Pulse = pulse.Transform;
        t.tokenSprite = main;
        t.tokenSpriteGlow = glow;
        t.tokenSpriteUpLayer = up;
        t.Rock = rock;
        t.Obstacle = obstacle;
        t.ItemSprite = item;
        t.Key = key;
        t.KeyChild = keyChild;
        t.LockGlow = lockGlow;
        t.LockMask = lockMask;
        t.FocoPoder = foco;
        t.FocoPoderTop = fotoTop;
        t.NotValid = notValid;
        t.EditorLabel = Label("EditorLabel");
        t.LabelDebug = Label("LabelDebug");
        t.LevelItemParticle = emitter;
        t._TokenSelecionadoEffect = go.AddComponent<TokenSelecionadoEffect>();
        // Must be set before Active changes or Reset runs, as both read Piece.Pulse without a null
        // check.
        t._TokenSelecionadoEffect.Piece = t;
        // the selection mark sits behind the piece, outside the squashing pulse, so it keeps its round shape
        var mark = Sprite("SelectMark", "select_mark", 4, 0.35f, parent: go.Transform);
        mark.Size = new Vector2(78, 78);
        // Stays hidden until Active turns true; the mark then grows from 0.7 to full scale and
        // breathes up to 1.08, so 78 units become about 84.
        t._TokenSelecionadoEffect.Mark = mark;
        return go;
    }
}
