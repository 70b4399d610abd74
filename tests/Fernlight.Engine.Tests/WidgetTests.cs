/*
 * Drives the text field, scroll view, toggles, slider, pointer routing and keyboard or pad
 * navigation through fed input, as a player would. A helper in each class builds a small scene,
 * and the test then feeds events through te.Ctx.Input and calls Run so that the widgets see them.
 * Run steps 0.0625 s a frame unless it is given a length, and the navigation tests pass 0.01 s to
 * measure repeat times closely. Where a pointer is used, the camera shows 720 units over 720
 * pixels, so one pixel is one unit and (640, 360) is the centre.
 */
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Engine.Tests;

public class TextFieldTests
{
    /// <summary>
    /// The field takes typing only while it has the focus, so the helper gives it the focus last. A
    /// max of 0 means no limit.
    /// </summary>
    private static (TestEngine te, TextField f) Field(int max = 0)
    {
        var te = new TestEngine();
        var go = new GameObject("field");
        go.AddComponent<HitArea>().Size = new Vector2(400, 60);
        var f = go.AddComponent<TextField>();
        f.MaxLength = max;
        f.Label = go.CreateChild("text").AddComponent<TextLabel>();
        UiFocus.Of(te.Ctx).Focus(f);
        return (te, f);
    }

    /// <summary>
    /// Text arrives apart from key presses, as the window delivers it, so this feeds no key events.
    /// </summary>
    private static void Type(TestEngine te, string s) { te.Ctx.Input.FeedText(s); te.Run(1); }
    /// <summary>
    /// Holds the key for one frame and releases it for another, which keeps it short of the repeat
    /// pause and lets the same key be pressed again.
    /// </summary>
    private static void Key1(TestEngine te, Key k) { te.Ctx.Input.FeedKey(k, true); te.Run(1); te.Ctx.Input.FeedKey(k, false); te.Run(1); }

    [Fact]
    public void Typed_text_from_the_window_goes_in_at_the_caret_accents_included()
    {
        var (te, f) = Field();
        Type(te, "Zoe");
        // Moves the caret between "o" and "e", so the next letter goes in the middle and not at
        // the end.
        Key1(te, Key.Left);
        Type(te, "\u00eb");  // ë typed with a dead key arrives as one letter
        Assert.Equal("Zo\u00ebe", f.Text);
        // The caret stands after the accented letter: Backspace removes that letter and Delete
        // then removes the "e" behind the caret.
        Key1(te, Key.Backspace);
        Key1(te, Key.Delete);
        Assert.Equal("Zo", f.Text);
        Type(te, "\r\n\t!");
        Assert.Equal("Zo!", f.Text);        // control characters never enter a one-line field
    }

    [Theory]
    // max letters, typed, kept
    [InlineData(5, "abcdefgh", "abcde")]
    [InlineData(3, "日本語です", "日本語")]
    [InlineData(2, "a\U0001F98Ab", "a\U0001F98A")]         // a letter outside the basic plane counts once and is never split
    [InlineData(2, "e\u0301xy", "e\u0301x")]              // a letter with a combining accent counts once
    [InlineData(0, "no limit at all", "no limit at all")]
    public void The_maximum_length_counts_letters(int max, string typed, string kept)
    {
        var (te, f) = Field(max);
        Type(te, typed);
        Assert.Equal(kept, f.Text);
    }

    [Fact]
    public void Backspace_removes_a_whole_letter()
    {
        var (te, f) = Field();
        // The second letter takes two chars in a C# string, so removing a single char would leave
        // half of it behind.
        Type(te, "a\U0001F98A");
        Key1(te, Key.Backspace);
        Assert.Equal("a", f.Text);
    }

    [Fact]
    public void Selection_copy_cut_and_paste()
    {
        var (te, f) = Field(8);
        Type(te, "forest");
        var input = te.Ctx.Input;
        // Shift stays down across both Left presses, so the selection grows from the end of
        // "forest" to "st" instead of the caret just moving.
        input.FeedKey(Key.LeftShift, true);
        Key1(te, Key.Left);
        Key1(te, Key.Left);
        input.FeedKey(Key.LeftShift, false);
        Assert.Equal("st", f.SelectedText);
        input.FeedKey(Key.LeftControl, true);
        Key1(te, Key.X);
        Assert.Equal("fore", f.Text);
        // Ctrl+A selects "fore", and the paste replaces that selection with the cut "st" rather
        // than adding to it.
        Key1(te, Key.A);
        Key1(te, Key.V);
        input.FeedKey(Key.LeftControl, false);
        Assert.Equal("st", f.Text);
        ((MemoryClipboard)te.Ctx.Clipboard).Text = "a long pasted name";
        input.FeedKey(Key.LeftControl, true);
        Key1(te, Key.V);
        // "st" takes two of the eight letters, so six of the pasted ones fit: "a long", with its
        // space counted.
        Assert.Equal("sta long", f.Text);  // pasting stops at the maximum length
    }

