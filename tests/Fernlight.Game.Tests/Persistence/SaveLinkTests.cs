/*
 * Saves over a symbolic link planted in turn at four save names, then checks that the link's
 * target is untouched and the save still loads.
 */
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests.Persistence;

/// <summary>A link planted at any name of the save folder is replaced or set aside, never written through.</summary>
public class SaveLinkTests
{
    [Theory]
    [InlineData("save.sav")]
    [InlineData("save.sav.tmp")]
    [InlineData("save.sav.bak")]
    [InlineData("save.sav.bak.tmp")]
    public void Saving_never_writes_through_a_link(string linked)
    {
        using var bed = new SaveTestBed();
        var data = SampleSaves.Rich();
        bed.Store().Save(data);
        string victim = bed.PathOf("someone-elses-file");
        File.WriteAllText(victim, "precious");
        // CreateSymbolicLink throws when the name is taken, so whatever the first save left there
        // goes first.
        if (File.Exists(bed.PathOf(linked))) File.Delete(bed.PathOf(linked));
        File.CreateSymbolicLink(bed.PathOf(linked), victim);

        Assert.True(bed.Store().Save(data));
        // A link that the save before merely moved to another name would be written through here.
        Assert.True(bed.Store().Save(data));

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(bed.PathOf(SaveGameStore.SaveFileName)).LinkTarget);
        Assert.Equal(SaveLoadSource.SaveFile, bed.Store().Load(new SaveData()));
    }
}
