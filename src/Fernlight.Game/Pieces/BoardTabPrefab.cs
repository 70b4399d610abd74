/*
 * Assembles the game object of one board cell in code and returns it, not yet placed or joined to
 * a board. Two local helpers create children under the root, and the finished parts are handed to
 * a BoardTab component, whose fields are then the way to reach them. Apart from the tile, every
 * child starts inactive and the hit area starts disabled, so a new cell shows only its tile and
 * has to be switched on part by part.
 */
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Pieces;

/// <summary>Builds the object of a cell: tile, gold pictures, four border layers, focus marker and editor marks.</summary>
public static class BoardTabPrefab
{
    public static GameObject Build()
    {
        var ctx = EngineContext.Current;
        int layer = ctx.Layers["Board"];
        var go = new GameObject("Tab") { Layer = layer };
        var hit = go.AddComponent<HitArea>();
        hit.Size = new Vector2(65, 65);
        hit.Enabled = false;

        SpriteRenderer Sprite(string name, string sprite, int order, float z, float size, bool on)
        {
            var c = go.CreateChild(name);
            c.Transform.LocalPosition = new Vector3(0, 0, z);
            var sr = c.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = order;
            sr.SortingLayer = "Board";
            sr.Size = new Vector2(size, size);
            // Switched off only after the renderer is set up, so showing the part later takes
            // nothing more than activating its object.
            if (!on) c.SetActive(false);
            return sr;
        }

        TextLabel Label(string name, Vector3 at)
        {
            var c = go.CreateChild(name);
            c.Transform.LocalPosition = at;
            var l = c.AddComponent<TextLabel>();
            l.FontSize = 16;
            l.SortingLayer = "Board";
            // Above the cell's own pictures (0 to 4) and above a free key or level item (52), so
            // the marks stay readable over a piece.
            l.SortingOrder = 70;
            c.SetActive(false);
            return l;
        }

        var tab = go.AddComponent<BoardTab>();
        tab.ClickArea = hit;
        tab.TabSprite = Sprite("Tile", "tile1", 0, 0, 65.5f, true);
        // The four borders share order 1 and differ in depth by steps of 0.1.
        tab.border1Sprite = Sprite("Border1", "b1", 1, -0.1f, 65.5f, false);
        tab.border2Sprite = Sprite("Border2", "b5", 1, -0.2f, 65.5f, false);
        tab.border3Sprite = Sprite("Border3", "b5", 1, -0.3f, 65.5f, false);
        tab.border4Sprite = Sprite("Border4", "b5", 1, -0.4f, 65.5f, false);
        tab.SpriteTokenGoldTile = Sprite("GoldTile", "gold_tile", 2, -0.5f, 64, false);
        tab.SpriteTokenGoldCoin = Sprite("GoldCoin", "gold_coin", 3, -0.6f, 44, false);
        tab.spriteFocused = Sprite("Focus", "focus", 4, -0.7f, 66, false);
        tab.EditorLabel = Label("EditorLabel", new Vector3(-20, 20, -1));
        tab.labelEmptyEditor = Label("EmptyMark", new Vector3(20, 20, -1));
        tab.labelEmptyEditor.Text = "E";
        tab.labelNoSpawnEditor = Label("NoSpawnMark", new Vector3(20, -20, -1));
        tab.labelNoSpawnEditor.Text = "NS";
        return go;
    }
}