    [Fact]
    public void Typed_mark_up_is_shown_as_typed()
    {
        var (te, f) = Field();
        Type(te, "<color=red>x");
        // The label reads its text as mark-up, so the field must hand it a form that strips back
        // to the typed characters and yields no coloured run.
        Assert.Equal("<color=red>x", RichText.Strip(f.Label!.Text));
        Assert.DoesNotContain(RichText.Parse(f.Label.Text), r => r.Color != null);
    }

    [Fact]
    public void Without_focus_nothing_is_typed()
    {
        var (te, f) = Field();
        UiFocus.Of(te.Ctx).Clear();
        Type(te, "abc");
        Assert.Equal("", f.Text);
    }

    [Fact]
    public void Held_backspace_repeats_after_a_pause()
    {
        var (te, f) = Field();
        Type(te, "abcdefghij");
        te.Ctx.Input.FeedKey(Key.Backspace, true);
        te.Run(1);
        Assert.Equal(9, f.Text.Length);
        // The first press removed one letter at once, and the repeat must not start yet.
        te.Run(6);                       // 0.375 s: still inside the pause
        Assert.Equal(9, f.Text.Length);
        // Now 9 frames, about 0.56 s, have passed since the press. Only "fewer than 9" is checked,
        // so the test does not fix the repeat rate.
        te.Run(3);
        Assert.True(f.Text.Length < 9);
    }
}

public class ScrollAndToggleTests
{
    /// <summary>
    /// Ten items of 100 units fill a content height of 1000 behind a view of 300, so the position
    /// can run from 0 to 700. One frame is run at the end so that the view has already hidden the
    /// items outside it.
    /// </summary>
    private static (TestEngine te, ScrollView sv, Transform[] items) List()
    {
        var te = new TestEngine();
        var go = new GameObject("scroll");
        go.AddComponent<HitArea>().Size = new Vector2(400, 300);
        var sv = go.AddComponent<ScrollView>();
        sv.ViewSize = new Vector2(400, 300);
        sv.ContentHeight = 1000;
        sv.Content = go.CreateChild("content").Transform;
        var items = new Transform[10];
        for (int i = 0; i < 10; i++)
        {
            var item = sv.Content.GameObject.CreateChild("item" + i);
            // Item i covers i * 100 to (i + 1) * 100 below the top of the content, with its centre
            // 50 further down than its upper edge.
            item.Transform.LocalPosition = new Vector3(0, -50 - i * 100, 0);
            items[i] = item.Transform;
        }
        te.Run(1);
        return (te, sv, items);
    }

    [Fact]
    public void The_wheel_scrolls_and_the_position_stays_inside_the_content()
    {
        var (te, sv, items) = List();
        Assert.True(items[0].GameObject.ActiveSelf);
        // At position 0 the view covers 0 to 300, and item 5 begins at 500.
        Assert.False(items[5].GameObject.ActiveSelf);
        sv.Scroll(-3);
        // A negative wheel step moves down the list, at 60 units a step: 3 * 60 = 180.
        Assert.Equal(180, sv.Position, 2);
        sv.Scroll(-100);
        // The far end is 1000 - 300 = 700, where the view shows items 7 to 9.
        Assert.Equal(700, sv.Position, 2);
        Assert.True(items[9].GameObject.ActiveSelf);
        Assert.False(items[0].GameObject.ActiveSelf);
        sv.Scroll(100);
        Assert.Equal(0, sv.Position, 2);
    }

