using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>A burst of coloured stars that fly out and spin each time it is shown: the menus' celebration.</summary>
public static class Confetti
{
    private static readonly Color[] colours = [Palette.Gold, Palette.Primary, Palette.Good, Palette.Calm, Palette.Bad];

    public static GameObject Build(Transform parent, string name, int pieces = 14, float spread = 200f)
    {
        var root = Ui.Fill(Ui.Node(parent, name));
        for (var i = 0; i < pieces; i++)
        {
            var angle = i * MathF.Tau / pieces;
            var to = new Vector2(MathF.Cos(angle) * spread * (0.7f + (i % 4 * 0.1f)), MathF.Sin(angle) * spread * 0.6f);
            Piece(root.Transform, i, Vector2.Zero, to);
        }
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// A burst that comes out from behind <paramref name="card"/> (a dialog's card) and settles round
    /// its edges: drawn under the card, so it never crosses what the card shows.
    /// </summary>
    public static GameObject Behind(Image card, string name, int pieces = 14, float burst = 150f)
    {
        var dialog = card.Transform.Parent!;
        var half = card.RectTransform.Size * 0.5f;
        var root = Ui.Fill(Ui.Node(dialog, name));
        root.Transform.SetAsFirstSibling();
        for (var i = 0; i < pieces; i++)
        {
            // to the left and right in turn, fanned 55° up and down: a wide card leaves most room at its sides
            var fan = (pieces + 1) / 2;
            var tilt = fan > 1 ? (-55f + (110f * (i / 2) / (fan - 1))) * MathF.PI / 180f : 0f;
            var angle = i % 2 == 0 ? tilt : MathF.PI - tilt;
            var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var edge = way * EdgeDistance(half, way);
            // from well inside the card's edge (hidden) to a star's width or more past it
            Piece(root.Transform, i, edge * 0.8f, edge + (way * (PieceSize(i) + (burst * (0.4f + (i % 4 * 0.2f))))));
        }
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static float PieceSize(int i) => 26f + (i % 3 * 8f);

    /// <summary>Star <paramref name="i"/> of a burst: it flies from <paramref name="from"/> to <paramref name="to"/> each time it is shown, spinning.</summary>
    private static void Piece(Transform root, int i, Vector2 from, Vector2 to)
    {
        var size = PieceSize(i);
        var star = Ui.At(Ui.Box(root, "Piece" + i, colours[i % colours.Length], UiSprites.Star), 0f, 0f, size, size);
        var fly = star.GameObject.AddComponent<TweenPosition>();
        fly.From = new Vector3(from, 0f);
        fly.To = new Vector3(to, 0f);
        fly.Duration = 0.9f;
        fly.Method = Ease.OutCubic;
        var spin = star.GameObject.AddComponent<TweenRotation>();
        spin.From = Vector3.Zero;
        spin.To = new Vector3(0f, 0f, 360f);
        spin.Duration = 1.2f;
        spin.Style = TweenStyle.Loop;
        star.GameObject.AddComponent<PlayOnShow>();
    }

    /// <summary>How far from the centre a ray along <paramref name="way"/> leaves a box of half sizes <paramref name="half"/>.</summary>
    public static float EdgeDistance(Vector2 half, Vector2 way)
    {
        var x = MathF.Abs(way.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(way.X);
        var y = MathF.Abs(way.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(way.Y);
        return MathF.Min(x, y);
    }
}
