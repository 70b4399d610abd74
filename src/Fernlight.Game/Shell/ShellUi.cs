using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>Small builders for the shell's screens and windows, in interface units (1 unit = 1 virtual pixel).</summary>
public static class ShellUi
{
    public static readonly Color4 Caption = new(1f, 0.9f, 0.6f, 1);

    public static SpriteRenderer Sprite(GameObject parent, string name, string sprite, Vector3 at, Vector2 size, int order, string layer = "Interface")
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite; sr.Size = size; sr.SortingOrder = order; sr.SortingLayer = layer;
        return sr;
    }

    public static TextLabel Label(GameObject parent, string name, Vector3 at, float size, int order, string term = "", string layer = "Interface")
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var l = go.AddComponent<TextLabel>();
        l.FontSize = size; l.SortingOrder = order; l.SortingLayer = layer; l.Outline = 3;
        if (term.Length > 0) l.SetTerm(term);
        return l;
    }

    public static Button Button(GameObject parent, string name, Vector3 at, Vector2 size, string term, int order, string layer = "Interface")
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var hit = go.AddComponent<HitArea>();
        hit.Size = size;
        hit.Order = order + 100;
        var bg = go.AddComponent<SpriteRenderer>();
        bg.Sprite = "button"; bg.Size = size; bg.SliceBorder = 40; bg.SortingOrder = order; bg.SortingLayer = layer;
        var label = Label(go, "label", new Vector3(0, 0, -1), 30, order + 1, term, layer);
        var b = go.AddComponent<Button>();
        b.Background = bg;
        b.Label = label;
        return b;
    }

    /// <summary>
    /// A modal window: a dimmer that swallows clicks, a panel with a title and a body, centred. The window
    /// part scales (or slides) on its own; its fading group fades the whole window.
    /// </summary>
    public static Dialog Window(GameObject parent, string name, string titleTerm, Vector2 size, string layer, out TextLabel title, out TextLabel body)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -50);
        var dlg = go.AddComponent<Dialog>();
        var blackGo = go.CreateChild("Black");
        blackGo.Transform.LocalPosition = new Vector3(0, 0, 1);
        var black = blackGo.AddComponent<SpriteRenderer>();
        black.Sprite = "white"; black.Size = new Vector2(1400, 800); black.Color = new Color4(0, 0, 0, 0); black.SortingLayer = layer; black.SortingOrder = 90;
        blackGo.AddComponent<HitArea>().Size = new Vector2(1400, 800);
        var window = go.CreateChild("Window");
        var panel = Sprite(window, "panel", "panel", Vector3.Zero, size, 100, layer);
        panel.SliceBorder = 48;
        title = Label(window, "title", new Vector3(0, size.Y / 2 - 70, -1), 50, 102, titleTerm, layer);
        title.Color = Caption;
        title.Outline = 4;
        body = Label(window, "body", new Vector3(0, 10, -1), 32, 102, "", layer);
        body.WrapWidth = size.X - 80;
        dlg.Black = black;
        dlg.Window = window.Transform;
        go.SetActive(false);
        return dlg;
    }

    public static Camera Camera(GameObject parent, string name, float depth, int mask, float size, CameraClear clear)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth; cam.CullingMask = mask; cam.OrthographicSize = size; cam.Clear = clear;
        cam.BackgroundColor = new Color4(0.04f, 0.07f, 0.06f, 1);
        return cam;
    }
}
