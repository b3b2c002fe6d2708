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
            var star = Ui.At(Ui.Box(root.Transform, "Piece" + i, colours[i % colours.Length], UiSprites.Star), 0f, 0f, 26f + (i % 3 * 8f), 26f + (i % 3 * 8f));
            var fly = star.GameObject.AddComponent<TweenPosition>();
            fly.From = Vector3.Zero;
            fly.To = new Vector3(MathF.Cos(angle) * spread * (0.7f + (i % 4 * 0.1f)), MathF.Sin(angle) * spread * 0.6f, 0f);
            fly.Duration = 0.9f;
            fly.Method = Ease.OutCubic;
            var spin = star.GameObject.AddComponent<TweenRotation>();
            spin.From = Vector3.Zero;
            spin.To = new Vector3(0f, 0f, 360f);
            spin.Duration = 1.2f;
            spin.Style = TweenStyle.Loop;
            star.GameObject.AddComponent<PlayOnShow>();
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
            var size = 26f + (i % 3 * 8f);
            var star = Ui.At(Ui.Box(root.Transform, "Piece" + i, colours[i % colours.Length], UiSprites.Star), 0f, 0f, size, size);
            var fly = star.GameObject.AddComponent<TweenPosition>();
            // from well inside the card's edge (hidden) to a star's width or more past it
            fly.From = new Vector3(edge * 0.8f, 0f);
            fly.To = new Vector3(edge + (way * (size + (burst * (0.4f + (i % 4 * 0.2f))))), 0f);
            fly.Duration = 0.9f;
            fly.Method = Ease.OutCubic;
            var spin = star.GameObject.AddComponent<TweenRotation>();
            spin.From = Vector3.Zero;
            spin.To = new Vector3(0f, 0f, 360f);
            spin.Duration = 1.2f;
            spin.Style = TweenStyle.Loop;
            star.GameObject.AddComponent<PlayOnShow>();
        }
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>How far from the centre a ray along <paramref name="way"/> leaves a box of half sizes <paramref name="half"/>.</summary>
    public static float EdgeDistance(Vector2 half, Vector2 way)
    {
        var x = MathF.Abs(way.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(way.X);
        var y = MathF.Abs(way.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(way.Y);
        return MathF.Min(x, y);
    }
}
