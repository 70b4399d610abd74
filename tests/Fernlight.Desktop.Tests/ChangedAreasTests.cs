/*
 * Checks how ChangedAreas compares one frame's draw list with the last and says what must be drawn
 * again. Each test builds lists with the nested Frame helper and passes them in turn to one
 * ChangedAreas, which remembers the list it compared last, so the order of the Compare calls
 * matters. A result of false means the whole picture must be drawn; true means that drawing the
 * areas in Rectangles is enough, and none of them when nothing changed. LowestLargeChange and
 * IndexOf are read after a Compare and speak of the list just given.
 */
using System.Numerics;
using Fernlight.Engine;
using Microsoft.Xna.Framework;
using Vector3 = System.Numerics.Vector3;

namespace Fernlight.Desktop.Tests;

/// <summary>Which parts of the kept picture are drawn again, frame after frame.</summary>
public class ChangedAreasTests
{
    private static readonly Rectangle Screen = new(0, 0, 1280, 720);
    /// <summary>
    /// Every key carries this same view, so two keys never differ by it; the camera a thing belongs
    /// to is passed apart, as a number.
    /// </summary>
    private static readonly CameraView View = new(0, 0, 100, 640, 360, 0, 0, 1280, 720);
    /// <summary>
    /// A thing is known by its renderer object, so these are made once and shared by all frames: id
    /// 3 in two frames is the same thing. Ids must stay below 40.
    /// </summary>
    private static readonly object[] Renderers = Enumerable.Range(0, 40).Select(_ => new object()).ToArray();

    /// <summary>One frame's list: thing i is a 50x50 square in a row at x = 60 i, unless told otherwise.</summary>
    private sealed class Frame
    {
        /// <summary>
        /// The three lists run in step: place i in each describes the same thing, so whatever adds,
        /// removes or moves an entry must keep them aligned.
        /// </summary>
        public readonly List<DrawKey> Keys = new();
        public readonly List<Rectangle> Bounds = new();
        public readonly List<int> Cameras = new();

        public static Frame Row(int n)
        {
            var f = new Frame();
            for (int i = 0; i < n; i++) f.Add(i);
            return f;
        }

        /// <summary>
        /// NaN stands for "no x given", since 0 is a real position. Thing 2 then lands at x = 60 *
        /// 2 = 120 and covers 120 to 170, leaving a gap of 10 before thing 3 at 180.
        /// </summary>
        public Frame Add(int id, float x = float.NaN, bool changing = false, float alpha = 1, int camera = 0, ReadOnlyMemory<char> text = default)
        {
            if (float.IsNaN(x)) x = 60 * id;
            Keys.Add(new DrawKey(Renderers[id], "tile", new Vector3(x, 0, 0), Vector3.One, 0, new Color4(1, 1, 1, alpha), 1, null, 0, 1,
                false, false, View, Changing: changing, Chars: new TextChars(text)));
            Bounds.Add(new Rectangle((int)x, 100, 50, 50));
            Cameras.Add(camera);
            return this;
        }

        public Frame AddRest(int from, int to)
        {
            for (int i = from; i < to; i++) Add(i);
            return this;
        }

        /// <summary>
        /// Works on a copy, so the frame it is called on can be compared again. The new entry is
        /// built by Add with its defaults, so a fade, a text or a changing mark at that place is
        /// lost; the camera number stays.
        /// </summary>
        public Frame Set(int place, int id, float x)
        {
            var g = new Frame();
            g.Keys.AddRange(Keys); g.Bounds.AddRange(Bounds); g.Cameras.AddRange(Cameras);
            var one = new Frame().Add(id, x);
            g.Keys[place] = one.Keys[0];
            g.Bounds[place] = one.Bounds[0];
            return g;
        }

        /// <summary>
        /// Also serves as a plain copy: with place -1 no index matches and everything is kept.
        /// </summary>
        public Frame Without(int place)
        {
            var g = new Frame();
            for (int i = 0; i < Keys.Count; i++)
            {
                if (i == place) continue;
                g.Keys.Add(Keys[i]); g.Bounds.Add(Bounds[i]); g.Cameras.Add(Cameras[i]);
            }
            return g;
        }

        /// <summary>
        /// Only keys and bounds change places. The camera numbers stay put, which is right as long
        /// as both things are in the same camera, as in the rows used here.
        /// </summary>
        public Frame Swap(int a, int b)
        {
            var g = Without(-1);
            (g.Keys[a], g.Keys[b]) = (g.Keys[b], g.Keys[a]);
            (g.Bounds[a], g.Bounds[b]) = (g.Bounds[b], g.Bounds[a]);
            return g;
        }

