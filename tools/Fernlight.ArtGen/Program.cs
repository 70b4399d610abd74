using Fernlight.ArtGen;

// Writes the sprite atlas, its JSON index and the level backgrounds into assets/art.
// Everything is drawn from fixed seeds, so two runs give the same bytes.
string root = args.Length > 0 ? Path.GetFullPath(args[0]) : RepoRoot.Find();
string outDir = Path.Combine(root, "assets", "art");
Directory.CreateDirectory(outDir);

var set = Catalogue.Build();
var (w, h) = AtlasWriter.Write(set.Sprites, Path.Combine(outDir, "atlas.png"), Path.Combine(outDir, "atlas.json"));
Console.WriteLine($"atlas.png {w}x{h}, {set.Sprites.Count} sprites");

Preview.Write(set, Path.Combine(root, "tools", "Fernlight.ArtGen", "preview.png"));

Backgrounds.WriteAll(outDir);
ForestArt.WriteAll(set, outDir);
Console.WriteLine("backgrounds written to " + outDir);
