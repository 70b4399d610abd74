/*
 * Builds one screen of sample widgets under a single root object, which also carries the camera
 * and the UiSystem that uses it. Each widget follows the same order: a group is placed, its
 * visuals are made through the builder, a HitArea and the behaviour component go on the group's
 * object, and the behaviour is then handed references to those visuals. Builders derived with In
 * put the parts in other theme bands. Menu navigation and the escape action are attached to the
 * root last, once the widgets exist.
 */
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// A screen of the interface widgets the later menus use (a name field, a slider, a toggle group and a scroll
/// list), for trying them with mouse, keyboard and gamepad in the window (--widgets).
/// </summary>
public static class WidgetShowcase
{
    public const string SceneName = "widgets";

    public static void Build(EngineContext ctx)
    {
        int layer = ctx.Layers["Interface"];
        var root = new GameObject("Widgets") { Layer = layer };
        // The mask has only the interface layer's bit set; a layer index of 5, for example, would
        // give 32.
        var cam = ShellUi.Camera(root, "Camera", 0, 1 << layer, CameraClear.SolidColor);
        root.AddComponent<UiSystem>().Camera = cam;
        new UiBuilder(root, FernTheme.Bands.ScreenBackdrop).Panel("Backdrop", FernTheme.Panels.LoadingBackdrop, new Vector3(0, 0, 5), FernTheme.Sizes.Screen);
        var ui = new UiBuilder(root, FernTheme.Bands.ScreenFrame);
        var text = ui.In(FernTheme.Bands.ScreenText);

        // the name field: panel, text, selection under the text, caret over it
        var fieldGo = ui.Group("NameField", new Vector3(-250, 200, 0));
        fieldGo.Panel("bg", FernTheme.Panels.Window, Vector3.Zero, FernTheme.Sizes.Field);
        fieldGo.Parent.AddComponent<HitArea>().Size = FernTheme.Sizes.Field;
        var field = fieldGo.Parent.AddComponent<TextField>();
        // Leaves 20 units free at each side of the panel. Set this before the label and caret are
        // made, since both take their left edge from -Width / 2.
        field.Width = FernTheme.Sizes.Field.X - 40;
        field.MaxLength = 16;
        var inField = fieldGo.In(FernTheme.Bands.ScreenText);
        field.Selection = inField.Panel("selection", FernTheme.Panels.Selection, new Vector3(0, 0, -0.5f), new Vector2(2, FernTheme.Sizes.Caret.Y));
        field.Selection.Visible = false;
        field.Label = inField.Label("text", FernTheme.Text.Field, new Vector3(-field.Width / 2, 0, -1), "", above: 1);
        field.Placeholder = inField.Term("placeholder", FernTheme.Text.Placeholder, new Vector3(0, 0, -1), Terms.Player, above: 1);
        field.Caret = inField.Panel("caret", FernTheme.Panels.Caret, new Vector3(-field.Width / 2, 0, -2), FernTheme.Sizes.Caret, above: 2);

        // a slider
        var sliderGo = ui.Group("Volume", new Vector3(-250, 60, 0));
        sliderGo.Panel("track", FernTheme.Panels.BarTrack, Vector3.Zero, new Vector2(FernTheme.Sizes.SliderWidth + 12, 30));
        sliderGo.Parent.AddComponent<HitArea>().Size = new Vector2(FernTheme.Sizes.SliderWidth + 40, 60);
        var slider = sliderGo.Parent.AddComponent<Slider>();
        slider.Width = FernTheme.Sizes.SliderWidth;
        slider.Fill = sliderGo.In(FernTheme.Bands.ScreenText).Panel("fill", FernTheme.Panels.BarFill, new Vector3(0, 0, -0.5f), new Vector2(1, FernTheme.Sizes.BarHeight));
        slider.Handle = sliderGo.In(FernTheme.Bands.ScreenText).Image("handle", "gold_coin", new Vector3(0, 0, -1), FernTheme.Sizes.CoinIcon, above: 1).Transform;
        // Comes after the width, fill and handle are assigned, so the starting value is applied to
        // a fully wired slider.
        slider.SetValue(0.7f, notify: false);

        // a toggle group of the game modes
        var group = new ToggleGroup();
        string[] modes = { Terms.Moves, Terms.Time, Terms.Score };
        for (int i = 0; i < modes.Length; i++)
        {
            // Centres fall at x = -420, -250 and -80, so the row is centred under the field and
            // slider at -250.
            var tg = ui.In(FernTheme.Bands.ScreenButton).Group("mode" + i, new Vector3(-420 + i * 170, -80, 0));
            var bg = tg.Panel("bg", new PanelStyle(FernTheme.Button.Normal, FernTheme.Button.SliceBorder, Color4.White), Vector3.Zero, FernTheme.Sizes.ToggleButton);
            tg.Term("label", FernTheme.Text.ButtonLabel, new Vector3(0, 0, -1), modes[i], above: 1);
            tg.Parent.AddComponent<HitArea>().Size = FernTheme.Sizes.ToggleButton;
            var toggle = tg.Parent.AddComponent<Toggle>();
            toggle.Background = bg;
            toggle.Check = tg.Image("check", "tick", new Vector3(60, 20, -3), FernTheme.Sizes.Tick, above: 5);
            group.Add(toggle);
            // Only the first mode starts on, and each toggle has joined the group before its state
            // is set.
            toggle.SetIsOn(i == 0, notify: false);
        }

        // a scroll list of level numbers
        var listGo = ui.Group("List", new Vector3(330, 0, 0));
        listGo.Panel("bg", FernTheme.Panels.Window, Vector3.Zero, FernTheme.Sizes.ListView + new Vector2(40, 40));
        listGo.Parent.AddComponent<HitArea>().Size = FernTheme.Sizes.ListView;
        var scroll = listGo.Parent.AddComponent<ScrollView>();
        scroll.ViewSize = FernTheme.Sizes.ListView;
        // The rows get a group of their own, so the content can move while the background and hit
        // area stay put.
        var content = listGo.Group("content", Vector3.Zero);
        scroll.Content = content.Parent.Transform;
        const int rows = 30;
        for (int i = 0; i < rows; i++)
            content.In(FernTheme.Bands.ScreenText).Label("row" + i, FernTheme.Text.Welcome, new Vector3(0, -30 - i * 60, -1)).SetTerm(Terms.LevelStart, i + 1);
        // Must match the row spacing: centres run from -30 to -1770 in steps of 60, so 30 rows
        // fill exactly 1800 units.
        scroll.ContentHeight = rows * 60;
        ShellNavigation.SetMenu(root);
        var keys = root.AddComponent<ReturnEscapeEvent>();
        // The instance is looked up when the action runs, not while building; if it is null then,
        // nothing happens.
        keys.EscapeAction = () => formQuitGame.instance?.Show();
    }
}
