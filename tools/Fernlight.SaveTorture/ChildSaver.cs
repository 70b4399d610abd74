using Fernlight.Engine;
using Fernlight.Game.Persistence;

namespace Fernlight.SaveTorture;

/// <summary>
/// The child process: resumes from what the folder holds and saves step after step as fast as it can
/// until it is killed. It reports "ready N" once it has loaded, and "s N" / "d N" around each save.
/// </summary>
internal static class ChildSaver
{
    public static int Run(string folder, bool naive)
    {
        EngineContext.CreateCurrent();
        var store = new SaveGameStore(folder);
        var loaded = store.Load();
        int step = Math.Max(TortureState.StepOf(loaded), 0) + 1;
        var output = Console.Out;
        output.WriteLine("ready " + step);
        output.Flush();

        for (; ; step++)
        {
            var data = TortureState.Build(step);
            output.WriteLine("s " + step);
            output.Flush();
            if (naive)
            {
                // the plain overwrite the game would do without the temporary file and rename
                File.WriteAllBytes(store.SavePath, SaveJsonWriter.ToUtf8(data));
            }
            else if (!store.Save(data))
            {
                output.WriteLine("fail " + step);
                return 2;
            }
            output.WriteLine("d " + step);
            output.Flush();
        }
    }
}
