using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Editor;

/// <summary>
/// The look of the level editor, a designer's tool: small buttons with the key on them, compact read-outs.
/// Its texts are fixed English; sizes, colours and bands are named here once.
/// </summary>
public static class EditorLook
{
    public static readonly SortBand Band = new(SortLayers.Interface, 20);
    /// <summary>The level-items drawer slides over the tool columns.</summary>
    public static readonly SortBand Drawer = new(SortLayers.Interface, 40);
    public static readonly SortBand Notice = new(SortLayers.Interface, 60);

    public static readonly Vector2 ToolButton = new(146, 38);
    public static readonly Vector2 ToolStep = new(150, 41);
    public static readonly Vector2 ActionButton = new(146, 38);
    public static readonly Vector2 ActionStep = new(150, 41);
    public static readonly Vector2 SmallButton = new(40, 34);
    public static readonly Vector2 Icon = new(30, 30);
    public const float SettingStep = 40;

    public static readonly Color4 Expert = new(1f, 0.3f, 0.25f, 1);
    public static readonly Color4 Casual = Color4.White;
    /// <summary>The time limit's read-out; white while it is typed.</summary>
    public static readonly Color4 Time = new(1f, 142 / 255f, 0, 1);
    public static readonly Color4 Typing = Color4.White;
    public static readonly Color4 SelectedMark = new(1f, 0.85f, 0.3f, 0.9f);
    public static readonly Color4 Faint = new(1, 1, 1, 0.3f);
    /// <summary>The numbered level buttons: a casual file, an expert file, no file yet.</summary>
    public static readonly Color4 CasualFile = new(0.25f, 0.45f, 0.95f, 1);
    public static readonly Color4 ExpertFile = new(0.95f, 0.78f, 0.15f, 1);
    public static readonly Color4 NoFile = new(0.08f, 0.08f, 0.08f, 1);
    public static readonly Color4 CurrentLevel = new(1, 1, 1, 1);

    public static readonly TextStyle Title = new(24, FernTheme.Colors.Text, Outline: 3);
    public static readonly TextStyle Value = new(19, FernTheme.Colors.Text, Outline: 2);
    public static readonly TextStyle Small = new(15, FernTheme.Colors.Caption, Outline: 2);
    public static readonly TextStyle Caption = new(17, FernTheme.Colors.Caption, Outline: 2);
    public static readonly TextStyle Warning = new(18, FernTheme.Colors.Warning, Outline: 2);
    public static readonly TextStyle Saved = new(40, FernTheme.Colors.Title, Outline: 4);
    public static readonly ButtonStyle Button = FernTheme.Button with { Label = FernTheme.Text.ButtonLabel with { Size = 16 } };

    /// <summary>A button with a fixed caption.</summary>
    public static Button TextButton(UiBuilder b, string name, Vector3 at, Vector2 size, string caption)
    {
        var bt = b.Button(name, Button, at, size, "");
        bt.Label!.Text = caption;
        bt.Label.FitWidth = size.X - 12;
        return bt;
    }

    /// <summary>A tool button: picture at the left, caption beside it, and a mark shown while its tool is active.</summary>
    public static Button IconButton(UiBuilder b, string name, Vector3 at, Vector2 size, string caption, string icon)
    {
        var bt = TextButton(b, name, at, size, caption);
        bt.Label!.Transform.LocalPosition = new Vector3(16, 0, -1);
        bt.Label.FitWidth = size.X - 50;
        var inner = new UiBuilder(bt.GameObject, b.Band);
        inner.Image("icon", icon, new Vector3(-size.X / 2 + 22, 0, -1), Icon, above: 2);
        var mark = inner.Panel("selected", FernTheme.Panels.Window with { Color = SelectedMark }, new Vector3(0, 0, 1), size + new Vector2(8, 8), above: -1);
        mark.GameObject.SetActive(false);
        return bt;
    }

    /// <summary>A small square button (minus, plus, arrows).</summary>
    public static Button Mini(UiBuilder b, string name, Vector3 at, string caption) => TextButton(b, name, at, SmallButton, caption);

    /// <summary>A settings row: caption, minus, the value, plus. The steps read Shift and Alt at the click.</summary>
    public static TextLabel Setting(UiBuilder b, string caption, ref float y, Action<(bool shift, bool alt)> less, Action<(bool shift, bool alt)> more, Func<(bool shift, bool alt)> modifiers)
    {
        var row = b.Group("Setting " + caption, new Vector3(0, y, 0));
        var label = row.Label("caption", Caption with { Alignment = TextAlign.Left }, new Vector3(-150, 0, 0), caption);
        label.FitWidth = 105;
        Mini(row, "btLess", new Vector3(-10, 0, 0), "-").Clicked += () => less(modifiers());
        var value = row.Label("value", Value, new Vector3(60, 0, 0));
        Mini(row, "btMore", new Vector3(130, 0, 0), "+").Clicked += () => more(modifiers());
        y -= SettingStep;
        return value;
    }

    /// <summary>Makes a read-out clickable (the time limit: a click starts typing it).</summary>
    public static Button ValueButton(TextLabel label)
    {
        var go = label.GameObject;
        go.AddComponent<HitArea>().Size = new Vector2(90, 34);
        var bt = go.AddComponent<Button>();
        bt.ClickSound = "sfx-click";
        return bt;
    }

    /// <summary>An on/off switch with its caption to the right.</summary>
    public static Toggle Switch(UiBuilder b, string name, Vector3 at, string caption, Action<bool> changed)
    {
        var go = b.Parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        go.AddComponent<HitArea>().Size = new Vector2(140, 34);
        var inner = new UiBuilder(go, b.Band);
        var box = inner.Image("box", "toggle_box", new Vector3(-55, 0, 0), new Vector2(30, 30));
        var tick = inner.Image("tick", "tick", new Vector3(-55, 0, -1), new Vector2(26, 26), above: 1);
        inner.Label("caption", Caption with { Alignment = TextAlign.Left }, new Vector3(-35, 0, -1), caption).FitWidth = 100;
        var t = go.AddComponent<Toggle>();
        t.Background = box; t.Check = tick;
        t.SetIsOn(false, notify: false);
        t.Changed += changed;
        return t;
    }

    /// <summary>A count with the picture of what it counts.</summary>
    public static TextLabel Count(UiBuilder b, string name, Vector3 at, string icon)
    {
        b.Image(name + " icon", icon, at + new Vector3(-18, 0, 0), new Vector2(28, 28));
        return b.Label(name, Value with { Alignment = TextAlign.Left }, at + new Vector3(0, 0, 0));
    }
}
