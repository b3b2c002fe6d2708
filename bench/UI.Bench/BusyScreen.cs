/*
 * Builds the scene that the bench then steps and returns its 40 buttons, which the bench uses to
 * aim the pointer. BenchArt.Register must have run first, since the sprites and music are fetched
 * by key. The panel carries the fade and the sliding sequence, so both act on the whole grid,
 * while fills and pulses belong to single buttons.
 */
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;

namespace MarketYear.UI.Bench;

/// <summary>A busy menu: 200 UI elements, tweens of every kind running, music and one-shots playing.</summary>
internal static class BusyScreen
{
    public static Button[] Build()
    {
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreatePanel(canvas, "panel", new Color(0.1f, 0.1f, 0.2f, 0.8f), Sprites.Get(BenchArt.Panel));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var buttons = new List<Button>();
        for (var i = 0; i < 40; i++)
        {
            // Eight columns 150 apart, centred on x = 0, and five rows 110 apart going down:
            // button 0 sits at (-525, 250) and button 39 at (525, -190).
            var at = new Vector2(((i % 8) - 3.5f) * 150f, 250f - ((i / 8) * 110f));
            var b = UIFactory.CreateButton(panel, "b" + i, "Item " + i.ToString(CultureInfo.InvariantCulture), new Vector2(140, 50), at,
                Sprites.Get(BenchArt.Button));
            buttons.Add(b);
            var icon = UIFactory.CreateImage(b, "icon", new Vector2(36, 36), new Vector2(-50, 0), Sprites.Get(BenchArt.Icon(i)));
            var ring = UIFactory.CreateImage(b, "ring", new Vector2(40, 40), new Vector2(50, 0), Sprites.Get(BenchArt.Ring));
            ring.Type = ImageType.Filled;
            // Starting fills cycle through 0, 0.25, 0.5 and 0.75, so neighbouring rings are at
            // different stages of the tween to 1.
            ring.FillAmount = (i % 4) / 4f;
            ring.TweenFillAmount(1f, 2f).SetLoops(-1, LoopType.Yoyo);
            var price = UIFactory.CreateText(b, "price", (100 + (i * 25)).ToString(CultureInfo.InvariantCulture), 16, new Vector2(60, 20),
                new Vector2(0, -20));
            _ = icon;
            _ = price;
            // Every fourth button pulses, 10 of the 40, through a TweenScale component instead of
            // a tween call.
            if (i % 4 == 0)
            {
                var pulse = b.GameObject.AddComponent<TweenScale>();
                pulse.From = Vector3.One;
                pulse.To = new Vector3(1.1f);
                pulse.Style = TweenStyle.PingPong;
            }
        }
        // buttons 40 × (image, label, icon, ring, price) = 200 elements, plus the panel
        group.TweenFade(0.9f, 1f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        // The slider hangs from the canvas, not the panel, so it stays out of the fade and the
        // movement, and out of the count of 200.
        UIFactory.CreateSlider(canvas, "volume", new Vector2(300, 30), new Vector2(0, -320), 0, 1, 0.5f);
        // Up 5 units and back in one second. Ending at zero, where the panel started, lets the
        // sequence repeat without a jump; the empty callback puts a callback step into the
        // measured work.
        var seq = Tweens.Sequence()
            .Append(panel.Transform.TweenLocalMove(new Vector3(0, 5, 0), 0.5f))
            .Append(panel.Transform.TweenLocalMove(Vector3.Zero, 0.5f))
            .AppendCallback(static () => { });
        seq.SetLoops(-1);

        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Clip = SoundLibrary.Get(BenchArt.Music);
        music.Loop = true;
        music.Play();
        return [.. buttons];
    }
}
