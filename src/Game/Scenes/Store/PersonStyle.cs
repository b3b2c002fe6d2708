/*
 * Describes how a figure looks and derives that from a small number: Cast picks from fixed tables
 * by remainder, so the same arguments give the same looks each time.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>One person's looks: build, skin, clothes and hair.</summary>
public sealed record PersonStyle(bool Girl, float Height, Color Skin, Color Top, Color Bottom, Color Hair, Color Shoes)
{
    private static readonly Color[] skins =
    [
        Color.FromBytes(244, 204, 170), Color.FromBytes(222, 172, 130), Color.FromBytes(176, 120, 84), Color.FromBytes(120, 80, 56),
    ];

    private static readonly Color[] hairs =
    [
        Color.FromBytes(40, 30, 24), Color.FromBytes(110, 70, 40), Color.FromBytes(220, 180, 100), Color.FromBytes(150, 60, 30),
    ];

    private static readonly Color[] boyTops =
    [
        Color.FromBytes(52, 100, 180), Color.FromBytes(60, 150, 90), Color.FromBytes(200, 70, 60), Color.FromBytes(90, 90, 100),
    ];

    private static readonly Color[] girlTops =
    [
        Color.FromBytes(230, 110, 160), Color.FromBytes(250, 190, 60), Color.FromBytes(140, 90, 200), Color.FromBytes(60, 180, 180),
    ];

    private static readonly Color[] bottoms =
    [
        Color.FromBytes(40, 60, 110), Color.FromBytes(60, 50, 44), Color.FromBytes(30, 30, 36), Color.FromBytes(110, 100, 80),
    ];

    /// <summary>The n-th boy or girl of the store's cast: each a different mix of skin, clothes and hair.</summary>
    public static PersonStyle Cast(bool girl, int n)
    {
        var tops = girl ? girlTops : boyTops;
        // Colours repeat after four and heights after three, so a whole look returns after twelve.
        // Girl 4, for example, is 1.65 tall, with skin 0, top 0, bottoms 5 % 4 = 1 and hair 13 % 4
        // = 1. A negative n can give a negative index and throw.
        return new PersonStyle(
            girl,
            girl ? 1.62f + (0.03f * (n % 3)) : 1.72f + (0.04f * (n % 3)),
            skins[n % skins.Length],
            tops[n % tops.Length],
            bottoms[(n + (girl ? 1 : 0)) % bottoms.Length],
            hairs[(n * 3 + (girl ? 1 : 0)) % hairs.Length],
            Color.FromBytes(36, 36, 40));
    }
}
