/*
 * Fetches the list of games, then each picture that the save folder lacks, one after the other in
 * a coroutine. For must come before StartUpdate, because it sets the folder and the server
 * address. The CrossUpdated flag guards the files: it is lowered before the list is replaced and
 * raised after the last picture, so a stop in between leaves the screen on the shipped copy.
 * Failures end in Finish with a log line and an outcome, without raising the flag.
 */
using System.Collections;
using System.Text;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Publisher;

/// <summary>
/// Brings the cross-promotion list and its pictures from the maker's server into the save folder. It runs on
/// the application object, so a change of scene does not stop it. "CrossUpdated" becomes 1 only when the
/// downloaded list and every picture it names are in the folder; until then the shipped copy is shown.
/// </summary>
#pragma warning disable CS8981 // the module keeps its shared name
public sealed class crosspromotion : Component
#pragma warning restore CS8981
{
    /// <summary>
    /// Preference key shared with the list screen, which uses the save folder only at 1 and sets it
    /// back to 0 when a picture fails to load.
    /// </summary>
    public const string CrossUpdatedKey = "CrossUpdated";
    public const float StartDelay = 1;

    /// <summary>Time allowed for each download.</summary>
    public TimeSpan Timeout = TimeSpan.FromSeconds(15);
    public long MaxListBytes = CrossPromotionFolder.MaxListBytes;
    /// <summary>
    /// Limits the download only. HasPicture keeps to the constant in CrossPromotionFolder, so
    /// raising this field alone lets in pictures that are then refused.
    /// </summary>
    public long MaxPictureBytes = CrossPromotionFolder.MaxPictureBytes;

    /// <summary>
    /// Guards against two updates writing the same files; each handled end of Update_ clears it.
    /// </summary>
    public bool Running { get; private set; }
    /// <summary>How the last update ended (for the log and the tests).</summary>
    public string Outcome { get; private set; } = "";

    private string _base = "";
    private CrossPromotionFolder _folder = null!;

    /// <summary>The application object's updater, made on first use; null when the build shows no cross-promotion.</summary>
    public static crosspromotion? For(MainBase main)
    {
        var config = main.Config;
        if (!config.Links.CrossPromotionOn(config.Publisher)) return null;
        // Reuses the existing component, so a second visit to the screen sees the Running state of
        // an update still under way.
        var u = main.GameObject.GetComponent<crosspromotion>() ?? main.GameObject.AddComponent<crosspromotion>();
        u._folder = new CrossPromotionFolder(main.SaveFolder);
        u._base = config.Links.CrossPromotionAddress;
        return u;
    }

    /// <summary>Starts an update unless one is under way.</summary>
    public void StartUpdate()
    {
        if (Running) return;
        var problem = AddressPolicy.Problem(_base, AddressOrigin.Downloaded, Shell.Publisher.Default);
        if (problem != null)
        {
            Log.Warning("CrossPromotion - no usable server address (" + problem + "); the list is not updated");
            Outcome = "no server";
            return;
        }
        // Set before the coroutine starts, so a further call during the start delay already
        // returns.
        Running = true;
        StartCoroutine(Update_());
    }

    /// <summary>An address under the server's folder, each part of the name escaped.</summary>
    public static string Address(string baseAddress, params string[] parts)
    {
        // Trailing slashes are dropped so the join gives exactly one: "base/" with "a b.png"
        // becomes "base/a%20b.png". A slash inside a part is escaped too and cannot add a level.
        var sb = new StringBuilder(baseAddress.TrimEnd('/'));
        foreach (var p in parts) sb.Append('/').Append(Uri.EscapeDataString(p));
        return sb.ToString();
    }

    /// <summary>
    /// Checks once per step of the coroutine, so Result is read only after completion and does not
    /// block the game.
    /// </summary>
    private IEnumerator Wait(Task<WebResult> task)
    {
        while (!task.IsCompleted) yield return null;
    }

    private IEnumerator Update_()
    {
        yield return new WaitForSeconds(StartDelay);
        var prefs = Context.Prefs;
        try
        {
            // Both calls do nothing when the folder is already there.
            Directory.CreateDirectory(_folder.Root);
            Directory.CreateDirectory(_folder.Pictures);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Finish("Error updating CrossPromotion - " + ex.Message, "no folder");
            yield break;
        }

        var listTask = WebFetch.Current.Fetch(Address(_base, CrossPromotionFolder.ListName), MaxListBytes, Timeout);
        yield return Wait(listTask);
        var list = listTask.Result;
        // Up to the lowering of the flag, every early end leaves the cached list and the flag as
        // they were, so an earlier complete download stays in use.
        if (!list.Ok) { Finish("Error Uploading CrossPromotion : " + LogLine.Plain(list.Error), "list failed"); yield break; }
        if (list.Data!.Length == 0) { Finish("Error Uploading CrossPromotion : Empty File Returned from List of Games", "empty list"); yield break; }

        string text;
        // The second argument makes invalid bytes throw instead of turning into replacement
        // characters, which could end up unnoticed in names or links.
        try { text = new UTF8Encoding(false, true).GetString(list.Data); }
        catch (DecoderFallbackException) { Finish("Error Uploading CrossPromotion : the list is not UTF-8 text", "bad list"); yield break; }
        // Parsed here to validate the list and learn the picture names; the file receives the
        // downloaded bytes, and the screen parses them again.
        var games = cross_games.Parse(text, "downloaded list", Main.main?.Config.Links.MakerWebsite ?? "");
        // a list that is no list leaves the cache as it was
        if (games == null) { Finish("Error Uploading CrossPromotion : the list could not be read", "bad list"); yield break; }

        // Lowered and saved before the list changes, because the new list may name pictures that
        // are not there yet.
        prefs.SetInt(CrossUpdatedKey, 0);
        prefs.Save();
        try { AtomicFile.WriteAllBytes(_folder.ListPath, list.Data); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Finish("Error updating CrossPromotion - " + ex.Message, "list not written");
            yield break;
        }

        // Counts pictures, not games: a game lacking both adds 2.
        int missing = 0;
        foreach (var game in games.Games)
        {
            // The screen leaves out games by the same check, so their pictures are not needed and
            // do not count as missing.
            var bad = CrossPromotionFolder.GameProblem(game);
            if (bad != null)
            {
                Log.Warning("CrossPromotion - game " + LogLine.Plain(game.Name) + " skipped: " + bad);
                continue;
            }
            foreach (var name in new[] { game.AvatarImageName, game.BannerImageName })
            {
                // A valid picture is kept and not compared with the server's, so changed artwork
                // needs a new name. This also lets a later update fetch only what is still
                // missing.
                if (_folder.HasPicture(name)) continue;
                string address = Address(_base, CrossPromotionFolder.PicturesName, name + ".png");
                Log.Message("Downloading - " + LogLine.Plain(address));
                var task = WebFetch.Current.Fetch(address, MaxPictureBytes, Timeout);
                yield return Wait(task);
                var r = task.Result;
                // Goes on with the next picture, so that one failure does not cost the others.
                if (!r.Ok) { Log.Warning("Error Downloading Image " + LogLine.Plain(address) + " : " + LogLine.Plain(r.Error)); missing++; continue; }
                // Checked before writing, so a reply that is not a usable picture does not reach
                // the folder.
                var problem = PngCheck.Problem(r.Data);
                if (problem != null) { Log.Warning("Error Downloading Image " + LogLine.Plain(address) + " : " + problem); missing++; continue; }
                var path = _folder.PicturePath(name, out _)!;
                try { AtomicFile.WriteAllBytes(path, r.Data); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("Error updating CrossPromotion - " + ex.Message);
                    missing++;
                }
            }
        }
        // The new list is already written, but the flag is still 0, so the screen does not read
        // it.
        if (missing > 0)
        {
            Finish("CrossPromotion - Update incomplete: " + missing + " pictures missing; the shipped list stays in use", "incomplete");
            yield break;
        }
        // Must stay the last step, after all pictures are in place. A list without games has
        // nothing missing and completes as well.
        prefs.SetInt(CrossUpdatedKey, 1);
        prefs.Save();
        Running = false;
        Outcome = "completed";
        Log.Message("CrossPromotion - Update Completed");
    }

    /// <summary>
    /// Does not stop the coroutine, so each caller must follow it with yield break. The flag is
    /// left alone here.
    /// </summary>
    private void Finish(string line, string outcome)
    {
        Log.Warning(line);
        Running = false;
        Outcome = outcome;
    }
}
