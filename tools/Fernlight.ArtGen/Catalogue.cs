/*
 * Passes one new SpriteSet through each drawing class in turn and returns it filled; the call
 * order in Build decides the order in which sprites are added.
 */
namespace Fernlight.ArtGen;

/// <summary>Draws every sprite of the atlas, in a fixed order.</summary>
public static class Catalogue
{
    public static SpriteSet Build()
    {
        var set = new SpriteSet();
        Cells.Draw(set);
        Borders.Draw(set);
        Pieces.Draw(set);
        Obstacles.Draw(set);
        Items.Draw(set);
        PowerUps.Draw(set);
        Effects.Draw(set);
        Objectives.Draw(set);
        Ui.Draw(set);
        Flags.Draw(set);
        Menus.Draw(set);
        Gamepad.Draw(set);
        return set;
    }
}
