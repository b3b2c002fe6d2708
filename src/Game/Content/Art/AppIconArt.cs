using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Scenes;

namespace MarketYear.Game.Content;

/// <summary>
/// The game's own icon (window, desktop entry, Windows program): a shopping cart heaped with goods on
/// an orange tile. Drawn on a 64-unit grid scaled to the size asked for, so every size is painted
/// sharp rather than shrunk from a big one.
/// </summary>
public static class AppIconArt
{
    /// <summary>The sizes a desktop looks for, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static Sprite Make(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        return new Sprite("app/icon-" + size, size, size, canvas => Paint(new SpritePainter(canvas), size / 64f));
    }

    private static void Paint(SpritePainter p, float s)
    {
        Vector2 At(float x, float y) => new(x * s, y * s);

        // the tile, with a darker lip so it stands off a light desktop
        p.RoundedBox(At(32f, 33f), At(62f, 61f), 14f * s, Palette.OrangeDark);
        p.RoundedBox(At(32f, 31.5f), At(62f, 60f), 14f * s, Palette.Primary);

        // goods over the basket's rim: a green bottle, a red can, a gold box
        p.RoundedBox(At(25f, 21f), At(9f, 18f), 3f * s, Palette.Green);
        p.RoundedBox(At(25f, 11.5f), At(4f, 4f), 1f * s, Palette.GreenDark);
        p.RoundedBox(At(36f, 23f), At(10f, 13f), 2.5f * s, Palette.Red);
        p.RoundedBox(At(45.5f, 24f), At(11f, 11f), 2f * s, Palette.Gold);

        // the cart: handle, basket, wheels, in white so it reads at 16 px
        p.Lines([At(8f, 16f), At(13f, 16f), At(18f, 44f), At(50f, 44f)], 4.2f * s, Palette.Light);
        p.Polygon([At(14f, 27f), At(57f, 27f), At(52f, 40f), At(17f, 40f)], Palette.Light);
        p.Line(At(26f, 30f), At(26.5f, 37f), 1.6f * s, Palette.Primary);
        p.Line(At(35f, 30f), At(35f, 37f), 1.6f * s, Palette.Primary);
        p.Line(At(44f, 30f), At(43.5f, 37f), 1.6f * s, Palette.Primary);
        p.Circle(At(22f, 51f), 5f * s, Palette.Ink);
        p.Circle(At(46f, 51f), 5f * s, Palette.Ink);
        p.Circle(At(22f, 51f), 1.8f * s, Palette.Light);
        p.Circle(At(46f, 51f), 1.8f * s, Palette.Light);
    }
}