    [Fact]
    public void An_animated_scroll_reaches_its_position_in_its_time()
    {
        var (te, sv, _) = List();
        // The target lies beyond the end and is held to 700, and 0.5 s is 8 frames.
        sv.ScrollTo(2000, 0.5f);
        te.Run(4);
        // After 4 frames, 0.25 s, the view must be on its way but not there. The range leaves the
        // shape of the easing open.
        Assert.InRange(sv.Position, 1, 699);
        te.Run(6);
        Assert.Equal(700, sv.Position, 2);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_a_drag_is_not_a_click()
    {
        var (te, sv, _) = List();
        var ui = new GameObject("ui");
        var cam = ui.AddComponent<Camera>();
        cam.OrthographicSize = 360;
        ui.Transform.LocalPosition = new Vector3(0, 0, -10);
        ui.AddComponent<UiSystem>().Camera = cam;
        var input = te.Ctx.Input;
        input.FeedMouseMove(new Vector2(640, 360));
        input.FeedMouseButton(MouseButton.Left, true);
        te.Run(1);
        // Screen y grows downwards, so a smaller y moves the pointer up. The content follows it,
        // which raises the scroll position by 150.
        input.FeedMouseMove(new Vector2(640, 360 - 150)); // up by 150 units
        te.Run(1);
        input.FeedMouseButton(MouseButton.Left, false);
        te.Run(1);
        Assert.Equal(150, sv.Position, 1);
        // Dragged still reads true after the release frame, so code handling the release can tell
        // a drag from a click.
        Assert.True(sv.Dragged);
    }

    [Fact]
    public void The_first_live_interface_system_routes_clicks_for_all_and_the_next_takes_over_when_it_goes()
    {
        var te = new TestEngine();
        var button = new GameObject("b");
        button.AddComponent<HitArea>().Size = new Vector2(200, 80);
        var b = button.AddComponent<Button>();
        int clicks = 0;
        // The counter shows double routing: if both systems handled the pointer, one click would
        // count twice.
        b.Clicked += () => clicks++;
        UiSystem System(string name)
        {
            var go = new GameObject(name);
            go.Transform.LocalPosition = new Vector3(0, 0, -10);
            var cam = go.AddComponent<Camera>();
            cam.OrthographicSize = 360;
            var sys = go.AddComponent<UiSystem>();
            sys.Camera = cam;
            return sys;
        }
        var first = System("first");
        var second = System("second");
        var input = te.Ctx.Input;
        void Click()
        {
            input.FeedMouseMove(new Vector2(640, 360));
            input.FeedMouseButton(MouseButton.Left, true);
            te.Run(1);
            input.FeedMouseButton(MouseButton.Left, false);
            te.Run(1);
        }
        Click();
        Assert.Equal(1, clicks); // two systems, one click
        // Putting the first system to sleep is one way for it to go, and the second must take over
        // without being told.
        first.GameObject.SetActive(false);
        Click();
        Assert.Equal(2, clicks);
        // Woken again before it is destroyed, so this covers the loss of a live system, where the
        // step above covered a sleeping one.
        first.GameObject.SetActive(true);
        GameObject.Destroy(first.GameObject);
        te.Run(1);
        Click();
        Assert.Equal(3, clicks);
        GameObject.Destroy(second.GameObject);
        te.Run(1);
        Click();
        Assert.Equal(3, clicks); // no system left, nothing routes the pointer
    }

    [Fact]
    public void The_pointer_goes_to_the_top_camera_first_and_falls_through_to_the_next_where_that_one_has_nothing()
    {
        var te = new TestEngine();
        var layers = te.Ctx.Layers;
        // Each system's camera sees only the one layer in its mask, so a button can be hit through
        // just one of the two cameras. Depth decides which camera is asked first.
        UiSystem System(string name, float depth, string layer)
        {
            var go = new GameObject(name);
            go.Transform.LocalPosition = new Vector3(0, 0, -10);
            var cam = go.AddComponent<Camera>();
            cam.OrthographicSize = 360;
            cam.Depth = depth;
            cam.CullingMask = layers.Mask(layer);
            var sys = go.AddComponent<UiSystem>();
            sys.Camera = cam;
            return sys;
        }
        Button At(string name, string layer, float z)
        {
            var go = new GameObject(name) { Layer = layers.NameToLayer(layer) };
            go.Transform.LocalPosition = new Vector3(0, 0, z);
            go.AddComponent<HitArea>().Size = new Vector2(200, 80);
            return go.AddComponent<Button>();
        }
        // the lower camera's button is nearer and went live first: the top camera still answers first
        var below = At("below", "Board", -5);
        var above = At("above", "UI", 0);
        var sys = System("low", 0, "Board");
        System("high", 10, "UI");
        var input = te.Ctx.Input;
        input.FeedMouseMove(new Vector2(640, 360));
        te.Run(1);
        // The hovered button belongs to the "high" camera but is read from the "low" system,
        // because the first live system routes the pointer for all cameras.
        Assert.Same(above, sys.HoveredElement);
        Assert.True(above.Hovered);
        Assert.False(below.Hovered);

        above.GameObject.SetActive(false);
        te.Run(1);
        // With nothing left under the top camera, the same pointer position falls through to the
        // lower one.
        Assert.Same(below, sys.HoveredElement);
        Assert.True(input.PointerOverUI);

        above.GameObject.SetActive(true);
        te.Run(1);
        Assert.Same(above, sys.HoveredElement);
        // When the upper button returns, the lower one must lose its hover too, or two buttons
        // would look lit at once.
        Assert.False(below.Hovered);

        // Pixel (10, 10) is (-630, 350) in units, far outside both buttons of 200 by 80.
        input.FeedMouseMove(new Vector2(10, 10));
        te.Run(1);
        Assert.Null(sys.HoveredElement);
        Assert.False(input.PointerOverUI);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on()
    {
        var te = new TestEngine();
        var group = new ToggleGroup();
        var t = new Toggle[3];
        for (int i = 0; i < 3; i++) { t[i] = new GameObject("t" + i).AddComponent<Toggle>(); group.Add(t[i]); }
        t[0].SetIsOn(true);
        // Submit acts as a press would. Turning t[2] on makes the group turn t[0] off.
        t[2].Submit();
        Assert.Equal(new[] { false, false, true }, t.Select(x => x.IsOn));
        t[2].Submit();                        // the one that is on stays on
        Assert.Equal(2, group.ActiveIndex);
        group.AllowSwitchOff = true;
        t[2].Submit();
        // With AllowSwitchOff set, the same press may leave the group empty, and ActiveIndex is
        // then -1.
        Assert.Equal(-1, group.ActiveIndex);
    }

    [Fact]
    public void A_toggle_with_the_keyboard_focus_is_lit_and_grows_and_goes_back_when_it_leaves()
    {
        var te = new TestEngine();
        var go = new GameObject("toggle");
        var t = go.AddComponent<Toggle>();
        t.Highlight = go.CreateChild("light").AddComponent<SpriteRenderer>();
        var other = new GameObject("other").AddComponent<Toggle>();
        te.Run(1);
        Assert.False(t.Highlight.Visible);
        UiFocus.Of(te.Ctx).Focus(t);
        // Thirty frames are nearly two seconds, time enough for the growth to settle before the
        // scale is read.
        te.Run(30);
        Assert.True(t.Highlight.Visible);
        Assert.True(go.Transform.LocalScale.X > 1.04f, "a focused toggle grows as a focused button does");
        UiFocus.Of(te.Ctx).Focus(other);
        te.Run(30);
        Assert.False(t.Highlight.Visible);
        Assert.True(go.Transform.LocalScale.X < 1.01f);
        // Switched off before it gets the focus, so the focus alone must not light it.
        t.Interactable = false;
        UiFocus.Of(te.Ctx).Focus(t);
        te.Run(30);
        Assert.False(t.Highlight.Visible);     // a toggle that cannot be used never looks ready
    }

    [Fact]
    public void A_slider_with_the_keyboard_focus_swells_its_knob()
    {
        var te = new TestEngine();
        var s = new GameObject("slider").AddComponent<Slider>();
        s.Handle = s.GameObject.CreateChild("knob").Transform;
        te.Run(1);
        Assert.Equal(1f, s.Handle.LocalScale.X, 3);
        UiFocus.Of(te.Ctx).Focus(s);
        te.Run(30);
        Assert.Equal(Slider.FocusedHandleScale, s.Handle.LocalScale.X, 2);
        // Nudge moves the knob, and placing it must not reset the scale that the focus gave it.
        s.Nudge(1);                               // moving it keeps the size
        te.Run(1);
        Assert.Equal(Slider.FocusedHandleScale, s.Handle.LocalScale.X, 2);
        UiFocus.Of(te.Ctx).Clear();
        te.Run(30);
        Assert.Equal(1f, s.Handle.LocalScale.X, 2);
    }
}

public class NavigationTests
{
    /// <summary>
    /// Three buttons stand at y = 100, 0 and -100, so index 0 is the top one. Scope limits the
    /// navigator to the children of this menu.
    /// </summary>
    private static (TestEngine te, Button[] buttons, GameObject menu) Menu()
    {
        var te = new TestEngine();
        var menu = new GameObject("menu");
        var b = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var go = menu.CreateChild("b" + i);
            go.Transform.LocalPosition = new Vector3(0, 100 - i * 100, 0);
            go.AddComponent<HitArea>().Size = new Vector2(200, 80);
            b[i] = go.AddComponent<Button>();
        }
        var ui = new GameObject("ui");
        ui.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = ui.AddComponent<Camera>();
        cam.OrthographicSize = 360;
        ui.AddComponent<UiSystem>().Camera = cam;
        UiNavigator.Of(te.Ctx).Scope = () => menu;
        return (te, b, menu);
    }

    /// <summary>
    /// Steps 0.01 s frames until the condition holds. It is tested before each frame and once more
    /// after the last, so a change on the final frame still counts.
    /// </summary>
    private static bool RunUntil(TestEngine te, Func<bool> c, int frames)
    {
        for (int i = 0; i < frames; i++) { if (c()) return true; te.Run(1, 0.01f); }
        return c();
    }

    /// <summary>
    /// Gives -1 when nothing, or something other than one of these buttons, has the focus: the cast
    /// then yields null or IndexOf finds no match.
    /// </summary>
    private static int Focused(TestEngine te, Button[] b) => Array.IndexOf(b, UiFocus.Of(te.Ctx).Focused as Button);

    [Fact]
    public void A_held_direction_moves_once_again_after_half_a_second_then_ten_times_a_second()
    {
        var (te, b, _) = Menu();
        te.Ctx.Input.FeedPad(GamepadButton.DPadDown, true);
        te.Run(1, 0.01f);
        Assert.Equal(0, Focused(te, b));         // the first press picks the top control
        // 0.45 s after the press, still short of the half second before the first repeat.
        te.Run(45, 0.01f);
        Assert.Equal(0, Focused(te, b));
        te.Run(6, 0.01f);
        Assert.Equal(1, Focused(te, b));         // after 0.5 s
        // 0.08 s more is less than a tenth after the move, and the 3 frames that follow take it
        // past that.
        te.Run(8, 0.01f);
        Assert.Equal(1, Focused(te, b));
        te.Run(3, 0.01f);
        Assert.Equal(2, Focused(te, b));         // then every 0.1 s
    }

    [Fact]
    public void Reversing_moves_at_once_when_a_tenth_has_passed()
    {
        var (te, b, _) = Menu();
        var input = te.Ctx.Input;
        input.FeedAxis(new Vector2(0, -1));
        te.Run(1, 0.01f);
        // The first frame only picked the top button. The held stick needs about 0.5 s to move on,
        // so 60 frames, 0.6 s, are enough.
        Assert.True(RunUntil(te, () => Focused(te, b) == 1, 60));
        te.Run(4, 0.01f);
        input.FeedAxis(new Vector2(0, 1));
        te.Run(1, 0.01f);
        Assert.Equal(1, Focused(te, b));          // only 0.05 s since the last move
        // The stick is still held up, so the refused move happens by itself once 0.1 s has passed,
        // without a new push.
        te.Run(6, 0.01f);
        Assert.Equal(0, Focused(te, b));
    }

    [Fact]
    public void A_weak_stick_does_nothing_and_space_presses_the_highlighted_button()
    {
        var (te, b, _) = Menu();
        int clicks = 0;
        b[0].Clicked += () => clicks++;
        te.Ctx.Input.FeedAxis(new Vector2(0, -0.5f));
        te.Run(10, 0.01f);
        // At half tilt even the first pick does not happen, so nothing has the focus.
        Assert.Equal(-1, Focused(te, b));
        te.Ctx.Input.FeedAxis(Vector2.Zero);
        // The first Down only highlights the top button, which is the one Space then has to press.
        te.Ctx.Input.FeedKey(Key.Down, true);
        te.Run(1);
        te.Ctx.Input.FeedKey(Key.Down, false);
        te.Ctx.Input.FeedKey(Key.Space, true);
        te.Run(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_mouse_click_on_a_button_clears_the_gamepad_highlight()
    {
        var (te, b, _) = Menu();
        UiFocus.Of(te.Ctx).Focus(b[2]);
        var input = te.Ctx.Input;
        // Pixel y 260 is 100 above the centre, which is where b[0] stands. The focus is on b[2],
        // so the click clears a highlight that lies elsewhere.
        input.FeedMouseMove(new Vector2(640, 260));   // over the top button
        input.FeedMouseButton(MouseButton.Left, true);
        te.Run(1);
        // Checked with the mouse button still down: the press itself clears the focus, before any
        // release.
        Assert.Null(UiFocus.Of(te.Ctx).Focused);
        Assert.False(b[2].Focused);
    }
}
