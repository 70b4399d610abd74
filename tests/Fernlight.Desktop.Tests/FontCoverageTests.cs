/*
 * Checks that the shipped fonts can draw the localisation table, that each font has a licence
 * beside it, and that the atlas has a flag for each language. Characters reads the font files' own
 * character maps, and the coverage test joins the results of all faces, so a character needs a
 * glyph in only one of them. All of it works on the real files in the repository.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Fernlight.Desktop;

namespace Fernlight.Desktop.Tests;

/// <summary>Every letter of the localisation table is drawn by one of the game's faces (no missing-glyph boxes in any language).</summary>
public class FontCoverageTests
{
    /// <summary>The characters a font file maps (its cmap, formats 4 and 12).</summary>
    internal static HashSet<int> Characters(byte[] font)
    {
        var set = new HashSet<int>();
        var span = font.AsSpan();
        // Numbers in a font file are big-endian. The table count is at byte 4, and the 16-byte
        // table records start at byte 12, each with its tag first and its offset at byte 8.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            var rec = span.Slice(12 + i * 16, 16);
            if (Encoding.ASCII.GetString(rec[..4]) == "cmap") cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
        }
        // A font without a character map gives an empty set, not an error.
        if (cmap < 0) return set;
        int count = BinaryPrimitives.ReadUInt16BigEndian(span[(cmap + 2)..]);
        for (int i = 0; i < count; i++)
        {
            // Subtable offsets count from the start of the cmap table, not of the file.
            int off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(span[(cmap + 4 + i * 8 + 4)..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(span[off..]);
            if (format == 4)
            {
                int segs = BinaryPrimitives.ReadUInt16BigEndian(span[(off + 6)..]) / 2;
                // The four arrays lie one after another with two bytes of padding after the first.
                // With 3 segments, ends is at off + 14, starts at off + 22, deltas at off + 28 and
                // ranges at off + 34.
                int ends = off + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
                for (int s = 0; s < segs; s++)
                {
                    int end = BinaryPrimitives.ReadUInt16BigEndian(span[(ends + s * 2)..]);
                    int start = BinaryPrimitives.ReadUInt16BigEndian(span[(starts + s * 2)..]);
                    int delta = BinaryPrimitives.ReadInt16BigEndian(span[(deltas + s * 2)..]);
                    int range = BinaryPrimitives.ReadUInt16BigEndian(span[(ranges + s * 2)..]);
                    // 0xFFFF is left out because it closes the segment list and is no character.
                    for (int c = start; c <= end && c != 0xFFFF; c++)
                    {
                        int glyph;
                        // Glyph numbers wrap at 65,536, so the mask also brings a negative sum
                        // back into range.
                        if (range == 0) glyph = (c + delta) & 0xFFFF;
                        else
                        {
                            // The range value is a distance in bytes from its own entry in the
                            // ranges array, so that entry's position has to be added.
                            int at = ranges + s * 2 + range + (c - start) * 2;
                            glyph = BinaryPrimitives.ReadUInt16BigEndian(span[at..]);
                            if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                        }
                        // Glyph 0 is the missing-glyph box, so a character mapped to it does not
                        // count as drawn.
                        if (glyph != 0) set.Add(c);
                    }
                }
            }
            else if (format == 12)
            {
                int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(off + 12)..]);
                for (int g = 0; g < groups; g++)
                {
                    // Each 12-byte group starts with its first and last character, both included;
                    // the glyph number after them is not needed here.
                    var grp = span.Slice(off + 16 + g * 12, 12);
                    int a = (int)BinaryPrimitives.ReadUInt32BigEndian(grp), b = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
                    for (int c = a; c <= b; c++) set.Add(c);
                }
            }
        }
        return set;
    }

    [Fact]
    public void Every_character_of_every_language_has_a_glyph_in_some_face()
    {
        string fonts = Path.Combine(RepoPaths.Root, "assets", "fonts");
        var covered = new HashSet<int>();
        foreach (var f in Directory.GetFiles(fonts).Where(f => f.EndsWith(".ttf") || f.EndsWith(".otf")))
            covered.UnionWith(Characters(File.ReadAllBytes(f)));
        // Makes sure that the Japanese face was found and read before the table is checked.
        Assert.Contains((int)'あ', covered);
        string table = File.ReadAllText(Path.Combine(RepoPaths.Root, "assets", "Localization", "terms.csv"));
        var missing = new SortedSet<string>();
        // Goes by runes and not by chars, so a character stored as a surrogate pair is looked up
        // as one.
        foreach (var rune in table.EnumerateRunes())
        {
            // Line breaks and the byte order mark are never drawn.
            if (Rune.IsControl(rune) || rune.Value == 0xFEFF) continue;
            if (!covered.Contains(rune.Value)) missing.Add($"U+{rune.Value:X4} {rune}");
        }
        Assert.True(missing.Count == 0, "no face draws: " + string.Join(", ", missing) + " (run tools/fonts/subset-japanese.sh after adding Japanese texts)");
    }

    [Fact]
    public void Each_face_has_its_licence_beside_it()
    {
        string fonts = Path.Combine(RepoPaths.Root, "assets", "fonts");
        string readme = File.ReadAllText(Path.Combine(fonts, "README.txt"));
        foreach (var f in Directory.GetFiles(fonts).Where(f => f.EndsWith(".ttf") || f.EndsWith(".otf")))
        {
            string name = Path.GetFileName(f);
            Assert.Contains(name, readme);
            // "Name-Bold.ttf" gives "Name". A licence file may start with that or with just its
            // first five letters; Math.Min keeps shorter names from throwing.
            string family = name.Split('-', '.')[0];
            Assert.True(Directory.GetFiles(fonts, family + "*LICENSE*").Length > 0 || Directory.GetFiles(fonts, family[..Math.Min(5, family.Length)] + "*LICENSE*").Length > 0, "no licence beside " + name);
        }
    }
}

public class FlagPictureTests
{
    [Fact]
    public void The_atlas_has_the_flag_of_every_language()
    {
        // Warnings are dropped here, as only the flags matter to this test.
        var desc = AtlasFile.Parse(File.ReadAllText(Path.Combine(RepoPaths.Root, "assets", "art", "atlas.json")), _ => { });
        foreach (var lang in Fernlight.Game.Shell.GameUtils.Languages)
        {
            string flag = Fernlight.Game.Shell.GameUtils.AsFlagSprite(lang);
            Assert.True(desc.Sprites.ContainsKey(flag), "no flag picture " + flag + " for " + lang);
            Assert.Equal((96, 64), (desc.Sprites[flag].W, desc.Sprites[flag].H));
        }
    }
}
