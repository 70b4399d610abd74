using Fernlight.Game.Persistence;

namespace Fernlight.SaveTorture;

/// <summary>
/// The state the child saves at step n. Everything in it follows from n, so a loaded file can be checked
/// for being exactly one of the states the child could have written. It grows with n.
/// </summary>
internal static class TortureState
{
    private const int MaxCoins = 4000;

    public static SaveData Build(int n)
    {
        var data = new SaveData
        {
            MusicVolume = n % 11 / 10f,
            SfxVolume = (10 - n % 11) / 10f,
            GameLanguage = "English",
            TermsPrivacyAccepted = n % 2 == 0,
        };

        var ana = data.AddPlayer(new Player("Ana"));
        var a = ana.SaveData;
        a.Gold = n;
        a.Score = n;
        a.Level = n % 100 + 1;
        a.UnlockedLevel = Math.Min(n, 100);
        for (int level = 1; level <= Math.Min(n, 100); level++)
        {
            var info = a.LevelInfo(level);
            info.SetPlayed(Difficulty.Casual);
            if (level < n) info.SetCompleted(Difficulty.Casual);
            info.Movements = (level * 7 + n) % 40 + 1;
            info.Time = (level * 13 + n) % 300 + 1;
        }
        for (int i = 0; i < Math.Min(n, MaxCoins); i++)
            a.GoldCollected.Add((i % 100 + 1) + "_" + (i / 100 % 9 + 1) + "_" + (i / 900 + 1));
        var hammer = ana.GetPowerUpSave(LevelPowerUps.Hammer);
        hammer.Tokens = n % 25;
        hammer.Unlocked = n > 10;
        a.GetStoreItem("item" + n % 7, unlocked: true).Bought = n % 3 == 0 ? 1 : -1;

        var bo = data.AddPlayer(new Player("Bo"));
        bo.SaveData.Gold = n * 3;
        bo.SaveData.Score = n * 3;
        for (int i = 0; i < n % 30; i++) bo.SaveData.PlayerDialog.Dialogs.Add("dialog" + i);

        data.ActivePlayerIndex = n % 2;
        return data;
    }

    /// <summary>The step a loaded state claims to be, or -1 when it has no profile.</summary>
    public static int StepOf(SaveData data) => data.playerList.Count == 0 ? -1 : data.playerList[0].SaveData.Gold;

    /// <summary>Whether the loaded state is exactly the state of its own step.</summary>
    public static bool IsExactly(SaveData data, int n) =>
        n >= 1 && SaveJsonWriter.ToJson(data) == SaveJsonWriter.ToJson(Build(n));
}
