using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Level;

/// <summary>The receipt's line of what the run's clock has left, beside the time spent in the store.</summary>
public class ClockLeftLine : Behaviour
{
    public GameManager? run;

    private readonly FigureTexts seconds = new(suffix: " s");
    private Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (text && run)
        {
            text!.Content = seconds.Of(Math.Max(0, run!.time));
        }
    }
}