        public bool Compare(ChangedAreas c) => c.Compare(Keys.ToArray(), Bounds.ToArray(), Cameras.ToArray(), Screen);
    }

    [Fact]
    public void The_first_frame_is_drawn_whole_and_a_still_one_draws_nothing_again()
    {
        var c = new ChangedAreas();
        Assert.False(Frame.Row(10).Compare(c));
        Assert.True(Frame.Row(10).Compare(c));
        Assert.Empty(c.Rectangles);
    }

    /// <summary>
    /// Thing 2 starts at x = 120. Moved to 130, its old and new squares overlap and join into 120
    /// to 180, hence the width of 60; moved to 1000 they stay two. When it goes, the things after
    /// it move up one place in the list, yet they must not count as changed.
    /// </summary>
    public static TheoryData<string, Rectangle[]> Changes => new()
    {
        // where the thing was and where it is now, joined when they touch
        { "moves a little", new[] { new Rectangle(120, 100, 60, 50) } },
        { "moves far", new[] { new Rectangle(120, 100, 50, 50), new Rectangle(1000, 100, 50, 50) } },
        { "goes", new[] { new Rectangle(120, 100, 50, 50) } },
        { "comes", new[] { new Rectangle(600, 100, 50, 50) } },
        // the one that now comes after one it came before: where they overlap lies within it
        { "swaps its place in the order", new[] { new Rectangle(120, 100, 50, 50) } },
        { "fades", new[] { new Rectangle(120, 100, 50, 50) } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_thing_draws_again_where_it_was_and_where_it_is(string what, Rectangle[] expected)
    {
        var c = new ChangedAreas();
        var still = Frame.Row(10);
        // The first call only gives the comparison something to start from and the second settles
        // it, so what the third reports comes from the change alone.
        still.Compare(c);
        still.Compare(c);
        var next = what switch
        {
            "moves a little" => still.Set(2, 2, x: 130),
            "moves far" => still.Set(2, 2, x: 1000),
            "goes" => still.Without(2),
            "comes" => Frame.Row(10).Add(10),
            "swaps its place in the order" => still.Swap(2, 3),
            _ => Frame.Row(2).Add(2, alpha: 0.5f).AddRest(3, 10),
        };
        Assert.True(next.Compare(c));
        // Sorted on both sides, because the order in which the areas are listed is not part of the
        // promise.
        Assert.Equal(expected.OrderBy(r => r.X), c.Rectangles.OrderBy(r => r.X));
    }

    /// <summary>A label's characters, written over in place by each new text (as a counter's are).</summary>
    private sealed class LabelChars
    {
        private readonly char[] _chars = new char[256];
        private int _length;

        /// <summary>
        /// The text must fit the 256 characters, or CopyTo throws. A shorter text leaves old
        /// characters behind it, which the length keeps out of sight.
        /// </summary>
        public ReadOnlyMemory<char> Write(string text)
        {
            text.CopyTo(_chars);
            _length = text.Length;
            return Chars;
        }

        public ReadOnlyMemory<char> Chars => _chars.AsMemory(0, _length);
    }

    /// <summary>
    /// Only the text at the time of the next frame counts: "1,260" and then "1,250" again draws
    /// nothing. "1,250 " has the same first five characters as "1,250", so the lengths must be
    /// compared too, and the two cases with an empty text check that nothing on one side still
    /// differs from something on the other.
    /// </summary>
    public static TheoryData<string, string[], bool> TextWrites => new()
    {
        // the text drawn last frame, what the label wrote over its characters since, and whether it draws again
        { "1,250", Array.Empty<string>(), false },
        { "1,250", new[] { "1,260", "1,250" }, false },
        { "1,250", new[] { "1,260" }, true },
        { "1,250", new[] { "12,500" }, true },
        { "1,250", new[] { "125" }, true },
        { "1,250", new[] { "1,25" , "1,250 " }, true },
        { "", new[] { "5" }, true },
        { "5", new[] { "" }, true },
    };

    [Theory]
    [MemberData(nameof(TextWrites))]
    public void A_label_draws_again_only_when_its_characters_differ_from_last_frame(string drawn, string[] writes, bool drawsAgain)
    {
        var c = new ChangedAreas();
        var label = new LabelChars();
        label.Write(drawn);
        Frame.Row(2).Add(2, text: label.Chars).AddRest(3, 10).Compare(c);
        Frame.Row(2).Add(2, text: label.Chars).AddRest(3, 10).Compare(c);
        // Written between two frames, over the characters that the last compared list still points
        // to.
        foreach (var text in writes) label.Write(text);
        Assert.True(Frame.Row(2).Add(2, text: label.Chars).AddRest(3, 10).Compare(c));
        Assert.Equal(drawsAgain ? new[] { new Rectangle(120, 100, 50, 50) } : Array.Empty<Rectangle>(), c.Rectangles);
    }

    [Fact]
    public void Texts_longer_than_the_copies_kept_of_them_are_still_compared_by_their_characters()
    {
        var c = new ChangedAreas();
        var labels = Enumerable.Range(0, 20).Select(_ => new LabelChars()).ToArray();
        // Twenty texts of 250 characters make 5,000 in all, each label filled with its own letter
        // from 'a' to 't'.
        for (int i = 0; i < labels.Length; i++) labels[i].Write(new string((char)('a' + i), 250));
        Frame Now()
        {
            var f = new Frame();
            for (int i = 0; i < labels.Length; i++) f.Add(i, text: labels[i].Chars);
            return f;
        }
        Now().Compare(c);
        Assert.True(Now().Compare(c));
        Assert.Empty(c.Rectangles);
        // The last label changes from 't' to 'a' at the same length, so only its characters can
        // give it away. It is the last in the list, with 4,750 characters before it.
        labels[19].Write(new string('a', 250));
        Assert.True(Now().Compare(c));
        Assert.Equal(new[] { new Rectangle(60 * 19, 100, 50, 50) }, c.Rectangles);
    }

    [Fact]
    public void Changed_parts_never_overlap_so_no_pixel_is_blended_twice()
    {
        var c = new ChangedAreas();
        // The fixed seed makes the same moves in every run, so a failure can be repeated.
        var random = new Random(7);
        var frame = Frame.Row(20);
        frame.Compare(c);
        for (int round = 0; round < 200; round++)
        {
            for (int k = 0; k < 3; k++)
            {
                int place = random.Next(20);
                // Place and id are the same number, so each thing keeps its place in the order and
                // only its position changes. An x of at most 1199 keeps the 50 wide square on the
                // screen.
                frame = frame.Set(place, place, x: random.Next(0, 1200));
            }
            // False means the picture is drawn whole, so there are no parts to check in this
            // round.
            if (!frame.Compare(c)) continue;
            var rects = c.Rectangles;
            Assert.InRange(rects.Count, 1, ChangedAreas.MaxRectangles);
            // Looks at each pair once. Rectangles that only share an edge do not intersect and are
            // allowed.
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(rects[i].Intersects(rects[j]), $"{rects[i]} and {rects[j]}");
        }
    }

    [Fact]
    public void A_thing_that_is_always_changing_draws_again_every_frame()
    {
        var c = new ChangedAreas();
        // The key is the same in each frame, so it is the changing mark alone that brings the
        // square back into the list.
        var frame = Frame.Row(2).Add(2, changing: true).AddRest(3, 10);
        for (int i = 0; i < 3; i++) frame.Compare(c);
        Assert.True(frame.Compare(c));
        Assert.Equal(new[] { new Rectangle(120, 100, 50, 50) }, c.Rectangles);
    }

    /// <summary>
    /// The number is a place in the new list, counted from 0, or -1 for none. The glow covers 600 *
    /// 400 of 1280 * 720 pixels, about 26%, and a small square about 0.3%, so the small one moving
    /// below it at place 2 does not count. A glow that went has no place in the new list, hence -1.
    /// </summary>
    public static TheoryData<string, int> LargeChanges() => new()
    {
        // what happens to a row of ten 50x50 things whose ninth is a 600x400 glow, and the lowest large change
        { "the glow turns", 8 },
        { "the glow turns and a small thing below it moves", 8 },
        { "the glow turns and a small thing above it moves", 8 },
        { "a thing below the glow grows large", 3 },
        { "only a small thing moves", -1 },
        { "the glow goes", -1 },
        { "a large thing comes below the glow", 5 },
    };

    [Theory]
    [MemberData(nameof(LargeChanges))]
    public void The_lowest_thing_that_changes_over_much_of_the_screen_is_found(string what, int lowest)
    {
        // Finds the glow by its renderer and not by its place, since a thing added below moves it
        // from 8 to 9. The frame must hold thing 8; otherwise the index is -1 and the next line
        // throws.
        static Frame WithGlow(Frame f, float alpha = 1)
        {
            var g = f.Without(-1);
            int at = g.Keys.FindIndex(k => k.Renderer == Renderers[8]);
            g.Keys[at] = g.Keys[at] with { Color = new Color4(1, 1, 1, alpha) };
            g.Bounds[at] = new Rectangle(300, 100, 600, 400);
            return g;
        }
        var c = new ChangedAreas();
        var still = WithGlow(Frame.Row(10));
        still.Compare(c);
        still.Compare(c);
        var next = what switch
        {
            "the glow turns" => WithGlow(Frame.Row(10), alpha: 0.5f),
            "the glow turns and a small thing below it moves" => WithGlow(Frame.Row(10).Set(2, 2, x: 130), alpha: 0.5f),
            "the glow turns and a small thing above it moves" => WithGlow(Frame.Row(10).Set(9, 9, x: 1200), alpha: 0.5f),
            "a thing below the glow grows large" => Grown(WithGlow(Frame.Row(10)), 3),
            "only a small thing moves" => WithGlow(Frame.Row(10).Set(2, 2, x: 130)),
            "the glow goes" => WithGlow(Frame.Row(10)).Without(8),
            _ => Grown(WithGlow(Frame.Row(5).Add(30).AddRest(5, 10)), 5),
        };
        // The returned value is left unchecked: this test is only about the lowest large change.
        next.Compare(c);
        Assert.Equal(lowest, c.LowestLargeChange);

        // Changes the bounds and leaves the key as it was, so for a thing already in the last list
        // the size alone must make it a large change.
        static Frame Grown(Frame f, int place)
        {
            var g = f.Without(-1);
            g.Bounds[place] = new Rectangle(0, 0, 400, 300);
            return g;
        }
    }

    [Fact]
    public void A_thing_is_found_by_its_renderer_and_camera_in_the_list_last_compared()
    {
        var c = new ChangedAreas();
        Frame.Row(5).Add(7, camera: 1).Compare(c);
        // Thing 7 is fifth from 0, but only in camera 1; asked for in camera 0 it is as unknown as
        // thing 20, which was not listed.
        Assert.Equal((5, 3, -1, -1), (c.IndexOf(Renderers[7], 1), c.IndexOf(Renderers[3], 0), c.IndexOf(Renderers[7], 0), c.IndexOf(Renderers[20], 0)));
        Frame.Row(5).Without(3).Compare(c);
        // With thing 3 gone, thing 4 moves from place 4 to 3, so a place must be looked up again
        // after each Compare.
        Assert.Equal((-1, 3), (c.IndexOf(Renderers[3], 0), c.IndexOf(Renderers[4], 0)));
        // after a forgotten picture nothing is a large change: the whole list is drawn
        c.Forget();
        var big = Frame.Row(5);
        big.Bounds[1] = Screen;
        big.Compare(c);
        Assert.Equal(-1, c.LowestLargeChange);
    }

    [Fact]
    public void Much_changed_a_renderer_listed_twice_or_a_forgotten_picture_draw_it_whole()
    {
        var c = new ChangedAreas();
        Frame.Row(20).Compare(c);
        Frame.Row(20).Compare(c);
        // a thing now reaching over the whole screen: more than the share drawn in parts
        var big = Frame.Row(20).Set(0, 0, x: 1);
        big.Bounds[0] = Screen;
        Assert.False(big.Compare(c));
        // The frame that was drawn whole still becomes the one to compare with, so the same list
        // again draws nothing.
        Assert.True(big.Compare(c));
        Assert.Empty(c.Rectangles);

        // the same renderer in two cameras is two things; twice in one camera's list it cannot be told apart
        var twoCameras = Frame.Row(20).Add(3, camera: 1);
        twoCameras.Compare(c);
        Assert.True(twoCameras.Compare(c));
        var twice = Frame.Row(20).Add(3);
        Assert.False(twice.Compare(c));
        // Asked twice on purpose: even an unchanged list is refused as long as it names a renderer
        // twice in one camera.
        Assert.False(twice.Compare(c));

        // A list without the repeat brings the comparison back to work from the next frame on.
        Frame.Row(20).Compare(c);
        Assert.True(Frame.Row(20).Compare(c));
        c.Forget();
        Assert.False(Frame.Row(20).Compare(c));
        Assert.True(Frame.Row(20).Compare(c));
    }
}
