using Fernlight.SaveTorture;

// Kills a process that is saving, again and again, and checks what the next start would load.
//   dotnet run --project tools/Fernlight.SaveTorture -c Release -- [--kills N] [--seed S] [--dir DIR] [--naive]
// --naive makes the child overwrite the file in place, to show what the temporary file and rename buy.
// The child mode (--child DIR) is what the parent starts.

int kills = 250;
int seed = 20260101;
string? folder = null;
string? childFolder = null;
bool naive = false;

for (int i = 0; i < args.Length; i++)
{
    string next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
    switch (args[i])
    {
        case "--kills": kills = int.Parse(next()); break;
        case "--seed": seed = int.Parse(next()); break;
        case "--dir": folder = next(); break;
        case "--child": childFolder = next(); break;
        case "--naive": naive = true; break;
        default:
            Console.Error.WriteLine("unknown argument: " + args[i]);
            Console.Error.WriteLine("usage: Fernlight.SaveTorture [--kills N] [--seed S] [--dir DIR] [--naive]");
            return 64;
    }
}

if (childFolder != null) return ChildSaver.Run(childFolder, naive);

bool ownFolder = folder == null;
folder ??= Path.Combine(Path.GetTempPath(), "fernlight-savetorture-" + Environment.ProcessId);
if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
{
    Console.Error.WriteLine("folder is not empty: " + folder);
    return 64;
}
Directory.CreateDirectory(folder);
Console.WriteLine($"folder {folder}, seed {seed}, kills {kills}");
try
{
    return new KillLoop(folder, kills, seed, naive).Run();
}
finally
{
    if (ownFolder) Directory.Delete(folder, recursive: true);
}
