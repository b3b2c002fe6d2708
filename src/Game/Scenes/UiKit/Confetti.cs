using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;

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
}
